using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>
/// Reads scene and template documents:
/// <code>
/// { "objects": [ { "name": "Camera", "id": "cam", "active": true, "tag": "MainCamera", "layer": 0,
///     "transform": { "position": [0, 1, -10], "rotation": [10, 0, 0], "scale": [1, 1, 1] },
///     "components": [ { "type": "Camera", "enabled": true, "fields": { "depth": 0 } } ],
///     "children": [ ... ] } ] }
/// </code>
/// Rotations are Euler degrees (or x, y, z, w). A transform may name a registered transform type
/// ("type": "RectTransform") and carry "fields". Field values refer to objects of the same document
/// with <c>{"ref": "id"}</c> and to assets with <c>{"asset": "path"}</c>. Unknown keys, types and
/// fields are errors: a misspelt field would otherwise vanish silently. Reading builds the whole tree
/// as an inert template first; any error discards all of it, so nothing is ever half loaded.
/// </summary>
public static class DocumentReader
{
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };

    /// <summary>Finds assets named in documents by path; set by the asset layer. Null reads every asset as missing.</summary>
    public static Func<string, Type, Object?>? AssetResolver { get; set; }

    /// <summary>Reads a template: a document with exactly one root object. The result is inert until instantiated.</summary>
    public static GameObject ReadTemplate(string text, string file)
    {
        var roots = Read(text, file, out var context, out var rootsPath);
        if (roots.Count != 1)
        {
            Discard(context);
            throw context.Error(rootsPath, $"a template has exactly one root object, found {roots.Count}");
        }
        return roots[0];
    }

    /// <summary>Reads a scene's root objects as inert templates, to be woken by the scene manager.</summary>
    public static List<GameObject> ReadScene(string text, string file) => Read(text, file, out _, out _);

    /// <summary>
    /// The asset paths a document names (<c>{"asset": path}</c> anywhere in it), in document order, so that a
    /// loader can fetch them ahead of reading it. A text that is not valid JSON names none: reading it reports it.
    /// </summary>
    public static List<string> AssetPaths(string text)
    {
        var found = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text, s_options);
            Walk(doc.RootElement);
        }
        catch (JsonException)
        {
        }
        return found;

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Array)
                foreach (var item in e.EnumerateArray()) Walk(item);
            else if (e.ValueKind == JsonValueKind.Object)
                foreach (var property in e.EnumerateObject())
                {
                    if (property.NameEquals("asset") && property.Value.ValueKind == JsonValueKind.String) found.Add(property.Value.GetString()!);
                    else Walk(property.Value);
                }
        }
    }

    /// <summary>
    /// Reads a document and throws the result away, on any thread: the code the reading runs (field readers of
    /// each component type, their generic instances, and the copying an instantiation does) is then ready when the
    /// same document is read or instantiated for real, on
    /// the main thread. Assets are neither resolved nor reported, and a document that cannot be read is left to
    /// its real read to report. True when the document was read.
    /// </summary>
    public static bool WarmUp(string text, string file)
    {
        try
        {
            var roots = Read(text, file, out var context, out _, warmUp: true);
            // Instantiating copies every field too: each is copied onto itself here, on objects about to go.
            var map = new CloneMap();
            foreach (var go in context.Created)
                foreach (var c in go.ComponentList)
                    if (ComponentRegistry.Find(c.GetType()) is { } type) type.CopyFields(c, c, map);
            Discard(context, roots);
            return true;
        }
        catch (DocumentException)
        {
            return false;
        }
    }

    private static List<GameObject> Read(string text, string file, out DocumentContext context, out string rootsPath, bool warmUp = false)
    {
        context = new DocumentContext(file) { WarmUp = warmUp };
        rootsPath = "$.objects";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $"$ (line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1})" : "$";
            throw context.Error(where, "not valid JSON: " + FirstSentence(ex.Message));
        }
        using (doc)
        {
            var pending = new List<PendingFields>();
            var roots = new List<GameObject>();
            try
            {
                var top = doc.RootElement;
                if (top.ValueKind != JsonValueKind.Object) throw context.Error("$", "expected an object with \"objects\"");
                foreach (var prop in top.EnumerateObject())
                    if (prop.Name is not ("objects" or "name" or "version")) throw context.Error($"$.{prop.Name}", "unknown key");
                if (!top.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                    throw context.Error("$.objects", "expected an array of objects");
                var i = 0;
                foreach (var el in objects.EnumerateArray())
                {
                    roots.Add(ReadObject(el, $"$.objects[{i}]", null, context, pending));
                    i++;
                }
                foreach (var p in pending)
                {
                    if (p.Fields is { } f) p.Type.ReadFields(p.Target, f, context, p.Path);
                }
                return roots;
            }
            catch (DocumentException)
            {
                Discard(context, roots);
                throw;
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
            {
                Discard(context, roots);
                throw context.Error("$", ex.Message);
            }
        }
    }

    private static string FirstSentence(string message)
    {
        var i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    private readonly record struct PendingFields(ComponentType Type, Component Target, JsonElement? Fields, string Path);

    private static GameObject ReadObject(JsonElement el, string path, Transform? parent, DocumentContext context, List<PendingFields> pending)
    {
        if (el.ValueKind != JsonValueKind.Object) throw context.Error(path, "expected an object");
        var name = "GameObject";
        if (el.TryGetProperty("name", out var nameEl))
        {
            if (nameEl.ValueKind != JsonValueKind.String) throw context.Error(path + ".name", "expected a string");
            name = nameEl.GetString()!;
        }
        var go = new GameObject(name, template: true);
        context.Created.Add(go);
        if (parent != null) go.transform.SetParentCore(parent, false);

        foreach (var prop in el.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            var v = prop.Value;
            switch (prop.Name)
            {
                case "name": break;
                case "id":
                    if (v.ValueKind != JsonValueKind.String) throw context.Error(p, "expected a string");
                    if (!context.Ids.TryAdd(v.GetString()!, go)) throw context.Error(p, $"id '{v.GetString()}' is used twice");
                    break;
                case "active":
                    go.SetActiveSelfSilently(v.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw context.Error(p, "expected true or false"),
                    });
                    break;
                case "tag":
                    if (v.ValueKind != JsonValueKind.String) throw context.Error(p, "expected a string");
                    go.tag = v.GetString()!;
                    break;
                case "layer":
                    var layer = v.ValueKind == JsonValueKind.String ? LayerMask.NameToLayer(v.GetString())
                        : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var number) ? number : -1;
                    if (layer is < 0 or > 31) throw context.Error(p, "expected a layer number 0..31 or a layer name");
                    go.layer = layer;
                    break;
                case "transform": ReadTransform(go, v, p, context, pending); break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array) throw context.Error(p, "expected an array");
                    var ci = 0;
                    foreach (var c in v.EnumerateArray()) ReadComponent(go, c, $"{p}[{ci++}]", context, pending);
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) throw context.Error(p, "expected an array");
                    var chi = 0;
                    foreach (var c in v.EnumerateArray()) ReadObject(c, $"{p}[{chi++}]", go.transform, context, pending);
                    break;
                default:
                    throw context.Error(p, "unknown key");
            }
        }
        return go;
    }

    private static void ReadTransform(GameObject go, JsonElement el, string path, DocumentContext context, List<PendingFields> pending)
    {
        if (el.ValueKind != JsonValueKind.Object) throw context.Error(path, "expected an object");
        if (el.TryGetProperty("type", out var typeEl))
        {
            if (typeEl.ValueKind != JsonValueKind.String) throw context.Error(path + ".type", "expected a component type name");
            var typeName = typeEl.GetString()!;
            var type = ComponentRegistry.Find(typeName);
            if (type == null || !typeof(Transform).IsAssignableFrom(type.Type))
                throw context.Error(path + ".type", $"'{typeName}' is not a registered transform type");
            if (type.Type != typeof(Transform)) go.ReplaceTransform((Transform)type.Create());
        }
        var t = go.transform;
        foreach (var prop in el.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "type": break;
                case "position": t.localPosition = ReadVector3(prop.Value, context, p); break;
                case "rotation": t.localRotation = FieldCodec<Quaternion>.ReadRotation(prop.Value, context, p); break;
                case "scale": t.localScale = ReadVector3(prop.Value, context, p); break;
                case "fields":
                    var registered = ComponentRegistry.FindNearest(t.GetType());
                    if (registered == null) throw context.Error(p, $"{t.GetType().Name} has no serialised fields");
                    pending.Add(new PendingFields(registered, t, prop.Value, p));
                    break;
                default: throw context.Error(p, "unknown key");
            }
        }
    }

    private static Vector3 ReadVector3(JsonElement v, DocumentContext context, string path)
    {
        var a = FieldCodec<Vector3>.Floats(v, context, path, 3, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    private static void ReadComponent(GameObject go, JsonElement el, string path, DocumentContext context, List<PendingFields> pending)
    {
        if (el.ValueKind != JsonValueKind.Object) throw context.Error(path, "expected an object");
        if (!el.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw context.Error(path + ".type", "expected a component type name");
        var typeName = typeEl.GetString()!;
        var type = ComponentRegistry.Find(typeName) ?? throw context.Error(path + ".type", $"unknown component type '{typeName}'");
        if (typeof(Transform).IsAssignableFrom(type.Type)) throw context.Error(path + ".type", "a transform goes in \"transform\", not in \"components\"");
        var component = type.Create();
        JsonElement? fields = null;
        foreach (var prop in el.EnumerateObject())
        {
            var p = $"{path}.{prop.Name}";
            switch (prop.Name)
            {
                case "type": break;
                case "enabled":
                    if (component is not Behaviour b) throw context.Error(p, $"{typeName} cannot be disabled");
                    b.SetEnabledSilently(prop.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw context.Error(p, "expected true or false"),
                    });
                    break;
                case "fields": fields = prop.Value; break;
                default: throw context.Error(p, "unknown key");
            }
        }
        go.AddComponentInstance(component);
        pending.Add(new PendingFields(type, component, fields, path + ".fields"));
    }

    private static void Discard(DocumentContext context, List<GameObject>? roots = null)
    {
        // Mark everything built so far destroyed: a reference a field setter leaked now reads as null.
        foreach (var go in context.Created)
        {
            foreach (var c in go.ComponentList) c.MarkDestroyed();
            go.MarkDestroyed();
        }
        roots?.Clear();
    }
}

/*
 * Turns JSON into a T while a document loads, and turns a source value into its counterpart while
 * a tree is copied. Component fields and record fields both come through the static Read delegate
 * and Remap. Build picks the delegate by type: arrays and lists fetch their element's codec by
 * reflection, so nested types resolve recursively, and record types go through RecordType.Read and
 * Copy, whose fields lead back here. Malformed input is reported through DocumentContext.Error
 * with a JSON path that grows as reading descends.
 */
using System.Text.Json;

namespace Engine.Core.Documents;

/// <summary>
/// Reads a field value of type T from JSON and remaps it when a tree is copied. Chosen once per type
/// when first used; reading a field is then a plain delegate call.
/// </summary>
internal static class FieldCodec<T>
{
    /// <summary>
    /// The path serves error messages only for most values; readers of nested values extend it,
    /// with "[2]" for an element and ".keys" for a member.
    /// </summary>
    public delegate T Reader(JsonElement value, DocumentContext context, string jsonPath);

    // Looked up once, before the reader is built: a record type must be registered before its first use.
    private static readonly RecordType? s_record = typeof(T).IsClass ? RecordRegistry.Find(typeof(T)) : null;

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below s_record: Build reads that
    /// field and would find null for a registered record type if the two were swapped. If Build
    /// throws, the runtime raises TypeInitializationException here and again on later uses of the
    /// same closed type.
    /// </summary>
    public static readonly Reader Read = Build();

    /// <summary>
    /// Takes what a getter returned from the source and gives what the setter stores in the target.
    /// A value that matches no case and has no record type, such as a number, a string or a vector,
    /// comes back unchanged.
    /// </summary>
    public static T Remap(T value, CloneMap map)
    {
        // Arrays, lists and records are copied, never shared between the original and the copy; object
        // references inside them are remapped into the copied tree like single references.
        switch (value)
        {
            case null:
                return value;
            case Object o:
                return (T)(object)map.Remap(o)!;
            case Animation.AnimationCurve curve:
                // A copy gets its own curve: a script reshaping one clone's curve must not reshape the others.
                return (T)(object)new Animation.AnimationCurve(curve.keys) { preWrapMode = curve.preWrapMode, postWrapMode = curve.postWrapMode };
            case Array array:
                // Clone makes a shallow copy with the same length and element type, so the loops
                // below only rewrite slots when the element is an engine object or a registered
                // record.
                var copy = (Array)array.Clone();
                // The element type comes from the array itself, not from T, because array
                // covariance lets a field hold an array of a more derived type.
                var element = array.GetType().GetElementType()!;
                if (typeof(Object).IsAssignableFrom(element))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(map.Remap(copy.GetValue(i) as Object), i);
                else if (RecordRegistry.Find(element) is { } elementRecord)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(elementRecord.Copy(copy.GetValue(i), map), i);
                return (T)(object)copy;
            case System.Collections.IList list when typeof(T).IsGenericType && typeof(T).GetGenericTypeDefinition() == typeof(List<>):
                var fresh = (System.Collections.IList)Activator.CreateInstance(typeof(T))!;
                var itemRecord = RecordRegistry.Find(typeof(T).GetGenericArguments()[0]);
                // A null item is not an Object, so it goes to the record's Copy, which returns
                // null for it, or is added as it is. Count and order therefore match the source
                // list.
                foreach (var item in list) fresh.Add(item is Object io ? map.Remap(io) : itemRecord != null ? itemRecord.Copy(item, map) : item);
                return (T)fresh;
            default:
                return s_record != null ? (T)s_record.Copy(value, map)! : value;
        }
    }

    private static Reader Build()
    {
        var t = typeof(T);
        // The arms create delegates of different closed types, so object is their common type. The
        // first match wins, with exact types ahead of the general tests. Integers pass through
        // double: 3.9 is cut to 3, while 3000000000 for an int throws OverflowException instead of
        // wrapping. A Vector3 may omit its third number, so [1, 2] gives (1, 2, 0).
        object reader = t switch
        {
            _ when t == typeof(bool) => new FieldCodec<bool>.Reader(ReadBool),
            _ when t == typeof(int) => new FieldCodec<int>.Reader((v, c, p) => checked((int)ReadNumber(v, c, p))),
            _ when t == typeof(long) => new FieldCodec<long>.Reader((v, c, p) => checked((long)ReadNumber(v, c, p))),
            _ when t == typeof(float) => new FieldCodec<float>.Reader((v, c, p) => (float)ReadNumber(v, c, p)),
            _ when t == typeof(double) => new FieldCodec<double>.Reader(ReadNumber),
            _ when t == typeof(string) => new FieldCodec<string>.Reader(ReadString),
            _ when t == typeof(Vector2) => new FieldCodec<Vector2>.Reader((v, c, p) => { var a = Floats(v, c, p, 2, 2); return new Vector2(a[0], a[1]); }),
            _ when t == typeof(Vector3) => new FieldCodec<Vector3>.Reader((v, c, p) => { var a = Floats(v, c, p, 2, 3); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f); }),
            _ when t == typeof(Vector4) => new FieldCodec<Vector4>.Reader((v, c, p) => { var a = Floats(v, c, p, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }),
            _ when t == typeof(Quaternion) => new FieldCodec<Quaternion>.Reader(ReadRotation),
            _ when t == typeof(Color) => new FieldCodec<Color>.Reader(ReadColor),
            _ when t == typeof(Color32) => new FieldCodec<Color32>.Reader((v, c, p) => ReadColor(v, c, p)),
            _ when t == typeof(LayerMask) => new FieldCodec<LayerMask>.Reader(ReadLayerMask),
            _ when t == typeof(Rect) => new FieldCodec<Rect>.Reader((v, c, p) => { var a = Floats(v, c, p, 4, 4); return new Rect(a[0], a[1], a[2], a[3]); }),
            _ when t == typeof(Animation.AnimationCurve) => new FieldCodec<Animation.AnimationCurve?>.Reader(ReadCurve),
            _ when t.IsEnum => new Reader(ReadEnum),
            _ when typeof(Object).IsAssignableFrom(t) => new Reader((v, c, p) => (T)(object)ReadObject(v, c, p, t)!),
            _ when t.IsArray => BuildArray(t.GetElementType()!),
            _ when t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) => BuildList(t.GetGenericArguments()[0]),
            _ when s_record != null => new Reader((v, c, p) => (T)s_record.Read(v, c, p)!),
            _ => throw new NotSupportedException($"Component fields of type {t.Name} cannot be read from documents (register a record type with RecordRegistry first)."),
        };
        // Holds because an arm is chosen only when its type equals T, which makes
        // FieldCodec<bool>.Reader, for instance, the very same type as Reader.
        return (Reader)reader;
    }

    private static Reader BuildArray(Type element)
    {
        // Fetched while the codec is being built, not inside the lambda, so an element type
        // without a codec fails at that point and the reflection lookup is not repeated per value.
        var read = ArrayReader(element);
        return (v, c, p) => (T)(object)read(v, c, p);
    }

    private static Reader BuildList(Type element)
    {
        var read = ArrayReader(element);
        // The array becomes the single argument of the List constructor that takes a sequence. Its
        // static type Array matters: typed as object[], a string[] would be spread out as separate
        // constructor arguments.
        return (v, c, p) => (T)Activator.CreateInstance(typeof(T), read(v, c, p))!;
    }

    private static Func<JsonElement, DocumentContext, string, Array> ArrayReader(Type element)
    {
        // The element type is known only at run time, so its codec is closed by reflection.
        // Reading the field runs that codec's own Build, which is how an array of arrays works.
        var elementCodec = typeof(FieldCodec<>).MakeGenericType(element).GetField(nameof(Read))!.GetValue(null)!;
        var invoke = elementCodec.GetType().GetMethod("Invoke")!;
        return (v, c, p) =>
        {
            // JSON null is refused here too, so an empty collection has to be written as [].
            if (v.ValueKind != JsonValueKind.Array) throw c.Error(p, "expected an array");
            var arr = Array.CreateInstance(element, v.GetArrayLength());
            var i = 0;
            foreach (var item in v.EnumerateArray())
            {
                arr.SetValue(InvokeReader(invoke, elementCodec, item, c, $"{p}[{i}]"), i);
                i++;
            }
            return arr;
        };
    }

    /// <summary>
    /// Reflection wraps whatever the reader throws in TargetInvocationException. Unwrapping a
    /// DocumentException keeps its path and lets callers that filter on that type recognise it;
    /// with nested arrays each level removes its own wrapper.
    /// </summary>
    private static object? InvokeReader(System.Reflection.MethodInfo invoke, object reader, JsonElement item, DocumentContext c, string path)
    {
        try
        {
            return invoke.Invoke(reader, [item, c, path]);
        }
        catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is DocumentException de)
        {
            throw de;
        }
    }

    private static bool ReadBool(JsonElement v, DocumentContext c, string p) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw c.Error(p, "expected true or false"),
    };

    private static double ReadNumber(JsonElement v, DocumentContext c, string p)
    {
        // The kind is tested first because TryGetDouble throws on a value that is not a number,
        // and that exception would carry no path.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) throw c.Error(p, "expected a number");
        return d;
    }

    private static string ReadString(JsonElement v, DocumentContext c, string p) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString()!,
        JsonValueKind.Null => "",
        _ => throw c.Error(p, "expected a string"),
    };

    /// <summary>
    /// Both bounds are inclusive, and callers rely on the returned length lying between them when
    /// they index the result or test for an optional last number.
    /// </summary>
    internal static float[] Floats(JsonElement v, DocumentContext c, string p, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw c.Error(p, $"expected an array of {(min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers");
        var n = v.GetArrayLength();
        if (n < min || n > max) throw c.Error(p, $"expected {(min == max ? min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, found {n}");
        var a = new float[n];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw c.Error($"{p}[{i}]", "expected a number");
            a[i++] = item.GetSingle();
        }
        return a;
    }

    /// <summary>
    /// The count selects the form: three numbers are Euler angles, four are quaternion components.
    /// The latter are normalised, so [0, 0, 0, 2] gives (0, 0, 0, 1).
    /// </summary>
    internal static Quaternion ReadRotation(JsonElement v, DocumentContext c, string p)
    {
        var a = Floats(v, c, p, 3, 4);
        return a.Length == 3 ? Quaternion.Euler(a[0], a[1], a[2]) : Quaternion.Normalize(new Quaternion(a[0], a[1], a[2], a[3]));
    }

    private static Color ReadColor(JsonElement v, DocumentContext c, string p)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            if (TryParseHex(s, out var hex)) return hex;
            throw c.Error(p, $"expected a colour like \"#RRGGBB\" or \"#RRGGBBAA\", found \"{s}\"");
        }
        var a = Floats(v, c, p, 3, 4);
        return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
    }

    private static bool TryParseHex(string s, out Color color)
    {
        color = default;
        // The length includes the '#', leaving six or eight digits, which fit a uint. Testing it
        // first also keeps s[0] from being read on an empty string.
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var n)) return false;
        // Six digits carry no alpha, so they move up a byte and get full opacity: "#FF8000"
        // becomes 0xFF8000FF, then the bytes 255, 128, 0, 255.
        if (s.Length == 7) n = (n << 8) | 0xFF;
        color = new Color32((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
        return true;
    }

    // A mask is written as its bits or as the names of its layers; a name no layer has is an error,
    // since silently dropping it would leave the field culling less than the author meant.
    private static LayerMask ReadLayerMask(JsonElement v, DocumentContext c, string p)
    {
        // The range admits both signed and unsigned spellings of 32 bits: -1 and 4294967295 both
        // set every bit. A fraction or a larger number falls through to the error below.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var bits) && bits is >= int.MinValue and <= uint.MaxValue)
            return unchecked((int)bits);
        if (v.ValueKind != JsonValueKind.Array) throw c.Error(p, "expected a layer mask: a number or an array of layer names");
        var mask = 0;
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var layer = item.ValueKind == JsonValueKind.String ? LayerMask.NameToLayer(item.GetString()) : -1;
            if (layer < 0) throw c.Error($"{p}[{i}]", "expected the name of a layer");
            // Layers 3 and 5 give 8 | 32 = 40. Repeating a name changes nothing, and an empty
            // array leaves the mask at 0.
            mask |= 1 << layer;
            i++;
        }
        return mask;
    }

    // {"keys": [[time, value], [time, value, in, out]], "preWrapMode": "Loop", "postWrapMode": "PingPong"}.
    // A bad key is refused as clip documents refuse it: logged, and the curve keeps no keys, so the rest of
    // the document still loads. A misspelt key of the curve object is an error like any other.
    private static Animation.AnimationCurve? ReadCurve(JsonElement v, DocumentContext c, string p)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Object) throw c.Error(p, "expected a curve: {\"keys\": [[time, value], ...]}");
        // Members missing from the JSON keep what this constructor sets.
        var curve = new Animation.AnimationCurve();
        foreach (var prop in v.EnumerateObject())
        {
            var path = $"{p}.{prop.Name}";
            switch (prop.Name)
            {
                case "keys":
                    if (prop.Value.ValueKind != JsonValueKind.Array) throw c.Error(path, "expected an array of keys");
                    if (Animation.CurveKeys.TryRead(prop.Value, out var keys, out var problem)) curve.keys = keys;
                    else Platform.Debug.LogError($"{c.File}: {path}: the curve {problem}; left out");
                    break;
                case "preWrapMode": curve.preWrapMode = FieldCodec<Animation.WrapMode>.Read(prop.Value, c, path); break;
                case "postWrapMode": curve.postWrapMode = FieldCodec<Animation.WrapMode>.Read(prop.Value, c, path); break;
                default: throw c.Error(path, "unknown key");
            }
        }
        return curve;
    }

    private static T ReadEnum(JsonElement v, DocumentContext c, string p)
    {
        // A whole number is taken as the underlying value without looking for a member that has
        // it; 1.5 fails TryGetInt64 and ends in the error.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return (T)Enum.ToObject(typeof(T), n);
        // Matching is case-sensitive, and Enum.TryParse also combines comma-separated names, which
        // suits flags.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(typeof(T), v.GetString(), ignoreCase: false, out var e)) return (T)e!;
        throw c.Error(p, $"expected one of {string.Join(", ", Enum.GetNames(typeof(T)))}");
    }

    /// <summary>
    /// Resolves a reference to what the field's type asks for: the object found by id, its
    /// transform, one of its components, or an asset. When both keys are present, "ref" wins.
    /// </summary>
    private static Object? ReadObject(JsonElement v, DocumentContext c, string p, Type type)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Object) throw c.Error(p, "expected null, {\"ref\": id} or {\"asset\": path}");
        if (v.TryGetProperty("ref", out var refEl))
        {
            if (refEl.ValueKind != JsonValueKind.String) throw c.Error(p + ".ref", "expected an object id");
            var id = refEl.GetString()!;
            var go = c.FindId(id) ?? throw c.Error(p + ".ref", $"no object with id '{id}' in this document");
            // A field whose type the found object already satisfies, including plain Object, gets
            // that object and no component lookup takes place.
            if (type.IsInstanceOfType(go)) return go;
            if (type == typeof(Transform) || type.IsSubclassOf(typeof(Transform)))
                return type.IsInstanceOfType(go.transform) ? go.transform : throw c.Error(p + ".ref", $"object '{id}' has no {type.Name}");
            return go.GetComponentInternal(type, true) ?? throw c.Error(p + ".ref", $"object '{id}' has no {type.Name}");
        }
        if (v.TryGetProperty("asset", out var assetEl))
        {
            if (assetEl.ValueKind != JsonValueKind.String) throw c.Error(p + ".asset", "expected an asset path");
            return c.ResolveAsset(assetEl.GetString()!, type, p);
        }
        throw c.Error(p, "expected {\"ref\": id} or {\"asset\": path}");
    }
}

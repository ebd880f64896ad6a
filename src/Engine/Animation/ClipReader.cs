/*
 * Turns the JSON text into an AnimationClip in one pass: Read takes the header fields, hands each
 * curve to ReadCurve and gathers the events. Str and Num do the lenient field access, giving a
 * fallback when a field is missing or of the wrong type, so only text that is not JSON or not an
 * object costs the whole clip.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Core.Documents;
using Engine.Platform;

namespace Engine.Animation;

/// <summary>
/// Reads a clip document:
/// <c>{"name", "frameRate", "wrapMode": "Loop", "legacy",
///   "curves": [{"path": "Rig/Camera", "type": "Transform", "property": "localPosition.x",
///               "keys": [[time, value], [time, value, inTangent, outTangent]]}],
///   "events": [{"time", "functionName", "stringParameter", "floatParameter", "intParameter"}]}</c>.
/// Keys are read by <see cref="CurveKeys"/>. A curve that
/// cannot be read is logged naming the clip and left out; the others still play.
/// </summary>
internal static class ClipReader
{
    /// <summary>
    /// Gives null only when the document as a whole is unusable; a faulty curve or event still
    /// leaves a clip, possibly an empty one.
    /// </summary>
    public static AnimationClip? Read(string json, string assetName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Debug.LogError($"[AnimationClip]'{assetName}' is not JSON: {e.Message}");
            return null;
        }
        // The elements read below belong to the document, so all reading has to finish before it
        // is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"[AnimationClip]'{assetName}' is not a clip document");
                return null;
            }
            var clip = new AnimationClip { name = Str(root, "name", assetName) };
            // The kind is checked first because GetSingle throws on anything but a number; a field
            // that fails its check leaves the clip's own default in place.
            if (root.TryGetProperty("frameRate", out var fr) && fr.ValueKind == JsonValueKind.Number) clip.frameRate = fr.GetSingle();
            if (root.TryGetProperty("wrapMode", out var wm) && wm.ValueKind == JsonValueKind.String && Enum.TryParse<WrapMode>(wm.GetString(), out var mode)) clip.wrapMode = mode;
            if (root.TryGetProperty("legacy", out var lg) && lg.ValueKind is JsonValueKind.True or JsonValueKind.False) clip.legacy = lg.GetBoolean();
            if (root.TryGetProperty("curves", out var curves) && curves.ValueKind == JsonValueKind.Array)
            {
                // Counts refused curves too, so the number in an error is the curve's position in
                // the document.
                var i = 0;
                foreach (var c in curves.EnumerateArray()) ReadCurve(c, clip, assetName, i++);
            }
            if (root.TryGetProperty("events", out var events) && events.ValueKind == JsonValueKind.Array)
            {
                var list = new List<AnimationEvent>(events.GetArrayLength());
                foreach (var e in events.EnumerateArray())
                {
                    // An entry that is not an object also ends up here, as Str gives the empty
                    // fallback for it.
                    var fn = Str(e, "functionName", "");
                    if (fn.Length == 0) { Debug.LogError($"[AnimationClip]'{assetName}': an event without a function name is left out"); continue; }
                    list.Add(new AnimationEvent
                    {
                        functionName = fn,
                        time = Num(e, "time"),
                        stringParameter = Str(e, "stringParameter", ""),
                        floatParameter = Num(e, "floatParameter"),
                        intParameter = (int)Num(e, "intParameter"),
                    });
                }
                // Assigned once as a whole, after the nameless events are gone.
                clip.events = [.. list];
            }
            return clip;
        }
    }

    private static void ReadCurve(JsonElement c, AnimationClip clip, string assetName, int index)
    {
        var typeName = Str(c, "type", "Transform");
        // Transform is resolved directly; other component names go through the registry, and an
        // unknown one gives null and is refused below.
        var type = typeName == "Transform" ? typeof(Transform) : ComponentRegistry.Find(typeName)?.Type;
        var property = Str(c, "property", "");
        // The order of the tests matters: for an element that is not an object the property is
        // empty, which ends the condition before TryGetProperty could throw.
        if (type == null || property.Length == 0 || !c.TryGetProperty("keys", out var keysEl) || keysEl.ValueKind != JsonValueKind.Array)
        {
            Debug.LogError($"[AnimationClip]'{assetName}': curve {index} needs a known component type, a property and keys; left out");
            return;
        }
        if (!CurveKeys.TryRead(keysEl, out var keys, out var problem))
        {
            Debug.LogError($"[AnimationClip]'{assetName}': curve {index} ({property}) {problem}; left out");
            return;
        }
        // A missing path becomes the empty string.
        clip.SetCurve(Str(c, "path", ""), type, property, new AnimationCurve(keys));
    }

    private static string Str(JsonElement el, string name, string fallback)
        => el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    /// <summary>
    /// Gives 0 for a missing or non-numeric field, so an event without a time sits at the start of
    /// the clip.
    /// </summary>
    private static float Num(JsonElement el, string name)
        => el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}

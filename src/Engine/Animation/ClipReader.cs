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
/// Keys given without tangents get the slopes of straight lines to their neighbours. A curve that
/// cannot be read is logged naming the clip and left out; the others still play.
/// </summary>
internal static class ClipReader
{
    public static AnimationClip? Read(string json, string assetName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Debug.LogError($"[AnimationClip]'{assetName}' is not JSON: {e.Message}");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"[AnimationClip]'{assetName}' is not a clip document");
                return null;
            }
            var clip = new AnimationClip { name = Str(root, "name", assetName) };
            if (root.TryGetProperty("frameRate", out var fr) && fr.ValueKind == JsonValueKind.Number) clip.frameRate = fr.GetSingle();
            if (root.TryGetProperty("wrapMode", out var wm) && wm.ValueKind == JsonValueKind.String && Enum.TryParse<WrapMode>(wm.GetString(), out var mode)) clip.wrapMode = mode;
            if (root.TryGetProperty("legacy", out var lg) && lg.ValueKind is JsonValueKind.True or JsonValueKind.False) clip.legacy = lg.GetBoolean();
            if (root.TryGetProperty("curves", out var curves) && curves.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var c in curves.EnumerateArray()) ReadCurve(c, clip, assetName, i++);
            }
            if (root.TryGetProperty("events", out var events) && events.ValueKind == JsonValueKind.Array)
            {
                var list = new List<AnimationEvent>(events.GetArrayLength());
                foreach (var e in events.EnumerateArray())
                {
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
                clip.events = [.. list];
            }
            return clip;
        }
    }

    private static void ReadCurve(JsonElement c, AnimationClip clip, string assetName, int index)
    {
        var typeName = Str(c, "type", "Transform");
        var type = typeName == "Transform" ? typeof(Transform) : ComponentRegistry.Find(typeName)?.Type;
        var property = Str(c, "property", "");
        if (type == null || property.Length == 0 || !c.TryGetProperty("keys", out var keysEl) || keysEl.ValueKind != JsonValueKind.Array)
        {
            Debug.LogError($"[AnimationClip]'{assetName}': curve {index} needs a known component type, a property and keys; left out");
            return;
        }
        var keys = new List<Keyframe>();
        var tangents = new List<bool>();
        foreach (var k in keysEl.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() is not (2 or 4) || k.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
            {
                Debug.LogError($"[AnimationClip]'{assetName}': curve {index} ({property}) has a key that is not [time, value] or [time, value, in, out]; left out");
                return;
            }
            var n = k.EnumerateArray().Select(v => v.GetSingle()).ToArray();
            if (n.Any(v => !float.IsFinite(v)))
            {
                Debug.LogError($"[AnimationClip]'{assetName}': curve {index} ({property}) has a key that is not finite; left out");
                return;
            }
            keys.Add(n.Length == 4 ? new Keyframe(n[0], n[1], n[2], n[3]) : new Keyframe(n[0], n[1]));
            tangents.Add(n.Length == 4);
        }
        for (int i = 0; i < keys.Count; i++)
        {
            if (tangents[i]) continue;
            var k = keys[i];
            var prev = i > 0 ? keys[i - 1] : k;
            var next = i + 1 < keys.Count ? keys[i + 1] : k;
            k.inTangent = i > 0 && k.time > prev.time ? (k.value - prev.value) / (k.time - prev.time) : 0f;
            k.outTangent = i + 1 < keys.Count && next.time > k.time ? (next.value - k.value) / (next.time - k.time) : 0f;
            keys[i] = k;
        }
        clip.SetCurve(Str(c, "path", ""), type, property, new AnimationCurve([.. keys]));
    }

    private static string Str(JsonElement el, string name, string fallback)
        => el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    private static float Num(JsonElement el, string name)
        => el.ValueKind == JsonValueKind.Object && el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}

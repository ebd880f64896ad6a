using System.Text.Json;

namespace Engine.Animation;

/// <summary>
/// The keys of a curve as documents write them: <c>[[time, value], [time, value, inTangent, outTangent]]</c>.
/// Keys given without tangents get the slopes of straight lines to their neighbours. Clip documents and
/// curve fields of scene documents read them alike and refuse the same keys.
/// </summary>
internal static class CurveKeys
{
    public const string NotAKey = "has a key that is not [time, value] or [time, value, in, out]";
    public const string NotFinite = "has a key that is not finite";

    /// <summary>The keys of a JSON array; false with the refusal (to follow the curve's name) when a key is bad.</summary>
    public static bool TryRead(JsonElement keysEl, out Keyframe[] keys, out string problem)
    {
        keys = [];
        problem = "";
        var list = new List<Keyframe>(keysEl.GetArrayLength());
        var tangents = new List<bool>(keysEl.GetArrayLength());
        Span<float> n = stackalloc float[4];
        foreach (var k in keysEl.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() is not (2 or 4))
            {
                problem = NotAKey;
                return false;
            }
            var count = 0;
            foreach (var v in k.EnumerateArray())
            {
                if (v.ValueKind != JsonValueKind.Number)
                {
                    problem = NotAKey;
                    return false;
                }
                n[count++] = v.GetSingle();
            }
            for (int i = 0; i < count; i++)
            {
                if (float.IsFinite(n[i])) continue;
                problem = NotFinite;
                return false;
            }
            list.Add(count == 4 ? new Keyframe(n[0], n[1], n[2], n[3]) : new Keyframe(n[0], n[1]));
            tangents.Add(count == 4);
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (tangents[i]) continue;
            var k = list[i];
            var prev = i > 0 ? list[i - 1] : k;
            var next = i + 1 < list.Count ? list[i + 1] : k;
            k.inTangent = i > 0 && k.time > prev.time ? (k.value - prev.value) / (k.time - prev.time) : 0f;
            k.outTangent = i + 1 < list.Count && next.time > k.time ? (next.value - k.value) / (next.time - k.time) : 0f;
            list[i] = k;
        }
        keys = [.. list];
        return true;
    }
}

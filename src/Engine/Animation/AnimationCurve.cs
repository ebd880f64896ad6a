namespace Engine.Animation;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours using their tangents; before the first key
/// and after the last it holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys) => _keys = SortedCopy(keys);

    public Keyframe[] keys
    {
        get => [.. _keys];
        set => _keys = SortedCopy(value);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[^1].time) return keys[^1].value;
        var i = 1;
        while (keys[i].time < time) i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        var t = (time - a.time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Infinite tangents make a step: hold the left value until the next key.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        return (2f * t3 - 3f * t2 + 1f) * a.value
            + (t3 - 2f * t2 + t) * a.outTangent * span
            + (-2f * t3 + 3f * t2) * b.value
            + (t3 - t2) * b.inTangent * span;
    }

    private static Keyframe[] SortedCopy(Keyframe[] keys)
    {
        Keyframe[] copy = [.. keys];
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }
}

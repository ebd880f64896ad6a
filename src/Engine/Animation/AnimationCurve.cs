namespace Engine.Animation;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours using their tangents. Before the first key
/// and after the last the pre- and post-wrap modes apply: by default the end values hold; Loop repeats
/// the keyed span and PingPong mirrors it.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys) => _keys = SortedCopy(keys);

    public Keyframe[] keys
    {
        get => [.. _keys];
        set => _keys = SortedCopy(value ?? []);
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public WrapMode preWrapMode { get; set; } = WrapMode.ClampForever;
    public WrapMode postWrapMode { get; set; } = WrapMode.ClampForever;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: eases in and out between the two values.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value, 0f, 0f), new Keyframe(timeEnd, value, 0f, 0f));

    /// <summary>Adds a key; −1 (nothing added) when a key already stands at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time)) return -1;
        foreach (var k in _keys)
            if (k.time == key.time) return -1;
        _keys = SortedCopy([.. _keys, key]);
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    /// <summary>Replaces the key at index (the time may change); returns its index afterwards, −1 on a clash or a bad index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        if ((uint)index >= (uint)_keys.Length) return -1;
        for (int i = 0; i < _keys.Length; i++)
            if (i != index && _keys[i].time == key.time) return -1;
        var copy = (Keyframe[])_keys.Clone();
        copy[index] = key;
        _keys = SortedCopy(copy);
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length) return;
        _keys = [.. _keys[..index], .. _keys[(index + 1)..]];
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].value;
        float start = keys[0].time, end = keys[^1].time;
        if (time < start) time = Wrap(time, start, end, preWrapMode);
        else if (time > end) time = Wrap(time, start, end, postWrapMode);
        if (time <= start) return keys[0].value;
        if (time >= end) return keys[^1].value;
        // Binary search: clip curves can hold hundreds of keys.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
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

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        var span = end - start;
        if (span <= 0f) return start;
        switch (mode)
        {
            case WrapMode.Loop:
                return start + Mod(time - start, span);
            case WrapMode.PingPong:
                var m = Mod(time - start, 2f * span);
                return start + (m <= span ? m : 2f * span - m);
            default:
                return time;
        }
    }

    internal static float Mod(float a, float b)
    {
        var r = a % b;
        return r < 0f ? r + b : r;
    }

    private static Keyframe[] SortedCopy(Keyframe[] keys)
    {
        Keyframe[] copy = [.. keys];
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }
}

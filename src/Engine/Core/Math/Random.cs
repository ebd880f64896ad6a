namespace Engine.Core;

/// <summary>
/// The game's random numbers: one xorshift128 sequence on the main thread, seedable for replays and tests.
/// <see cref="Range(int, int)"/> excludes its maximum; <see cref="Range(float, float)"/> includes it.
/// </summary>
public static class Random
{
    private static uint s_x, s_y, s_z, s_w;
    private static int s_seed;

    static Random() => InitState(Environment.TickCount);

    public static int seed
    {
        get => s_seed;
        set => InitState(value);
    }

    public static void InitState(int seed)
    {
        s_seed = seed;
        // Spread the seed over the four words (the generator never leaves the all-zero state otherwise).
        s_x = (uint)seed;
        s_y = s_x * 1812433253u + 1u;
        s_z = s_y * 1812433253u + 1u;
        s_w = s_z * 1812433253u + 1u;
        if ((s_x | s_y | s_z | s_w) == 0) s_w = 1;
    }

    private static uint Next()
    {
        var t = s_x ^ (s_x << 11);
        s_x = s_y; s_y = s_z; s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)(maxExclusive - minInclusive);
        return minInclusive + (int)(Next() % span);
    }

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * value;

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = value * MathF.PI * 2f;
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = value * MathF.PI * 2f;
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

}

namespace Engine.Rendering;

/// <summary>Third-order lighting harmonics: nine coefficients for each of red, green and blue.</summary>
public struct SphericalHarmonicsL2 : IEquatable<SphericalHarmonicsL2>
{
    private const int Count = 27;
    private float[]? _c;

    /// <summary>Coefficient <paramref name="coefficient"/> (0..8) of channel <paramref name="rgb"/> (0..2).</summary>
    public float this[int rgb, int coefficient]
    {
        readonly get => _c?[Index(rgb, coefficient)] ?? 0f;
        set
        {
            // A copy owns its coefficients: a value type must not share them with the value it came from.
            var copy = new float[Count];
            _c?.CopyTo(copy, 0);
            copy[Index(rgb, coefficient)] = value;
            _c = copy;
        }
    }

    public void Clear() => _c = null;

    private static int Index(int rgb, int coefficient)
    {
        if ((uint)rgb > 2 || (uint)coefficient > 8) throw new IndexOutOfRangeException("Invalid index!");
        return rgb * 9 + coefficient;
    }

    public readonly bool Equals(SphericalHarmonicsL2 other)
    {
        for (int i = 0; i < Count; i++)
            if ((_c?[i] ?? 0f) != (other._c?[i] ?? 0f)) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is SphericalHarmonicsL2 o && Equals(o);

    public override readonly int GetHashCode()
    {
        var h = new HashCode();
        for (int i = 0; i < Count; i++) h.Add(_c?[i] ?? 0f);
        return h.ToHashCode();
    }

    public static bool operator ==(SphericalHarmonicsL2 a, SphericalHarmonicsL2 b) => a.Equals(b);
    public static bool operator !=(SphericalHarmonicsL2 a, SphericalHarmonicsL2 b) => !a.Equals(b);
}

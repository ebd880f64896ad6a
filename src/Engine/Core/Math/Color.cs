/*
 * Holds four float channels and offers blending, arithmetic and conversion to and from hue,
 * saturation and value. Channels are not clamped on construction or by the operators, so sums and
 * products may leave 0..1. RGBToHSV drops alpha, and HSVToRGB returns alpha 1. Conversions to and
 * from Vector4 copy the channels in r, g, b, a order, and the equality operators rely on them.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>An RGBA colour with float channels, normally 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The weights sum to 1, so white gives 1; alpha plays no part.
    /// </summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;
    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    public float this[int index]
    {
        readonly get => index switch { 0 => r, 1 => g, 2 => b, 3 => a, _ => throw new IndexOutOfRangeException("Invalid Color index!") };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Invalid Color index!");
            }
        }
    }

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Hue, saturation and value (each 0..1) of an RGB colour.</summary>
    public static void RGBToHSV(Color rgb, out float H, out float S, out float V)
    {
        var max = MathF.Max(rgb.r, MathF.Max(rgb.g, rgb.b));
        var min = MathF.Min(rgb.r, MathF.Min(rgb.g, rgb.b));
        var delta = max - min;
        V = max;
        // Black has no saturation; the test avoids dividing zero by zero.
        S = max > 0f ? delta / max : 0f;
        // With all channels equal there is no hue, and the divisions below would be by zero.
        if (delta <= 0f) { H = 0f; return; }
        float h;
        // The largest channel picks a third of the colour wheel, counted in sixths: around 0 for
        // red, 2 for green, 4 for blue. Pure blue gives 4, then 4 / 6 = 0.667.
        if (max == rgb.r) h = (rgb.g - rgb.b) / delta;
        else if (max == rgb.g) h = 2f + (rgb.b - rgb.r) / delta;
        else h = 4f + (rgb.r - rgb.g) / delta;
        h /= 6f;
        // Hues just below red come out negative and wrap round. Magenta (1, 0, 1) takes the red
        // case: -1, then -1/6, then 0.833.
        H = h < 0f ? h + 1f : h;
    }

    public static Color HSVToRGB(float H, float S, float V) => HSVToRGB(H, S, V, true);

    /// <summary>
    /// With hdr true the channels keep a V above 1; otherwise they are clamped to 0..1.
    /// </summary>
    public static Color HSVToRGB(float H, float S, float V, bool hdr)
    {
        if (S <= 0f) return new Color(V, V, V, 1f);
        // Only the fraction of H counts, so 1.25 acts as 0.25: h is 1.5, sector 1, f 0.5.
        var h = (H - MathF.Floor(H)) * 6f;
        var sector = (int)MathF.Floor(h);
        var f = h - sector;
        // p is the lowest channel, q falls from V to p across a sector and t rises from p to V;
        // each sector below assigns V and two of these.
        var p = V * (1f - S);
        var q = V * (1f - S * f);
        var t = V * (1f - S * (1f - f));
        var c = sector switch
        {
            0 => new Color(V, t, p, 1f),
            1 => new Color(q, V, p, 1f),
            2 => new Color(p, V, t, 1f),
            3 => new Color(p, q, V, 1f),
            4 => new Color(t, p, V, 1f),
            _ => new Color(V, p, q, 1f),
        };
        return hdr ? c : new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), 1f);
    }

    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled along with the colour channels.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.r * f, a.g * f, a.b * f, a.a * f);
    public static Color operator *(float f, Color a) => a * f;
    public static Color operator /(Color a, float f) => new(a.r / f, a.g / f, a.b / f, a.a / f);
    /// <summary>
    /// This compares through Vector4's operator, whereas Equals compares channel by channel with
    /// float.Equals, under which NaN equals NaN.
    /// </summary>
    public static bool operator ==(Color x, Color y) => (Vector4)x == (Vector4)y;
    public static bool operator !=(Color x, Color y) => !(x == y);
    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}

/*
 * Stores a pixel rectangle as a corner and a signed size, and derives ordered edges for Contains
 * to test against.
 */
namespace Engine.Core;

/// <summary>A rectangle of whole pixels: x, y is the minimum corner.</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int x;
    public int y;
    public int width;
    public int height;

    public RectInt(int x, int y, int width, int height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>
    /// Taking the smaller end lets a negative width work: x = 5 with width = -3 spans 2 to 5.
    /// </summary>
    public readonly int xMin => Math.Min(x, x + width);
    public readonly int yMin => Math.Min(y, y + height);
    public readonly int xMax => Math.Max(x, x + width);
    public readonly int yMax => Math.Max(y, y + height);

    /// <summary>
    /// The maximum edges are outside, so x = 2 with width = 4 covers pixels 2 to 5, and a zero
    /// width or height contains nothing.
    /// </summary>
    public readonly bool Contains(int px, int py) => px >= xMin && py >= yMin && px < xMax && py < yMax;

    public readonly bool Equals(RectInt other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is RectInt r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(RectInt a, RectInt b) => a.Equals(b);
    public static bool operator !=(RectInt a, RectInt b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}

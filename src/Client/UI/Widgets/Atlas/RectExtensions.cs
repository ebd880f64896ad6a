using Engine.Core;

namespace RuntimeAtlas;

/// <summary>Growing a pixel rectangle in place.</summary>
public static class RectExtensions
{
    /// <summary>Grows <paramref name="rect"/> so that it also covers <paramref name="point"/>.</summary>
    public static void Encapsulate(ref this RectInt rect, Vector2Int point)
    {
        int x0 = Math.Min(rect.xMin, point.x), y0 = Math.Min(rect.yMin, point.y);
        int x1 = Math.Max(rect.xMax, point.x), y1 = Math.Max(rect.yMax, point.y);
        rect = new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Grows <paramref name="rect"/> so that it also covers <paramref name="other"/>.</summary>
    public static void Encapsulate(ref this RectInt rect, RectInt other)
    {
        rect.Encapsulate(new Vector2Int(other.xMin, other.yMin));
        rect.Encapsulate(new Vector2Int(other.xMax, other.yMax));
    }
}

namespace Engine.UI;

/// <summary>
/// Horizontal metrics and ink box of one glyph at one pixel size, in pixels, y up from the baseline.
/// </summary>
public readonly record struct GlyphMetrics(float Advance, int MinX, int MinY, int MaxX, int MaxY)
{
    public int Width => MaxX - MinX;
    public int Height => MaxY - MinY;
}

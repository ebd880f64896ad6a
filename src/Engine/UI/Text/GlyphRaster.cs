namespace Engine.UI;

/// <summary>Where a rasterised glyph sits in its font's atlas: the page and the texture coordinates (v up, 0 at the bottom row).</summary>
public readonly record struct GlyphRaster(int Page, float U0, float V0, float U1, float V1);

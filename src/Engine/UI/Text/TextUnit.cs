using Engine.Core;

namespace Engine.UI;

/// <summary>One UTF-16 unit of a text after rich-text parsing, plus its place once laid out.</summary>
internal struct TextUnit
{
    public TextUnitKind Kind;
    public FontStyle Style;
    public int Codepoint;
    /// <summary>Pixel size from a size tag, or 0 for the generation's base size.</summary>
    public int SizeTag;
    public Color32 Color;
    public float QuadSize, QuadWidth;
    public Vector4 QuadUv;

    // Layout results for the size last laid out.
    public int Size;
    public float Advance;
    public GlyphMetrics Metrics;
    public float X;
}

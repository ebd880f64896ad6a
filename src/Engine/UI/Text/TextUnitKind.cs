namespace Engine.UI;

internal enum TextUnitKind : byte
{
    /// <summary>Draws a glyph (a surrogate pair's glyph sits on its high unit).</summary>
    Glyph,
    /// <summary>Takes no room and draws a collapsed quad: tag characters, low surrogates, a quad tag's tail.</summary>
    Collapsed,
    Newline,
    /// <summary>First unit of a quad tag: reserves the picture's room and draws its quad.</summary>
    Quad,
}

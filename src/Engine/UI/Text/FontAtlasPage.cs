namespace Engine.UI;

/// <summary>
/// One page of a font's glyph atlas: 8-bit coverage, row 0 at the top. A backend uploads it and
/// uploads again whenever <see cref="Version"/> moves on.
/// </summary>
public sealed class FontAtlasPage
{
    public const int Size = 1024;

    private int _shelfY, _shelfHeight, _cursorX;

    internal FontAtlasPage(int index)
    {
        Index = index;
    }

    public int Index { get; }
    public int Width => Size;
    public int Height => Size;

    /// <summary>Coverage bytes, <see cref="Width"/> per row.</summary>
    public byte[] Pixels { get; } = new byte[Size * Size];

    /// <summary>Bumped every time a glyph is added; backends compare it with the version they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot a backend may keep its uploaded texture in.</summary>
    public object? BackendTexture { get; set; }

    public int BackendVersion { get; set; } = -1;

    /// <summary>Rows from the top that may hold ink: the shelves packed so far. Every row below is still empty.</summary>
    public int UsedHeight => Math.Min(Size, _shelfY + _shelfHeight);

    /// <summary>The top row of the shelf glyphs are added to now: every row above it is final.</summary>
    public int OpenShelfTop => _shelfY;

    // Shelf packing: glyphs of one run of text have similar heights, so rows fill well and
    // packing stays O(1) per glyph.
    internal bool TryReserve(int width, int height, out int x, out int y)
    {
        const int pad = 1;
        int w = width + pad, h = height + pad;
        if (w > Size || h > Size)
        {
            x = y = 0;
            return false;
        }
        if (_cursorX + w > Size)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h > Size)
        {
            x = y = 0;
            return false;
        }
        x = _cursorX;
        y = _shelfY;
        _cursorX += w;
        if (h > _shelfHeight) _shelfHeight = h;
        return true;
    }

    internal void Touch() => Version++;
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A font atlas page seen as a texture: white, with the glyph coverage as alpha. The page keeps
/// its top row first, so the upload turns it over. Only the rows that can have changed are sent: a new texture
/// takes the shelves packed so far, and a later upload the shelves from the one that was open at the last upload.
/// A page only ever adds glyphs at the open shelf or below it, and no quad reads a row outside the shelves.
/// </summary>
public sealed class FontAtlasTexture : Texture
{
    private static readonly ConditionalWeakTable<FontAtlasPage, FontAtlasTexture> s_byPage = new();
    private byte[] _rows = [];
    // The top of the shelf that was open at the last upload (page rows, top first): nothing above it has changed since.
    private int _sentAbove;

    private FontAtlasTexture(FontAtlasPage page)
    {
        Page = page;
        name = "Font Texture " + page.Index;
    }

    public FontAtlasPage Page { get; }

    public override int width => Page.Width;
    public override int height => Page.Height;

    protected override int ContentVersion => Page.Version;

    // White with no coverage, as the texel's four bytes read in this machine's order.
    private static readonly uint s_blank = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;
    private static readonly int s_alphaShift = BitConverter.IsLittleEndian ? 24 : 0;

    private protected override (int First, int Count)? TakeRowsToUpload(bool fresh)
    {
        int from = fresh ? 0 : Math.Min(_sentAbove, Page.UsedHeight), to = Page.UsedHeight;
        _sentAbove = Page.OpenShelfTop;
        // Page rows [from, to) are texture rows [height - to, height - from), bottom first.
        return (Page.Height - to, to - from);
    }

    private protected override ReadOnlySpan<byte> RowsBottomUp(int first, int count)
    {
        int w = Page.Width, h = Page.Height;
        int bytes = count * w * 4;
        // Written here in full, so the zeroing a new array would get is skipped.
        if (_rows.Length < bytes) _rows = GC.AllocateUninitializedArray<byte>(bytes);
        var texels = MemoryMarshal.Cast<byte, uint>(_rows.AsSpan(0, bytes));
        var src = Page.Pixels;
        for (int i = 0; i < count; i++)
        {
            // Texture row first + i is page row h - 1 - (first + i).
            var row = src.AsSpan((h - 1 - first - i) * w, w);
            var dst = texels.Slice(i * w, w);
            for (int x = 0; x < row.Length; x++) dst[x] = s_blank | ((uint)row[x] << s_alphaShift);
        }
        return _rows.AsSpan(0, bytes);
    }

    // Every row of the page, for a renderer that takes a whole texture.
    protected override ReadOnlySpan<byte> PixelsBottomUp() => RowsBottomUp(0, Page.Height);

    /// <summary>The one texture of a page.</summary>
    public static FontAtlasTexture For(FontAtlasPage page) => s_byPage.GetValue(page, static p => new FontAtlasTexture(p));
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A font atlas page seen as a texture: white, with the glyph coverage as alpha. The page keeps
/// its top row first, so the upload turns it over; it is uploaded again when the page's version moves.
/// </summary>
public sealed class FontAtlasTexture : Texture
{
    private static readonly ConditionalWeakTable<FontAtlasPage, FontAtlasTexture> s_byPage = new();
    private byte[]? _rgba;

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

    protected override ReadOnlySpan<byte> PixelsBottomUp()
    {
        int w = Page.Width, h = Page.Height;
        _rgba ??= Interlocked.Exchange(ref s_spare, null) ?? NewBlank();
        // Rows below the last shelf have never held ink and keep the blank they were filled with: the first texts
        // of a start fill a few rows of a page, not the million texels of all of it.
        var texels = MemoryMarshal.Cast<byte, uint>(_rgba.AsSpan());
        var src = Page.Pixels;
        int used = Page.UsedHeight;
        for (int y = 0; y < used; y++)
        {
            var row = src.AsSpan(y * w, w);
            var dst = texels.Slice((h - 1 - y) * w, w);
            for (int x = 0; x < row.Length; x++) dst[x] = s_blank | ((uint)row[x] << s_alphaShift);
        }
        return _rgba;
    }

    // Four megabytes of fresh memory cost the first text of a start milliseconds of page faults and filling; a start
    // that will draw text has one made beside the window instead, and the first page takes it.
    private static byte[]? s_spare;

    /// <summary>Makes the upload buffer of the first font page ahead of it, on any thread; the first page to upload takes it.</summary>
    public static void PrepareFirstPage()
    {
        if (Volatile.Read(ref s_spare) != null) return;
        Interlocked.CompareExchange(ref s_spare, NewBlank(), null);
    }

    private static byte[] NewBlank()
    {
        // Written here in full, so the zeroing a new array would get is skipped.
        var rgba = GC.AllocateUninitializedArray<byte>(FontAtlasPage.Size * FontAtlasPage.Size * 4);
        MemoryMarshal.Cast<byte, uint>(rgba.AsSpan()).Fill(s_blank);
        return rgba;
    }

    /// <summary>The one texture of a page.</summary>
    public static FontAtlasTexture For(FontAtlasPage page) => s_byPage.GetValue(page, static p => new FontAtlasTexture(p));
}

using System.Runtime.CompilerServices;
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

    protected override ReadOnlySpan<byte> PixelsBottomUp()
    {
        int w = Page.Width, h = Page.Height;
        _rgba ??= new byte[w * h * 4];
        var src = Page.Pixels;
        for (int y = 0; y < h; y++)
        {
            int s = (h - 1 - y) * w, d = y * w * 4;
            for (int x = 0; x < w; x++, d += 4)
            {
                _rgba[d] = _rgba[d + 1] = _rgba[d + 2] = 255;
                _rgba[d + 3] = src[s + x];
            }
        }
        return _rgba;
    }

    /// <summary>The one texture of a page.</summary>
    public static FontAtlasTexture For(FontAtlasPage page) => s_byPage.GetValue(page, static p => new FontAtlasTexture(p));
}

using Engine.Backend;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class FontAtlasTextureTests : EngineFixture
{
    // A font of its own: its pages hold only the glyphs this test puts there.
    private static Font FreshFont() =>
        Font.FromBytes("wqy", File.ReadAllBytes(Font.DefaultFontPaths.First(File.Exists)))
        ?? throw new InvalidOperationException("the system CJK font is not installed (scripts/deps.sh)");

    private static void Rasterise(Font font, string text, int size)
    {
        foreach (var c in text) font.TryGetRaster(c, size, FontStyle.Normal, out _);
    }

    // What the page must look like on the renderer: white, the coverage as alpha, the top row last, in every row the
    // page has packed. The rows below them were never sent: the headless renderer's fresh texture keeps them at zero.
    private static void AssertUploaded(FontAtlasPage page, byte[] uploaded)
    {
        const int size = 1024;
        Assert.Equal(size * size * 4, uploaded.Length);
        for (int y = 0; y < size; y++)
        {
            int pageRow = size - 1 - y;
            bool packed = pageRow < page.UsedHeight;
            for (int x = 0; x < size; x++)
            {
                int d = (y * size + x) * 4;
                byte coverage = page.Pixels[pageRow * size + x];
                var expected = packed ? (255, 255, 255, coverage) : (0, 0, 0, 0);
                if ((uploaded[d], uploaded[d + 1], uploaded[d + 2], uploaded[d + 3]) == expected) continue;
                Assert.Fail($"texel ({x}, {y}) is ({uploaded[d]}, {uploaded[d + 1]}, {uploaded[d + 2]}, {uploaded[d + 3]}), expected {expected}");
            }
        }
    }

    // Glyphs added after an upload: on the shelf that was open (the same size), on a taller glyph that deepens it, or
    // on new shelves further down. Each reaches the same texture, and a second renderer gets every packed row anew.
    [Theory]
    [InlineData("努尔", 64)]
    [InlineData("0123456789", 96)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz努尔", 64)]
    public void The_upload_is_the_packed_rows_white_with_coverage_as_alpha_and_follows_new_glyphs(string later, int laterSize)
    {
        var font = FreshFont();
        var renderer = (HeadlessRenderer)Backend.Renderer;
        // Over one shelf of large glyphs and onto a second, left open with room on it.
        Rasterise(font, "ABCDEFGHIJKLMNOPQRSTUVWXYZ", 64);
        var page = font.pages.Single();
        var texture = FontAtlasTexture.For(page);

        var handle = texture.Resolve(renderer);
        Assert.Contains(page.Pixels, b => b != 0);
        AssertUploaded(page, renderer.TexturePixels(handle)!);

        int version = page.Version;
        Rasterise(font, later, laterSize);
        Assert.NotEqual(version, page.Version);
        var again = texture.Resolve(renderer);
        Assert.Equal(handle, again);
        AssertUploaded(page, renderer.TexturePixels(again)!);

        var other = new HeadlessRenderer();
        AssertUploaded(page, other.TexturePixels(texture.Resolve(other))!);
    }
}

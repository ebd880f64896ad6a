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

    // What the page must look like on the renderer: white, the coverage as alpha, the top row last.
    private static void AssertUploaded(FontAtlasPage page, byte[] uploaded)
    {
        const int size = 1024;
        Assert.Equal(size * size * 4, uploaded.Length);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int d = (y * size + x) * 4;
            byte coverage = page.Pixels[(size - 1 - y) * size + x];
            if (uploaded[d] == 255 && uploaded[d + 1] == 255 && uploaded[d + 2] == 255 && uploaded[d + 3] == coverage) continue;
            Assert.Fail($"texel ({x}, {y}) is ({uploaded[d]}, {uploaded[d + 1]}, {uploaded[d + 2]}, {uploaded[d + 3]}), expected (255, 255, 255, {coverage})");
        }
    }

    // With the first page's buffer made ahead (as a windowed start does) or not, the page uploads the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_upload_is_the_whole_page_white_with_coverage_as_alpha_and_follows_new_glyphs(bool preparedAhead)
    {
        if (preparedAhead) FontAtlasTexture.PrepareFirstPage();
        var font = FreshFont();
        var renderer = (HeadlessRenderer)Backend.Renderer;
        // Three shelves of large glyphs: the page's ink lies on more than one row of glyphs.
        Rasterise(font, "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz努尔", 64);
        var page = font.pages.Single();
        var texture = FontAtlasTexture.For(page);

        var handle = texture.Resolve(renderer);
        var first = renderer.TexturePixels(handle)!;
        Assert.Contains(page.Pixels, b => b != 0);
        AssertUploaded(page, first);

        // Glyphs added later, on a new shelf further down the page, reach the same texture.
        int before = page.UsedHeight;
        Rasterise(font, "0123456789", 96);
        Assert.True(page.UsedHeight > before);
        Assert.Contains(page.Pixels.AsSpan(before * 1024).ToArray(), b => b != 0);
        var again = texture.Resolve(renderer);
        Assert.Equal(handle, again);
        AssertUploaded(page, renderer.TexturePixels(again)!);
    }
}

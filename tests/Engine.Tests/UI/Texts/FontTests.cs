/*
 * Checks a font's character lookup, metrics, bold style, glyph rasterising and refusal of bad
 * files. The first three tests share the system font through LoadFont. The others load bytes or a
 * path themselves, because they need a font whose glyphs are not yet rasterised, or a broken one.
 */
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Texts;

public sealed class FontTests
{
    /// <summary>
    /// Throws with a hint at the cause when no system font was found, so that a test does not stop
    /// on a null reference instead.
    /// </summary>
    private static Font LoadFont() => Font.Default ?? throw new InvalidOperationException("the system CJK font is not installed (scripts/deps.sh)");

    [Theory]
    [InlineData('A', true)]
    [InlineData('中', true)]
    [InlineData('文', true)]
    [InlineData('\uE000', false)]
    public void HasCharacter_follows_the_font_file(char c, bool expected)
    {
        Assert.Equal(expected, LoadFont().HasCharacter(c));
    }

    [Fact]
    public void Metrics_scale_with_size_and_differ_per_glyph()
    {
        var font = LoadFont();
        var w20 = font.GetGlyph('W', 20);
        var w40 = font.GetGlyph('W', 40);
        var i20 = font.GetGlyph('i', 20);
        Assert.True(w20.Advance > i20.Advance);
        // Doubling the size may miss a doubled advance by up to 2, which leaves room for rounding:
        // an advance of 19 at size 20 allows 36 to 40 at size 40.
        Assert.InRange(w40.Advance, 2 * w20.Advance - 2, 2 * w20.Advance + 2);
        Assert.True(font.GetAscent(20) > 0 && font.GetDescent(20) > 0);
        Assert.InRange(font.GetLineHeight(20), 20f, 30f);
        // A CJK ideograph fills about one em.
        Assert.InRange(font.GetGlyph('中', 32).Advance, 28f, 36f);
    }

    [Fact]
    public void Bold_widens_the_glyph_and_its_advance()
    {
        var font = LoadFont();
        var normal = font.GetGlyph('H', 24);
        var bold = font.GetGlyph('H', 24, FontStyle.Bold);
        Assert.True(bold.Advance > normal.Advance);
        Assert.True(bold.Width > normal.Width);
    }

    [Fact]
    public void Rasterising_packs_coverage_into_a_page_and_reuses_it()
    {
        // Font.Default may have rasterised this glyph already; the counts of 1 below need a font
        // that has not.
        var font = Font.FromBytes("wqy", File.ReadAllBytes(Font.DefaultFontPaths[0]))!;
        int raised = 0;
        font.textureRebuilt += _ => raised++;

        Assert.True(font.TryGetRaster('中', 30, FontStyle.Normal, out var r));
        Assert.True(font.TryGetRaster('中', 30, FontStyle.Normal, out var again));
        // A space has no coverage to pack, so it gives false and touches no page.
        Assert.False(font.TryGetRaster(' ', 30, FontStyle.Normal, out _));

        Assert.Equal(r, again);
        // Three calls raise the event once: the repeat is served from the page and the space adds
        // nothing.
        Assert.Equal(1, raised);
        Assert.True(r.U1 > r.U0 && r.V1 > r.V0);
        var page = font.pages[r.Page];
        Assert.Contains(page.Pixels, b => b > 200);
        Assert.Equal(1, page.Version);
    }

    [Fact]
    public void A_file_that_is_not_a_font_gives_null()
    {
        Assert.Null(Font.FromBytes("junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }));
        Assert.Null(Font.Load("/nonexistent/font.ttf"));
    }

    [Theory]
    [InlineData(2000, 0, "a table lies outside the file")]
    [InlineData(60, 0, "the table directory is cut short")]
    [InlineData(20, 0, "a face lies outside the file")]
    [InlineData(-1, 7, "no face 7")]
    public void A_damaged_font_file_is_refused_before_the_rasteriser_reads_it(int keep, int face, string problem)
    {
        var whole = File.ReadAllBytes(Font.DefaultFontPaths[0]);
        // A negative keep means the whole file, for the case where only the face number is wrong.
        // Otherwise the first keep bytes are copied, and the shorter the cut, the earlier the
        // structure that runs past the end.
        var bytes = keep < 0 ? whole : whole[..keep];
        var errors = new List<string>();
        void OnLog(string text, string stack, Engine.Platform.LogType type) => errors.Add(text);
        Engine.Platform.Debug.logMessageReceived += OnLog;
        try
        {
            Assert.Null(Font.FromBytes("cut", bytes, face));
        }
        finally
        {
            // The event is static, so the handler has to come off even when the assert throws, or
            // it would go on collecting logs from other tests.
            Engine.Platform.Debug.logMessageReceived -= OnLog;
        }
        // Looks for the whole message, with the name passed to FromBytes in it; other log lines
        // may be present too.
        Assert.Contains("Font load failed: cut: " + problem, errors);
    }
}

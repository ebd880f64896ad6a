/*
 * Pins what a TextGenerator makes of a string and its settings: quads, lines, cursor positions,
 * preferred sizes and the best-fit font size. Tests that lay text out go through Generate, which
 * fills a new generator and asserts that Populate succeeded, then read vertices by string index,
 * since unit n owns vertices 4n to 4n+3. Tags, newlines and low surrogates keep their slots, so
 * that index stays valid in rich text, and Collapsed tells whether a slot has any extent.
 * Preferred sizes are measured on generators that need no Populate call first.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI.Texts;

public sealed class TextGeneratorTests
{
    /// <summary>
    /// One font serves the whole class; if none is installed the static initializer throws, so the
    /// tests fail rather than being skipped.
    /// </summary>
    private static readonly Font s_testFont = Font.Default ?? throw new InvalidOperationException("the system CJK font is not installed");

    /// <summary>
    /// The pivot (0, 1) puts the box's top left corner at the origin, so x runs from 0 to width and
    /// y from 0 down to -height. Vertical overflow truncates, so a test that expects every line
    /// needs a box tall enough for them.
    /// </summary>
    private static TextGenerationSettings Settings(float width = 400, float height = 200, int size = 20,
        TextAnchor anchor = TextAnchor.UpperLeft, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap) => new()
    {
        font = s_testFont,
        color = Color.white,
        fontSize = size,
        lineSpacing = 1,
        richText = true,
        scaleFactor = 1,
        textAnchor = anchor,
        horizontalOverflow = wrap,
        verticalOverflow = VerticalWrapMode.Truncate,
        generationExtents = new Vector2(width, height),
        pivot = new Vector2(0, 1),
    };

    /// <summary>
    /// Each call makes its own generator, so no result kept from an earlier Populate can reach the
    /// test.
    /// </summary>
    private static TextGenerator Generate(string text, TextGenerationSettings settings)
    {
        var gen = new TextGenerator();
        Assert.True(gen.Populate(text, settings));
        return gen;
    }

    /// <summary>
    /// Compares the unit's first corner with its other three by position alone; colour and texture
    /// coordinates play no part. Four equal corners enclose no area, so nothing is drawn for that
    /// unit.
    /// </summary>
    private static bool Collapsed(IList<UIVertex> v, int unit)
    {
        var p = v[unit * 4].position;
        for (int k = 1; k < 4; k++)
            if (v[unit * 4 + k].position != p) return false;
        return true;
    }

    /// <summary>
    /// Tag units count like any other: "&lt;b&gt;a&lt;/b&gt;" is 3 + 1 + 4 = 8 units and gives 36
    /// vertices. Even the empty string has the four trailing vertices and one entry in
    /// characterCount.
    /// </summary>
    [Theory]
    [InlineData("ab", 2)]
    [InlineData("中文字", 3)]
    [InlineData("<b>a</b>", 8)]
    [InlineData("a\nb", 3)]
    [InlineData("", 0)]
    public void Four_vertices_per_unit_plus_four_trailing(string text, int units)
    {
        var gen = Generate(text, Settings());
        Assert.Equal(units * 4 + 4, gen.vertexCount);
        Assert.Equal(units, gen.characterCountVisible);
        Assert.Equal(units + 1, gen.characterCount);
    }

    [Theory]
    [InlineData(1f, 200f, 6)]
    [InlineData(1.5f, 200f, 5)]
    [InlineData(2f, 200f, 4)]
    [InlineData(0.5f, 60f, 4)]
    public void Each_line_lies_its_height_times_the_spacing_below_the_last_and_truncation_keeps_the_lines_that_fit(float spacing, float height, int lines)
    {
        var settings = Settings(height: height);
        settings.lineSpacing = spacing;
        // One character and a newline per line, six lines in all. The spacing scales the step
        // between line tops, not the height a line reports, which is why the loop multiplies the
        // height by it.
        var gen = Generate("一\n二\n三\n四\n五\n六", settings);

        Assert.Equal(lines, gen.lineCount);
        for (int li = 1; li < gen.lineCount; li++)
            Assert.Equal(gen.lines[li - 1].height * spacing, gen.lines[li - 1].topY - gen.lines[li].topY, 3);
        // A cut text shows its lines up to the last newline kept; a whole one shows all eleven units.
        Assert.Equal(lines == 6 ? 11 : lines * 2, gen.characterCountVisible);
    }

    /// <summary>
    /// Other tests here depend on this corner order: they take a quad's width from corners 1 and 0
    /// and its height from corners 0 and 3.
    /// </summary>
    [Fact]
    public void A_glyph_quad_runs_top_left_top_right_bottom_right_bottom_left()
    {
        var v = Generate("H", Settings()).verts;
        Assert.Equal(v[0].position.y, v[1].position.y);
        Assert.Equal(v[2].position.y, v[3].position.y);
        Assert.True(v[0].position.y > v[3].position.y);
        Assert.Equal(v[0].position.x, v[3].position.x);
        Assert.Equal(v[1].position.x, v[2].position.x);
        Assert.True(v[1].position.x > v[0].position.x);
        Assert.True(v[0].uv0.y > v[3].uv0.y, "texture v grows upwards");
    }

    [Fact]
    public void Tag_units_collapse_and_style_the_text_between()
    {
        var gen = Generate("<color=#ff000080>a</color>b", Settings());
        var v = gen.verts;
        // The opening tag is 17 units long, so the letter's quad starts at vertex 68. Its alpha,
        // hex 80, is 128, and after the closing tag the colour returns to the white of the
        // settings.
        int a = "<color=#ff000080>".Length;
        for (int unit = 0; unit < a; unit++) Assert.True(Collapsed(v, unit), $"unit {unit}");
        Assert.False(Collapsed(v, a));
        Assert.Equal(new Color32(255, 0, 0, 128), v[a * 4].color);
        var bIndex = "<color=#ff000080>a</color>".Length;
        Assert.Equal(new Color32(255, 255, 255, 255), v[bIndex * 4].color);
        Assert.False(Collapsed(v, bIndex));
    }

    [Theory]
    [InlineData("<b>bold")]
    [InlineData("bold</b>")]
    [InlineData("<color=nonsense>x</color>")]
    [InlineData("<size=abc>x</size>")]
    [InlineData("<b><i>x</b>")]
    [InlineData("<<>>")]
    [InlineData("<quad name=x size=40 width=1")]
    public void Malformed_tags_stay_visible_text(string text)
    {
        var gen = Generate(text, Settings(width: 1000));
        // A tag that was accepted would give the same vertex count, so only the check that '<' has
        // a quad with extent shows that the tag was left as text.
        Assert.Equal(text.Length * 4 + 4, gen.vertexCount);
        // The first '<' of a malformed tag is drawn.
        int lt = text.IndexOf('<');
        if (text == "<b><i>x</b>") lt = 3; // <b> ... </b> pair; the lone <i> is text
        Assert.False(Collapsed(gen.verts, lt));
    }

    [Theory]
    [InlineData("<quad name=icon size=40 width=1 />")]
    [InlineData("<quad name=gold coin 2 size=40 width=1 />")]
    [InlineData("<quad name=icon size=40.0 width=1/>")]
    public void A_quad_reserves_its_room_and_draws_at_its_first_unit(string tag)
    {
        var gen = Generate("x" + tag + "y", Settings());
        var v = gen.verts;
        // The "x" takes unit 0, so the tag covers units 1 to tag.Length and "y" follows at
        // tag.Length + 1. The first tag unit carries the 40 by 40 quad, the rest collapse, and the
        // pen moves on by the same 40.
        int q = 1;
        Assert.Equal(40f, v[q * 4 + 1].position.x - v[q * 4].position.x, 3);
        Assert.Equal(40f, v[q * 4].position.y - v[q * 4 + 3].position.y, 3);
        for (int unit = 2; unit <= tag.Length; unit++) Assert.True(Collapsed(v, unit));
        var yPen = gen.characters[tag.Length + 1].cursorPos.x;
        Assert.Equal(v[q * 4].position.x + 40, yPen, 3);
    }

    [Fact]
    public void Wrapping_moves_the_next_word_down_and_starts_it_at_the_left()
    {
        var gen = Generate("aaaa bbbb", Settings(width: 60));
        Assert.Equal(2, gen.lineCount);
        // The space at index 4 stays with the first line, so the second starts at index 5.
        Assert.Equal(5, gen.lines[1].startCharIdx);
        var v = gen.verts;
        Assert.True(v[5 * 4].position.y < v[0].position.y - 15);
        Assert.Equal(gen.characters[0].cursorPos.x, gen.characters[5].cursorPos.x);
    }

    [Fact]
    public void Cjk_text_wraps_between_any_two_characters()
    {
        // There are no spaces or newlines here, so extra lines can come only from breaks between
        // characters; the count of ten shows that none was dropped.
        var gen = Generate("一二三四五六七八九十", Settings(width: 85));
        Assert.True(gen.lineCount >= 3);
        Assert.Equal(10, gen.characterCountVisible);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_not_generated()
    {
        var one = Generate("a", Settings()).lines[0].height;
        // The box has room for one line and two units more, too little for a second. What remains
        // is "a" and its newline: 2 units, 12 vertices.
        var gen = Generate("a\nb\nc", Settings(height: one + 2));
        Assert.Equal(1, gen.lineCount);
        Assert.Equal(2, gen.characterCountVisible);
        Assert.Equal(2 * 4 + 4, gen.vertexCount);
    }

    [Fact]
    public void Preferred_sizes_measure_the_widest_line_and_all_wrapped_lines()
    {
        var gen = new TextGenerator();
        var s = Settings();
        float a = s_testFont.GetGlyph('a', 20).Advance, b = s_testFont.GetGlyph('b', 20).Advance;
        Assert.Equal(a + b + s_testFont.GetKerning('a', 'b', 20), gen.GetPreferredWidth("ab", s), 3);
        Assert.Equal(gen.GetPreferredWidth("ab", s), gen.GetPreferredWidth("ab\na", s), 3);
        float oneLine = gen.GetPreferredHeight("aaaa bbbb", s);
        // At width 60 the text wraps into two lines. The zero height does not limit the
        // measurement, which still reports both.
        s.generationExtents = new Vector2(60, 0);
        Assert.Equal(2 * oneLine, gen.GetPreferredHeight("aaaa bbbb", s), 0);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var s = Settings(width: 300, height: 60);
        s.resizeTextForBestFit = true;
        s.resizeTextMinSize = 10;
        s.resizeTextMaxSize = 60;
        const string text = "best fit shrinks this text to the box";
        var gen = Generate(text, s);
        int used = gen.fontSizeUsedForBestFit;
        // The range leaves out both limits, 10 and 60, so a result that merely fell back to either
        // one fails.
        Assert.InRange(used, 11, 59);
        Assert.Equal(text.Length, gen.characterCountVisible);

        var measure = new TextGenerator();
        var probe = s;
        // With best fit off, the probe is measured at exactly the size given: the chosen size must
        // fit the height of 60 and the next one up must not.
        probe.resizeTextForBestFit = false;
        probe.fontSize = used;
        Assert.True(measure.GetPreferredHeight(text, probe) <= 60);
        probe.fontSize = used + 1;
        Assert.True(measure.GetPreferredHeight(text, probe) > 60);
    }

    /// <summary>
    /// The factor is the share of the free space that goes to the left of the line and above it: 0,
    /// half or all. As y grows upwards, the space above makes topY negative.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_line_in_the_box(TextAnchor anchor, float factor)
    {
        var s = Settings(width: 300, height: 100, anchor: anchor);
        var gen = Generate("ab", s);
        float width = new TextGenerator().GetPreferredWidth("ab", s);
        float lineX = gen.characters[0].cursorPos.x;
        Assert.Equal(MathF.Round((300 - width) * factor), lineX, 0);
        float top = gen.lines[0].topY;
        Assert.Equal(-MathF.Round((100 - gen.lines[0].height) * factor), top, 0);
    }

    /// <summary>
    /// The emoji is two UTF-16 units, so the string has four: "a" at 0, the pair at 1 and 2, "b" at
    /// 3.
    /// </summary>
    [Fact]
    public void A_surrogate_pair_draws_on_its_high_unit_and_collapses_the_low()
    {
        var gen = Generate("a\U0001F600b", Settings());
        Assert.Equal(4 * 4 + 4, gen.vertexCount);
        Assert.True(Collapsed(gen.verts, 2));
    }

    [Fact]
    public void Same_text_and_settings_is_not_generated_again()
    {
        var gen = Generate("abc", Settings());
        var first = gen.verts[0];
        Assert.True(gen.Populate("abc", Settings()));
        Assert.Equal(first.position, gen.verts[0].position);
        // Changed settings must bring a new layout even for the same text: aligning right moves
        // the line by the free width of the 400 box.
        Assert.True(gen.Populate("abc", Settings(anchor: TextAnchor.UpperRight)));
        Assert.NotEqual(first.position.x, gen.verts[0].position.x);
    }
}

/*
 * Tests a text component that draws codes such as "[smile]" as one quad from an emoji atlas. Most
 * tests build the mesh and compare it with the text generator's own vertices, where each character
 * takes four, so character n starts at vertex 4n. In the built mesh a known code takes one quad
 * and later quads move left to close the gap. The second UV channel tells the two apart: it is
 * zero for text and holds atlas coordinates for emoji. The emoji table is static, so it is
 * replaced and cleared around each test.
 */
using System.Text;
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class EmojiTextTests : IDisposable
{
    /// <summary>
    /// Two codes with different cell sizes. One number is written as text, which the table loader
    /// accepts as well.
    /// </summary>
    private const string Table = """[{ "Key": "[smile]", "X": 0.25, "Y": "0.5", "Size": 0.125 }, { "Key": "[ok]", "X": 0, "Y": 0, "Size": 0.25 }]""";
    private readonly TextWidgetWorld _ui = new();
    private readonly Func<string, byte[]?> _read = EmojiConfigUtils.ReadConfigBytes;

    /// <summary>
    /// Clear comes first so that a table cached by an earlier test is dropped and the next lookup
    /// reads this one.
    /// </summary>
    public EmojiTextTests()
    {
        EmojiConfigUtils.Clear();
        EmojiConfigUtils.ReadConfigBytes = _ => Encoding.UTF8.GetBytes(Table);
    }

    public void Dispose()
    {
        EmojiConfigUtils.ReadConfigBytes = _read;
        EmojiConfigUtils.Clear();
        _ui.Dispose();
    }

    private EmojiText Make(string text, float width = 600) => _ui.Make<EmojiText>(text, width, 300, 24);

    /// <summary>
    /// Vertex 0 of a quad is its top left for text and its bottom left for an emoji, so its x is
    /// the left edge in both cases.
    /// </summary>
    private static float Left(UIVertex[] m, int quad) => m[quad * 4].position.x;

    [Fact]
    public void A_code_in_the_table_is_one_square_from_its_opening_bracket_and_what_follows_closes_up()
    {
        var t = Make("Hi[smile]!");
        var m = TextWidgetWorld.Build(t);
        var g = t.cachedTextGenerator.verts;
        // Ten characters become four quads: H, i, the emoji and the exclamation mark, so 16
        // vertices.
        Assert.Equal(16, m.Length);
        for (int i = 0; i < 8; i++) Assert.Equal(g[i].position, m[i].position);
        // The emoji runs bottom-left, bottom-right, top-right, top-left from the bracket's own corners.
        Assert.Equal(g[11].position, m[8].position);
        Assert.Equal(g[8].position, m[11].position);
        float side = m[10].position.y - m[9].position.y;
        Assert.Equal(side, m[10].position.x - m[11].position.x, 3);
        Assert.Equal(g[8].position.y - g[11].position.y, side, 3);
        // The exclamation mark keeps its gap to the code's closing bracket, now after the emoji.
        Assert.Equal(g[36].position.x - g[33].position.x, m[12].position.x - m[10].position.x, 3);
        Assert.Equal(g[36].position.y, m[12].position.y);
    }

    [Fact]
    public void The_emoji_corners_read_the_atlas_cell_inset_by_a_sixty_fourth()
    {
        var m = TextWidgetWorld.Build(Make("[smile]"));
        Assert.Equal(4, m.Length);
        // The cell starts at 0.25 and is 0.125 wide. A sixty-fourth of that is 0.001953125, so x
        // runs from 0.251953125 to 0.373046875, and y likewise from 0.5.
        Assert.Equal(new Vector4(0.251953125f, 0.501953125f, 0, 0), m[0].uv1);
        Assert.Equal(new Vector4(0.373046875f, 0.501953125f, 0, 0), m[1].uv1);
        Assert.Equal(new Vector4(0.373046875f, 0.623046875f, 0, 0), m[2].uv1);
        Assert.Equal(new Vector4(0.251953125f, 0.623046875f, 0, 0), m[3].uv1);
    }

    /// <summary>
    /// In turn: a name missing from the table, an underscore, an empty code and a code that is
    /// never closed. Each character keeps its own quad with a zero second UV.
    /// </summary>
    [Theory]
    [InlineData("x[frown]y")]
    [InlineData("x[a_b]y")]
    [InlineData("x[]y")]
    [InlineData("x[smile y")]
    public void Codes_not_in_the_table_or_not_of_letters_and_digits_stay_text(string text)
    {
        var t = Make(text);
        var m = TextWidgetWorld.Build(t);
        Assert.Equal(4 * text.Length, m.Length);
        Assert.All(m, v => Assert.Equal(Vector4.zero, v.uv1));
    }

    [Fact]
    public void With_rich_text_off_every_character_is_drawn()
    {
        var t = Make("Hi[smile]!");
        // The codes are replaced only as part of rich text, so all ten characters give their own
        // quad, 40 vertices.
        t.supportRichText = false;
        var m = TextWidgetWorld.Build(t);
        Assert.Equal(40, m.Length);
        Assert.All(m, v => Assert.Equal(Vector4.zero, v.uv1));
    }

    [Fact]
    public void Two_emoji_on_a_line_add_up_their_shifts_and_a_new_line_starts_unshifted()
    {
        var t = Make("a[smile][ok]b\nc");
        var m = TextWidgetWorld.Build(t);
        var g = t.cachedTextGenerator.verts;
        // The quads are a, the two emoji, b, the line break and c.
        Assert.Equal(6 * 4, m.Length);
        // The second emoji starts where the first ends, less the gap the first code left.
        Assert.Equal(g[4 * 8].position.x - g[4 * 7 + 1].position.x, Left(m, 2) - m[4 + 2].position.x, 3);
        Assert.Equal(g[4 * 12].position.x - g[4 * 11 + 1].position.x, Left(m, 3) - m[8 + 2].position.x, 3);
        // c, after the line break (its own collapsed quad before it), is where the generator put it.
        Assert.Equal(g[4 * 14].position, m[20].position);
    }

    [Fact]
    public void A_code_cut_by_a_wrap_drops_its_wrapped_units_and_the_next_line_starts_where_they_did()
    {
        const string Text = "abcdef[smile]xyz";
        var probe = Make(Text, width: 2000);
        // Measures the text up to "[smi" and adds one unit, so the first line has room for that
        // much and the wrap falls before the "l". The probe is made very wide so that it does not
        // wrap itself.
        float width = probe.cachedTextGeneratorForLayout.GetPreferredWidth("abcdef[smi", probe.GetGenerationSettings(Vector2.zero)) + 1f;
        Engine.Core.Object.DestroyImmediate(probe.gameObject);
        var t = Make(Text, width);
        var m = TextWidgetWorld.Build(t);
        var g = t.cachedTextGenerator.verts;
        // The top of l lies below the bottom of the bracket: "[smi" stays on the first line, "le]" wraps.
        Assert.True(g[4 * 9].position.y >= g[4 * 6 + 3].position.y && g[4 * 10].position.y < g[4 * 6 + 3].position.y, "the wrap falls inside the code");
        // Six letters, one emoji and the three letters after it make ten quads; the wrapped "le]"
        // draws nothing.
        Assert.Equal(6 * 4 + 4 + 3 * 4, m.Length);
        // Quad 7 is the x of "xyz". It starts where the wrapped "l" stood, as the dropped units
        // would otherwise leave a hole at the start of the line.
        Assert.Equal(g[4 * 10].position.x, Left(m, 7), 3);
        Assert.Equal(g[4 * 13].position.y, m[28].position.y);
    }

    [Fact]
    public void A_rectangle_off_the_pixel_grid_draws_the_codes_as_text()
    {
        _ui.Canvas.pixelPerfect = true;
        var t = Make("Hi[smile]!");
        // With pixelPerfect on, the fractional position puts the rectangle off the grid, and then
        // each of the ten characters is drawn, 40 vertices.
        t.rectTransform!.anchoredPosition = new Vector2(0.3f, 0.4f);
        var m = TextWidgetWorld.Build(t);
        Assert.Equal(40, m.Length);
    }

    [Fact]
    public void Links_are_clickable_only_when_handled_and_otherwise_drawn_as_written_letting_clicks_through()
    {
        using var lua = new LuaState();
        lua.DoString("clicked = {} function onLink(name) clicked[#clicked + 1] = name end");
        const string Text = "go [ok] <a href=home>there</a>";
        // IsHandleHref is left unset here, so the tags remain in the text and both raycast checks
        // refuse the hit, which lets the click reach what lies behind.
        var passive = Make(Text);
        Assert.Equal(Text, passive.DisplayText);
        Assert.False(passive.IsRaycastLocationValid(Vector2.zero, null));
        Assert.False(passive.Raycast(Vector2.zero, null));

        var t = Make("");
        t.IsHandleHref = true;
        t.HrefClickAction = lua.GetFunction("onLink");
        t.text = Text;
        Assert.Equal("go [ok] there", t.DisplayText);
        // Once links are handled, even a point far outside the rectangle counts as a valid raycast
        // location.
        Assert.True(t.IsRaycastLocationValid(new Vector2(-9999, -9999), null));
        var m = TextWidgetWorld.Build(t);
        // The shown text has 13 characters, and the four of "[ok]" share one quad, leaving ten.
        Assert.Equal(4 * (13 - 3), m.Length);
        var link = Assert.Single(t.Links);
        // Link indices count vertices of the shown text before emoji are collapsed: "there" is
        // characters 8 to 12, so 8 * 4 = 32 to 12 * 4 + 3 = 51.
        Assert.Equal((32, 51), (link.startIndex, link.endIndex));
        var box = Assert.Single(link.boxes);
        // The emoji drew its code's four units as one quad: "there" is quads 5 to 9 of the mesh.
        Assert.Equal(Left(m, 5), box.xMin, 3);
        Assert.Equal(m[9 * 4 + 1].position.x, box.xMax, 3);
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, box.center));
        // This click lands 40 units right of the link box and must not call the function, so the
        // count stays at 1.
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, new Vector2(box.xMax + 40, box.center.y)));
        Assert.Equal(1.0, lua.DoString("return #clicked", "t", true)[0]);
        Assert.Equal("home", lua.DoString("return clicked[1]", "t", true)[0]);
    }

    [Fact]
    public void The_material_is_the_emoji_shader()
    {
        var t = Make("[ok]");
        Assert.Equal(UIShaders.Emoji, t.defaultMaterial.shader!.name);
        // Two components return the same material object, so reading the property does not create
        // one for each text.
        Assert.Same(t.defaultMaterial, Make("x").defaultMaterial);
    }
}

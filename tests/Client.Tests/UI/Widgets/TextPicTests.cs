/*
 * Checks the rich text widget TextPic: link tags become clickable text and quad tags become
 * pictures laid over the mesh. Setting the text already works out DisplayText, Links,
 * QuadVertexIndices and the pictures with their sizes, while link boxes and picture places come
 * only with TextWidgetWorld.Build. Tests that click or compare places must therefore build first.
 * Positions count vertices, four to a character, so character i owns vertices 4i to 4i + 3.
 * Further tests compare the tag pattern with a backtracking twin, count allocations and pin whole
 * meshes by hash.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public sealed class TextPicTests : IDisposable
{
    private readonly TextWidgetWorld _ui = new();

    public void Dispose() => _ui.Dispose();

    private TextPic Make(string text, float width = 600, float height = 300) => _ui.Make<TextPic>(text, width, height);

    /// <summary>
    /// Start and end are the first and last vertex of the link's text within the shown text. In the
    /// first case "bc" is characters 1 and 2 of "abcd", so it runs from 1 * 4 = 4 to 3 * 4 - 1 =
    /// 11. In the second the link holds the 12 characters "b&lt;a href=y&gt;c", hence 0 to 47.
    /// </summary>
    [Theory]
    [InlineData("a<a href=x>bc</a>d", "abcd", "x", 4, 11)]
    // A second opening tag belongs to the first link's text, the second closing tag stays as plain text.
    [InlineData("<a href=x>b<a href=y>c</a>d</a>", "b<a href=y>cd</a>", "x", 0, 47)]
    [InlineData("<a href=\"u v\">go</a>", "<a href=\"u v\">go</a>", null, 0, 0)]
    [InlineData("a<a href=x>bc", "a<a href=x>bc", null, 0, 0)]
    [InlineData("", "", null, 0, 0)]
    public void Link_tags_become_their_inner_text_with_one_record_per_link(string text, string shown, string? name, int start, int end)
    {
        var t = Make(text);
        Assert.Equal(shown, t.DisplayText);
        if (name == null)
        {
            Assert.Empty(t.Links);
            return;
        }
        var link = Assert.Single(t.Links);
        Assert.Equal((name, start, end), (link.name, link.startIndex, link.endIndex));
    }

    [Fact]
    public void A_quad_places_its_picture_over_its_first_character_and_collapses_that_quad()
    {
        var t = Make("Hello<quad name=icon size=40 width=1 /> world");
        // The tag starts at character 5, after "Hello", and the index is that of the last of its
        // four vertices: 5 * 4 + 3 = 23.
        Assert.Equal([23], t.QuadVertexIndices);
        var mesh = TextWidgetWorld.Build(t);
        // The generator's own vertices, which the widget leaves as they were, serve as the
        // reference for the changed mesh.
        var gen = t.cachedTextGenerator.verts;
        var picture = Assert.Single(t.PictureImages);
        Assert.True(picture.enabled);
        Assert.Equal(new Vector2(40, 40), picture.rectTransform!.sizeDelta);
        Assert.Equal(new Vector2(gen[23].position.x + 25, gen[23].position.y + 10), picture.rectTransform.anchoredPosition);
        // Vertices 21 to 23 fall onto vertex 20, so the quad has no area and the tag's first
        // character is not drawn under the picture.
        for (int j = 21; j <= 23; j++) Assert.Equal(gen[20].position, mesh[j].position);
        // The build uses the indices up; they are filled again when the text is next worked out.
        Assert.Empty(t.QuadVertexIndices);
        Assert.Equal(t.transform, picture.transform.parent);
    }

    [Theory]
    [InlineData("50%", 20f)]
    [InlineData("40.5", 40.5f)]
    [InlineData(".5", 0.5f)]
    public void A_size_is_read_with_a_point_whatever_the_culture_and_with_a_percent_sign_is_the_font_size(string size, float side)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone takes the comma. Reading "40.5" by the
        // current culture would then fail or give another number.
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        System.Globalization.CultureInfo.CurrentCulture = comma;
        try
        {
            var t = Make($"<quad name=icon size={size} width=1 />");
            // The percentage itself is not applied: 50% gives the full font size of 20, not 10.
            Assert.Equal(20, t.fontSize);
            Assert.Equal(new Vector2(side, side), t.PictureImages[0].rectTransform!.sizeDelta);
        }
        finally
        {
            // Put back even when an assertion fails, or later tests on this thread would parse
            // numbers with a comma.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Fewer_quads_disable_the_surplus_pictures_and_keep_them_for_later()
    {
        const string Quad = "<quad name=icon size=30 width=1 />";
        var t = Make(Quad + Quad + Quad);
        // A copy, so that the later comparisons are with these three objects and not with the
        // widget's own changing list.
        var pictures = t.PictureImages.ToArray();
        Assert.Equal(3, pictures.Length);
        Assert.All(pictures, p => Assert.True(p.enabled));

        t.text = "one " + Quad;
        // The list keeps all three; only the enabled flags tell how many are in use.
        Assert.Equal(pictures, t.PictureImages);
        Assert.Equal([true, false, false], pictures.Select(p => p.enabled));

        t.text = "";
        Assert.Equal("", t.DisplayText);
        Assert.Empty(t.Links);
        Assert.All(pictures, p => Assert.False(p.enabled));
        // Disabled, yet not destroyed, which is what lets the next text use them again.
        Assert.All(pictures, p => Assert.True(p != null));

        t.text = Quad + Quad;
        // Two tags switch the first two pictures back on, in order, without making new ones.
        Assert.Equal(pictures, t.PictureImages);
        Assert.Equal([true, true, false], pictures.Select(p => p.enabled));
    }

    [Fact]
    public void A_quad_cut_off_by_the_rectangle_keeps_its_picture_where_it_was_and_a_link_there_gets_no_box()
    {
        var t = Make("x<quad name=icon size=20 width=1 />", width: 200, height: 40);
        // This build gives the picture a first place, which the second build must leave alone.
        TextWidgetWorld.Build(t);
        var before = t.PictureImages[0].rectTransform!.anchoredPosition;
        // The second line does not fit in the rectangle, so its units get no vertices.
        t.text = "x\n<a href=far>far</a> <quad name=icon size=20 width=1 />";
        var mesh = TextWidgetWorld.Build(t);
        // Guards the test's premise: if the whole text fitted, the checks below would prove
        // nothing.
        Assert.True(mesh.Length < 4 * t.DisplayText.Length, "the second line is cut off");
        Assert.Equal(before, t.PictureImages[0].rectTransform!.anchoredPosition);
        // The link keeps its record, but without vertices there is nothing to measure a box from.
        Assert.Empty(t.Links[0].boxes);
        Assert.True(t.PictureImages[0].enabled);
    }

    [Fact]
    public void A_wrapped_link_gets_a_box_per_line_and_a_click_on_either_reports_its_name()
    {
        // At a width of 160 the link needs more than one line, and each line has to be clickable.
        var t = Make("<a href=wide>one two three four five six seven eight</a>", width: 160, height: 300);
        TextWidgetWorld.Build(t);
        var boxes = t.Links[0].boxes;
        Assert.True(boxes.Count >= 2, $"{boxes.Count} boxes");
        // Y grows upwards, so the second box's top may be no higher than the first box's bottom,
        // give or take 0.01.
        Assert.True(boxes[1].yMax <= boxes[0].yMin + 0.01f, "the second box lies below the first");
        var clicked = new List<string>();
        t.onHrefClick.AddListener(clicked.Add);
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, boxes[0].center));
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, boxes[1].center));
        // A point 50 beyond the right and top edges hits no box and adds no name, so two names are
        // expected from three clicks.
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, new Vector2(boxes[0].xMax + 50, boxes[0].yMax + 50)));
        Assert.Equal(["wide", "wide"], clicked);
    }

    [Fact]
    public void Where_two_links_overlap_the_earlier_one_wins()
    {
        // Lines pulled together until the second line's link reaches into the first line's.
        var t = Make("<a href=first>WWWWWWWW</a>\n<a href=second>WWWWWWWW</a>");
        t.lineSpacing = 0.3f;
        TextWidgetWorld.Build(t);
        var a = t.Links[0].boxes[0];
        var b = t.Links[1].boxes[0];
        // The shared area runs from the larger of the two minima to the smaller of the two maxima
        // on each axis.
        var overlap = Rect.MinMaxRect(Math.Max(a.xMin, b.xMin), Math.Max(a.yMin, b.yMin), Math.Min(a.xMax, b.xMax), Math.Min(a.yMax, b.yMax));
        Assert.True(overlap.width > 0 && overlap.height > 0, $"{a} and {b} do not overlap");
        var clicked = new List<string>();
        t.onHrefClick.AddListener(clicked.Add);
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, overlap.center));
        // Just above the bottom edge of the second box, where the first line's box no longer
        // reaches, the second link answers.
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, new Vector2(b.center.x, b.yMin + 0.5f)));
        Assert.Equal(["first", "second"], clicked);
    }

    [Fact]
    public void A_click_calls_the_script_function_with_the_name_the_box_centre_the_world_point_and_the_rectangle_centre()
    {
        using var lua = new LuaState();
        // The function stores its seven values in the global "got", from where the test reads them
        // back by index, starting at 1.
        lua.DoString("got = nil function onLink(name, box, world, centre) got = { name, box.x, box.y, world.x, world.y, centre.x, centre.y } end");
        var t = Make("say <a href=hello>hi</a>");
        // Moves the widget off the origin, so a local point passed where the world point belongs
        // would show up.
        t.rectTransform!.anchoredPosition = new Vector2(30, -20);
        t.luaFunction = lua.GetFunction("onLink");
        TextWidgetWorld.Build(t);
        var box = t.Links[0].boxes[0];
        // One unit beside the centre, so that the clicked point and the box centre are different
        // values in the call.
        var local = box.center + new Vector2(1, 0);
        t.OnPointerClick(TextWidgetWorld.ClickAt(t, local));
        var world = t.rectTransform.TransformPoint(new Vector3(local.x, local.y, 0));
        var centre = t.rectTransform.rect.center;
        // Slot 0 is the name and slots 1 to 6 are the three points as x and y pairs, which arrive
        // as doubles.
        var got = Enumerable.Range(1, 7).Select(i => lua.DoString($"return got[{i}]", "t", true)[0]).ToArray();
        Assert.Equal("hello", got[0]);
        var numbers = got[1..].Select(o => (float)(double)o!).ToArray();
        Assert.Equal([box.center.x, box.center.y, world.x, world.y, centre.x, centre.y], numbers, new FloatClose());
    }

    [Fact]
    public void The_script_function_replaced_and_the_one_left_at_destruction_are_released()
    {
        using var lua = new LuaState();
        lua.DoString("function f1() end function f2() end");
        var t = Make("x");
        var f1 = lua.GetFunction("f1")!;
        var f2 = lua.GetFunction("f2")!;
        t.luaFunction = f1;
        // Setting the same function again must not release it, though setting a different one
        // releases the old.
        t.luaFunction = f1;
        Assert.True(f1.IsAlive);
        t.luaFunction = f2;
        Assert.False(f1.IsAlive);
        Assert.True(f2.IsAlive);
        // The widget owns the function it holds at the end, so destroying its object releases f2.
        Engine.Core.Object.DestroyImmediate(t.gameObject);
        Assert.False(f2.IsAlive);
    }

    [Fact]
    public void Preferred_sizes_measure_the_display_text()
    {
        var t = Make("a <a href=somewhere/very/long/indeed>link</a> here", width: 120);
        // An ordinary text of the same width holding only what the link shows. If the long address
        // were measured too, both sizes would differ.
        var plain = _ui.Make<Text>("a link here", width: 120);
        Assert.Equal(plain.preferredWidth, t.preferredWidth);
        Assert.Equal(plain.preferredHeight, t.preferredHeight);
    }

    [Fact]
    public void Malformed_tags_are_drawn_as_plain_text()
    {
        // The quad has size before name and the link is never closed, so neither matches its
        // pattern.
        const string Text = "<quad size=40 name=icon width=1 /> and <a href=x>open";
        var t = Make(Text);
        TextWidgetWorld.Build(t);
        Assert.Equal(Text, t.DisplayText);
        Assert.Empty(t.Links);
        Assert.Empty(t.PictureImages);
    }

    // The pattern as written before it ran on the non-backtracking engine: the matches must stay the same.
    private static readonly System.Text.RegularExpressions.Regex s_backtrackingQuad = new(
        @"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />",
        System.Text.RegularExpressions.RegexOptions.Singleline | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Each case compares the place, length and three groups of every match, so a different split
    /// of the same tag fails as well.
    /// </summary>
    [Theory]
    [InlineData("Hello<quad name=icon size=40 width=1 /> world")]
    [InlineData("<quad name=a b size=4 width=1 /><quad name=y size=.5 width=0.5 />x<quad name=z size=50% width=2% />")]
    // The lazy name runs up to the first size and width that read as numbers.
    [InlineData("<quad name=a size=b size=40 width=1 />")]
    [InlineData("<quad name=x <quad name=y size=1 width=1 /> and <quad name=z size=2 width=3 />")]
    [InlineData("<quad name=\n行 size=24 width=1 />")]
    [InlineData("<quad name=x size=1 width=1/><quad name=x size= width=1 /><quad name= size=1 width=1 />")]
    [InlineData("<quad name=icon size=40 width=1 /")]
    [InlineData("表情<quad name=icon_coin size=24 width=1 />金币<quad name=icon_gem size=24.5 width=1.25 />")]
    [InlineData("")]
    public void The_quad_pattern_finds_what_the_backtracking_pattern_found(string text)
    {
        static string All(System.Text.RegularExpressions.Regex r, string s) => string.Join("|", r.Matches(s)
            .Select(m => $"{m.Index},{m.Length},{m.Groups[1].Value},{m.Groups[2].Value},{m.Groups[3].Value}"));
        Assert.Equal(All(s_backtrackingQuad, text), All(TextPic.QuadPattern, text));
        // The pattern strings are compared too, so an edit to one alone is caught even where no
        // sample text shows it.
        Assert.Equal(s_backtrackingQuad.ToString(), TextPic.QuadPattern.ToString());
    }

    // The name and size are read off the whole tag the pattern matched: they must be what its groups hold.
    [Theory]
    [InlineData("Hello<quad name=icon size=40 width=1 /> world", 1)]
    [InlineData("<quad name=a b size=4 width=1 /><quad name=y size=.5 width=0.5 />x<quad name=z size=50% width=2% />", 3)]
    [InlineData("<quad name=a size=b size=40 width=1 />", 1)]
    [InlineData("<quad name=a size=1 width=b size=2 width=3 />", 1)]
    [InlineData("<quad name=n width=1 /> size=2 width=3 />", 1)]
    [InlineData("<quad name=x <quad name=y size=1 width=1 /> and <quad name=z size=2 width=3 />", 2)]
    [InlineData("<quad name= padded  size=24 width=1 /><quad name=  size=1 width=1 />", 2)]
    [InlineData("<quad name=\n行 size=24 width=1 />", 1)]
    [InlineData("<quad name=x size=1 width=1/><quad name=x size= width=1 /><quad name= size=1 width=1 />", 1)]
    [InlineData("<quad name=icon size=40 width=1 /", 0)]
    [InlineData("<quad name=icon size=40 width=1 /><quad name=open size=4", 1)]
    [InlineData("表情<quad name=金币 图标 size=24 width=1 />金币<quad name=icon_gem size=24.5 width=1.25 />", 2)]
    [InlineData("<quad name=a size=1 width=1 /> /><quad name=b size=10% width=.5% />", 2)]
    [InlineData("<quad name=全角 size=２４ width=１ />", 1)]
    public void A_quad_tags_name_and_size_are_the_patterns_groups(string text, int tags)
    {
        var matches = TextPic.QuadPattern.Matches(text);
        // Without the count, a text that matches nothing would pass the loop below unchecked.
        Assert.Equal(tags, matches.Count);
        foreach (System.Text.RegularExpressions.Match m in matches)
        {
            // The split has to agree with the lazy name group. For "<quad name=a size=1 width=b
            // size=2 width=3 />" the name is "a size=1 width=b" and the size is "2", because
            // "width=b" is no number.
            TextPic.SplitQuadTag(text.AsSpan(m.Index, m.Length), out var name, out var size);
            Assert.Equal((m.Groups[1].Value, m.Groups[2].Value), (name.ToString(), size.ToString()));
        }
    }

    [Fact]
    public void A_text_changed_to_one_of_the_same_length_shows_the_new_links_their_names_and_places()
    {
        var t = Make("a<a href=xy>bc</a>d<a href=q>e</a>");
        TextWidgetWorld.Build(t);
        var before = t.Links[0].boxes[0];

        t.text = "ad<a href=zw>bc</a><a href=q>e</a>";
        Assert.Equal("adbce", t.DisplayText);
        // "bc" now starts at character 2, so its vertices are 2 * 4 = 8 to 4 * 4 - 1 = 15, and "e"
        // at character 4 has 16 to 19.
        Assert.Equal([("zw", 8, 15), ("q", 16, 19)], t.Links.Select(l => (l.name, l.startIndex, l.endIndex)));
        // Until the mesh is built again a link has no place to be clicked.
        Assert.All(t.Links, l => Assert.Empty(l.boxes));
        TextWidgetWorld.Build(t);
        var after = Assert.Single(t.Links[0].boxes);
        // One more character stands before the link than in the first text, which moves its box to
        // the right.
        Assert.True(after.xMin > before.xMin + 5, $"{after} lies right of {before}");

        // The shown text stays "adbce" while the links change, so an unchanged display text must
        // not be taken to mean unchanged links.
        t.text = "<a href=one>adbce</a>";
        Assert.Equal("adbce", t.DisplayText);
        Assert.Equal(("one", 0, 19), (Assert.Single(t.Links).name, t.Links[0].startIndex, t.Links[0].endIndex));
    }

    [Fact]
    public void A_text_marked_dirty_again_unchanged_refreshes_without_allocating()
    {
        var t = Make("前<a href=one>链接</a><quad name=icon size=40 width=1 />后<a href=two>二</a>");
        var shown = t.DisplayText;
        // A first refresh outside the measurement, so that one-time allocations are not counted.
        t.SetVerticesDirty();
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.SetVerticesDirty();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        // The very same string, so the text was not put together again.
        Assert.Same(shown, t.DisplayText);
        Assert.Equal(["one", "two"], t.Links.Select(l => l.name));
    }

    [Fact]
    public void A_text_of_quads_alone_makes_at_most_2048_pictures_and_says_so_once()
    {
        var logged = new List<string>();
        // Keeps only the widget's own messages, so other log output cannot upset the counts.
        void Listen(string m, string _, Engine.Platform.LogType t) { if (m.Contains("[TextPic]")) logged.Add(m); }
        Engine.Platform.Debug.logMessageReceived += Listen;
        try
        {
            // Each tag is 30 characters long, so the first 2048 take 61,440 and it is the limit on
            // pictures that applies here.
            var t = Make(string.Concat(Enumerable.Repeat("<quad name=x size=1 width=1 />", 17_500)));
            // Two more refreshes of the same text must not repeat the message.
            t.SetVerticesDirty();
            t.SetVerticesDirty();
            Assert.Equal(2048, t.PictureImages.Count);
            Assert.All(t.PictureImages, p => Assert.True(p.enabled));
            Assert.Equal(2048, t.QuadVertexIndices.Count);
            Assert.Equal(["[TextPic]TextPic: pictures shown for the first 2048 quad tags only"], logged);

            // Quads past the units a text lays out get no picture: 34-unit tags, the 1929th starts at unit 65,572.
            t.text = string.Concat(Enumerable.Repeat("<quad name=icon size=20 width=1 />", 3_000));
            // The pictures on are fewer than 2048, so this time the text's laid-out length sets
            // the limit; the 120 left over from the text before are switched off.
            Assert.Equal(1928, t.PictureImages.Count(p => p.enabled));
            // This text adds one message of its own to the earlier one.
            Assert.Equal(2, logged.Count);

            // A text of a few quads is untouched.
            t.text = "a<quad name=x size=1 width=1 />b<quad name=x size=1 width=1 />";
            Assert.Equal(2, t.PictureImages.Count(p => p.enabled));
            // The first tag starts at character 1, giving 1 * 4 + 3 = 7, and the second at 1 + 30
            // + 1 = 32, giving 131.
            Assert.Equal([7, 131], t.QuadVertexIndices);
            Assert.Equal(2, logged.Count);
        }
        finally
        {
            // The event is static, so a listener left behind would go on collecting messages from
            // later tests.
            Engine.Platform.Debug.logMessageReceived -= Listen;
        }
    }

    /// <summary>
    /// Each row holds a name for the failure message, the text, the widget's width and the expected
    /// hash in 16 hex digits.
    /// </summary>
    public static TheoryData<string, string, float, string> Meshes => new()
    {
        { "links and quads", "前<a href=one>第一个链接wraps over</a>中<quad name=icon size=40 width=1 />后<a href=two>二</a>end", 120, "0221AC52DA04CB6B" },
        { "coloured", "<color=#ff0000>红<quad name=gem size=24 width=1 /></color><b><a href=x>bold link</a></b>\n<i>tail</i>", 600, "DE1FDCDCB2E0FDB8" },
    };

    // The mesh, the link boxes and the picture places of a rich text, pinned bit for bit: a faster build must give the same.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_rich_text_builds_the_same_mesh_boxes_and_picture_places(string name, string text, float width, string hash)
    {
        var t = Make(text, width);
        // The first listed font that exists and loads is used; if none does, the widget keeps the
        // font it has.
        foreach (var path in Font.DefaultFontPaths)
            if (File.Exists(path) && Font.Load(path) is { } f)
            {
                // A font of the test's own, so its atlas places glyphs in the same spots whatever ran before.
                t.font = f;
                break;
            }
        // Emptied first so that the same string counts as a change and is worked out again with
        // the new font.
        t.text = "";
        t.text = text;
        var mesh = TextWidgetWorld.Build(t);
        // A 64-bit FNV-1a hash. The order of the Add calls below is part of the result, so
        // reordering them changes the pinned values.
        ulong h = 14695981039346656037UL;
        void Add(float v)
        {
            // The raw bits go in, lowest byte first, so even the smallest rounding difference
            // changes the hash.
            uint bits = BitConverter.SingleToUInt32Bits(v);
            for (int k = 0; k < 4; k++, bits >>= 8) h = (h ^ (bits & 0xFF)) * 1099511628211UL;
        }
        foreach (var v in mesh)
        {
            Add(v.position.x); Add(v.position.y); Add(v.position.z);
            Add(v.uv0.x); Add(v.uv0.y); Add(v.uv0.z); Add(v.uv0.w);
            Add(v.uv1.x); Add(v.uv1.y);
            Add(v.color.r); Add(v.color.g); Add(v.color.b); Add(v.color.a);
        }
        foreach (var link in t.Links)
            foreach (var b in link.boxes) { Add(b.x); Add(b.y); Add(b.width); Add(b.height); }
        foreach (var p in t.PictureImages) { Add(p.rectTransform!.anchoredPosition.x); Add(p.rectTransform.anchoredPosition.y); }
        // The message carries the vertex count and the hash just computed, which shows what the
        // row would have to hold after an intended change.
        Assert.True(hash == h.ToString("X16"), $"{name}: {mesh.Length} vertices, {h:X16}");
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        /// <summary>
        /// Points that went through the script and the world transform may differ by rounding, so a
        /// gap below 0.01 counts as equal.
        /// </summary>
        public bool Equals(float a, float b) => Math.Abs(a - b) < 0.01f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}

/*
 * Checks widget, atlas and effect bindings by running Lua on real components and reading back both
 * the script's results and the C# fields. Widget makes a component under the test canvas, and a
 * test publishes it as a Lua global before its chunk runs. Run is for effects, Results for
 * returned values, and ErrorOf for chunks that must raise, returning the message. UITools is reset
 * around each test because its static sprite loader may be replaced, and Dispose closes Lua before
 * the UI world.
 */
using Client.Tests.Core;
using Client.Tests.UI.Widgets;
using Client.Tests.UI.Widgets.Atlas;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The text and graphic widgets, the atlas and the effect attachers driven from Lua through the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WidgetWrapTests : IDisposable
{
    private readonly TextWidgetWorld _ui = new();
    private readonly RealLua _lua = new();

    public WidgetWrapTests() => UITools.ResetForTests();

    public void Dispose()
    {
        _lua.Dispose();
        UITools.ResetForTests();
        _ui.Dispose();
    }

    private void Run(string chunk) => _lua.State.DoString(chunk, "t");

    private object?[] Results(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// No pcall is involved: the Lua error surfaces as a LuaException, and a chunk that runs
    /// without one fails the test.
    /// </summary>
    private string ErrorOf(string chunk) => Assert.Throws<LuaException>(() => _lua.State.DoString(chunk, "t")).Message;

    private T Widget<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(_ui.Canvas.transform, false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void An_asset_holder_makes_its_copy_once_under_its_own_transform_or_a_given_parent()
    {
        var holder = Widget<AssetHolder>("Holder");
        var other = Widget<AssetHolder>("Other");
        var parent = new GameObject("Parent", typeof(RectTransform));
        _lua.State["h"] = holder;
        _lua.State["o"] = other;
        _lua.State["parent"] = parent.transform;
        _lua.State["template"] = new GameObject("Badge", typeof(RectTransform));

        // The first call decides the parent. h has already made its copy under itself, so its
        // second call returns that same copy and ignores the given parent, whereas o passes the
        // parent on its first call and gets it.
        var r = Results("h.Asset = template o.Asset = template local a, b = h:GetGameObject(), h:GetGameObject(parent) " +
            "local c = o:GetGameObject(parent) return a == b, a.transform.parent == h.transform, c.transform.parent == parent, h.Asset == template");

        Assert.Equal(new object?[] { true, true, true, true }, r);
        Assert.Contains("invalid arguments to method: AssetHolder.GetGameObject", ErrorOf("h:GetGameObject(parent, 1)"));
        Assert.Contains("Transform expected, got number", ErrorOf("h:GetGameObject(5)"));
        _lua.State["sprite"] = AtlasTests.Picture("pic", 4, 4, 1);
        var picture = Widget<AssetHolder>("Picture");
        _lua.State["p"] = picture;
        // A holder whose asset is a sprite rather than a game object returns nil, not an error.
        Assert.Equal(new object?[] { null }, Results("p.Asset = sprite return p:GetGameObject()"));

        // Lua still holds h after the component is destroyed, so both reading and writing its
        // property must raise an error.
        Engine.Core.Object.DestroyImmediate(holder.gameObject);
        Assert.Contains("attempt to index Asset on a nil value", ErrorOf("return h.Asset"));
        Assert.Contains("attempt to index Asset on a nil value", ErrorOf("h.Asset = template"));
    }

    [Fact]
    public void Image_digits_show_the_same_for_a_number_and_its_text_and_refuse_other_values()
    {
        var loads = new List<int>();
        // Records the requested sprite ids in place of loading. With the zero sprite at 100, digit
        // d asks for 100 + d, so 12 asks for 101 and 102.
        UITools.SpriteLoader = (_, id, _, _) => loads.Add(id);
        var digits = Widget<UIImageText>("Digits");
        var num = new GameObject("Num", typeof(RectTransform));
        num.transform.SetParent(digits.transform, false);
        digits.RawImg = num.AddComponent<Image>();
        digits._zeroSpriteId = 100;
        _lua.State["d"] = digits;

        Run("d:SetValue(12)");
        var fromNumber = loads.ToArray();
        loads.Clear();
        Run("d:SetValue('12')");

        Assert.Equal([101, 102], fromNumber);
        Assert.Equal(fromNumber, loads);
        loads.Clear();
        // A numeric string stays text: a sign is a character with its own sprite, not a negative number.
        Run("d:SetValue('-1')");
        // The character code of '-' is 45, so its id is 100 + 45 - 48 = 97, followed by 101 for
        // the digit 1.
        Assert.Equal([100 + '-' - 48, 101], loads);
        Assert.Contains("invalid arguments to method: UIImageText.SetValue", ErrorOf("d:SetValue(true)"));
        Assert.Contains("invalid arguments to method: UIImageText.SetValue", ErrorOf("d:SetValue({})"));
        Assert.Contains("invalid arguments to method: UIImageText.SetValue", ErrorOf("d:SetValue(1, 2)"));
        Assert.Equal(true, Results("return d.RawImg ~= nil")[0]);
    }

    [Fact]
    public void Shrink_text_lines_are_read_but_never_assigned()
    {
        var text = _ui.Make<ShrinkText>("one\ntwo");
        TextWidgetWorld.Build(text);
        _lua.State["s"] = text;

        Assert.Equal(2d, Results("return s.VisibleLines")[0]);
        // ErrorOf itself asserts that the assignment raises; the next line shows that the count
        // kept its value.
        ErrorOf("s.VisibleLines = 5");
        Assert.Equal(2, text.VisibleLines);
    }

    [Fact]
    public void A_message_strip_completes_as_its_type_says_and_calls_the_stored_function()
    {
        var strip = Widget<UI_MessageInfo_Update>("Strip");
        _lua.State["m"] = strip;
        // The enum value goes in as a global because the property refuses a plain number, as the
        // check with 2 below shows.
        _lua.State["hide"] = CompleteEventTypeEnum.Hide;

        // The function and the type are both set before FinishEvent, which then calls the function
        // once and, for Hide, deactivates the strip's object.
        var r = Results("local calls = 0 m:SetCompleteFunc(function() calls = calls + 1 end) m.m_CompleteType = hide " +
            "m:FinishEvent() return calls, m.gameObject.activeSelf, m.m_CompleteType");

        Assert.Equal(new object?[] { 1d, false, CompleteEventTypeEnum.Hide }, r);
        Assert.Contains("CompleteEventTypeEnum expected, got number", ErrorOf("m.m_CompleteType = 2"));
        Assert.Equal(CompleteEventTypeEnum.Hide, strip.m_CompleteType);

        // The button setter checks its arguments and keeps nothing.
        Run("m:SetMessageButton(1, function() end) m:SetMessageButton(2, nil)");
        Assert.Contains("no overload for method takes '2' arguments", ErrorOf("m:SetMessageButton(1)"));
        Assert.Contains("function expected, got number", ErrorOf("m:SetMessageButton(1, 2)"));
        Assert.Contains("number expected, got boolean", ErrorOf("m:SetMessageButton(true, nil)"));
        // Finishing with no function stored must pass quietly.
        Run("m:SetCompleteFunc(nil) m:FinishEvent()");
        Assert.Null(strip.m_CompleteFunc);
    }

    // Each setter that takes a function handle: the handle it replaces is released, the same one is kept.
    [Theory]
    [InlineData("TextPic", "w.luaFunction = {0}")]
    [InlineData("EmojiText", "w.HrefClickAction = {0}")]
    [InlineData("DramaWordPlay", "w.onPlayFinishedLua = {0}")]
    [InlineData("UI_MessageInfo_Update", "w:SetCompleteFunc({0})")]
    public void A_function_handle_replaced_from_a_script_is_released_and_nil_clears_it(string widget, string set)
    {
        // Builds the widget named by the row; the text widgets come from the text world's Make and
        // the others from Widget. Held then reads whichever field stores the function, so the
        // steps below serve all four.
        Component w = widget switch
        {
            "TextPic" => _ui.Make<TextPic>(""),
            "EmojiText" => _ui.Make<EmojiText>(""),
            "DramaWordPlay" => Widget<DramaWordPlay>("Drama"),
            _ => Widget<UI_MessageInfo_Update>("Strip"),
        };
        LuaFunction? Held() => w switch
        {
            TextPic t => t.luaFunction,
            EmojiText e => e.HrefClickAction,
            DramaWordPlay d => d.onPlayFinishedLua,
            UI_MessageInfo_Update m => m.m_CompleteFunc,
            _ => null,
        };
        _lua.State["w"] = w;
        // f1 and f2 stay reachable as Lua globals, so a handle that stops being alive was released
        // by the setter and not lost to garbage collection.
        Run("f1 = function() end f2 = function() end " + string.Format(set, "f1"));
        var first = Held()!;
        Assert.True(first.IsAlive);

        // Assigning the held function again must not release it: a setter that freed the old
        // handle first would be left with a dead one.
        Run(string.Format(set, "f1"));
        Assert.True(first.IsAlive);
        Assert.Same(first, Held());
        Run(string.Format(set, "f2"));
        Assert.False(first.IsAlive);
        var second = Held()!;
        Assert.True(second.IsAlive);
        Run(string.Format(set, "nil"));
        Assert.False(second.IsAlive);
        Assert.Null(Held());
        // Formatting with an empty value leaves "w.luaFunction = ", and the part before the equals
        // sign is the property to read back. The message strip is left out because its setter is a
        // method, not a property.
        if (widget != "UI_MessageInfo_Update")
            Assert.Equal(true, Results("return " + string.Format(set, "").Split('=')[0].Trim() + " == nil")[0]);
    }

    [Fact]
    public void The_runtime_atlas_takes_its_defaults_and_refuses_five_arguments()
    {
        // The fourth result is the atlas itself, which lets the padding, not read from Lua here,
        // be checked in C#.
        var r = Results("local a = RuntimeAtlas.Atlas.New() return a.RT.width, a.RT.height, a.MainTexture.format, a");
        Assert.Equal(new object?[] { 1024d, 1024d, TextureFormat.RGBA32 }, r[..3]);
        Assert.Equal(0, ((RuntimeAtlas.Atlas)r[3]!).Packer.Padding);
        // The fraction is cut, not rounded, so 64.9 becomes 64, and the omitted height keeps its
        // default of 1024.
        var sized = (RuntimeAtlas.Atlas)Results("return RuntimeAtlas.Atlas.New(64.9)")[0]!;
        Assert.Equal((64, 1024), (sized.RT.width, sized.RT.height));
        Assert.Contains("invalid arguments to ctor method: RuntimeAtlas.Atlas.New", ErrorOf("RuntimeAtlas.Atlas.New(1, 2, 3, 4, 5)"));
        // The fourth argument must be a real TextureFormat value; a number is not converted to
        // one.
        Assert.Contains("TextureFormat expected, got number", ErrorOf("RuntimeAtlas.Atlas.New(8, 8, 0, 4)"));
        Assert.Contains("invalid arguments to method: RuntimeAtlas.Atlas.Clear", ErrorOf("RuntimeAtlas.Atlas.New(8, 8):Clear(true, 1)"));
        Assert.Contains("invalid arguments to method: RuntimeAtlas.Atlas.AddSprite", ErrorOf("RuntimeAtlas.Atlas.New(8, 8):AddSprite()"));
    }

    [Fact]
    public void Clearing_an_atlas_without_a_flag_also_clears_its_pixels()
    {
        _lua.State["old"] = AtlasTests.Picture("old", 16, 16, 90);
        var atlas = (RuntimeAtlas.Atlas)Results("local a = RuntimeAtlas.Atlas.New(32, 32) a:AddSprite(old) a:Build() return a")[0]!;
        // Makes sure this pixel was drawn by Build, so that finding it blank later is evidence of
        // clearing.
        Assert.NotEqual(new Color32(0, 0, 0, 0), AtlasTests.ReadBack(atlas.RT).GetPixel32(3, 19));
        _lua.State["a"] = atlas;

        // After Clear the name is unknown and the sprite can be added again, but adding the same
        // sprite a second time is refused even under another name.
        var r = Results("a:Clear() return a:GetSprite('old'), a:AddSprite(old), a:AddSprite(old, 'again')");

        Assert.Equal(new object?[] { null, true, false }, r);
        // No Build follows the new add, so the pixel still shows what Clear left.
        Assert.Equal(new Color32(0, 0, 0, 0), AtlasTests.ReadBack(atlas.RT).GetPixel32(3, 19));
    }

    [Fact]
    public void The_atlas_capacity_is_read_and_written_without_self_and_shared()
    {
        // Capacity is static and shared by all atlases, so the value found here is put back even
        // if an assertion fails.
        int before = RuntimeAtlas.Atlas.Capacity;
        try
        {
            // The value is read and written on the type table with a dot and no self, and reading
            // it through either instance gives the same 40.
            var r = Results("local was = RuntimeAtlas.Atlas.Capacity RuntimeAtlas.Atlas.Capacity = 40 " +
                "local a, b = RuntimeAtlas.Atlas.New(8, 8), RuntimeAtlas.Atlas.New(8, 8) return was, RuntimeAtlas.Atlas.Capacity, a.Capacity, b.Capacity");
            Assert.Equal(new object?[] { (double)before, 40d, 40d, 40d }, r);
            Assert.Equal(40, RuntimeAtlas.Atlas.Capacity);
        }
        finally
        {
            RuntimeAtlas.Atlas.Capacity = before;
        }
    }

    [Fact]
    public void A_hexagram_stores_its_size_for_the_next_draw_and_a_short_draw_changes_nothing()
    {
        var chart = Widget<HexagramMesh>("Chart");
        // MeshWidth reads its vertices from this probe, so a chart without one cannot be measured.
        chart.gameObject.AddComponent<MeshProbe>();
        _lua.State["h"] = chart;

        Run("h:ModifySize(100) h:Draw({ 1, 1, 1, 1, 1, 1 })");
        var big = MeshWidth(chart);
        // With all six values at 1 the width is the size times half the square root of three: 100
        // gives about 86.6, and 50 gives half of that.
        Assert.Equal(86.6f, big, 1);
        Run("h:ModifySize(50)");
        // Reads the last mesh without rebuilding it, showing that ModifySize alone redraws
        // nothing.
        Assert.Equal(big, MeshWidth(chart, rebuild: false));
        Run("h:Draw({ 1, 1, 1, 1, 1, 1 })");
        Assert.Equal(big / 2, MeshWidth(chart), 3);

        // A short value list is refused by the chart itself (logged, nothing redrawn), not thrown into the script.
        Run("h:Draw({ 0, 0, 0 })");
        // This measurement does force a rebuild, so the refused values were not stored for a later
        // redraw either.
        Assert.Equal(big / 2, MeshWidth(chart), 3);
        Assert.Contains("[HexagramMesh]Draw needs six values, got 3", _ui.World.Errors);
        Assert.Contains("number expected, got string", ErrorOf("h:ModifySize('wide')"));
    }

    /// <summary>
    /// Horizontal extent of the mesh, the largest x minus the smallest. With rebuild the graphic is
    /// updated first; without it the probe's vertices from the previous update are used. An empty
    /// vertex list would make Max throw.
    /// </summary>
    private static float MeshWidth(Graphic g, bool rebuild = true)
    {
        if (rebuild) g.ForceMeshUpdate();
        var verts = g.GetComponent<MeshProbe>()!.Verts;
        return verts.Max(v => v.position.x) - verts.Min(v => v.position.x);
    }

    [Fact]
    public void Attacher_nodes_take_only_a_node_as_self_and_a_missing_node_is_passed_over()
    {
        var multi = Widget<UIMultiEffAttacher>("Multi");
        _lua.State["multi"] = multi;
        _lua.State["holder"] = Widget<AssetHolder>("Holder");

        // The node has no prefab set, and its play, stop and clear calls must still pass. The list
        // holds one node, so 5 here, like -1 and 9 further down, names none and is passed over
        // without an error.
        var r = Results("local n = UIMultiEffAttacher.Node.New() n.GameObjectCtrl = true n:PlayAll() n:StopAll() n:Clear() multi.Nodes = { n } " +
            "multi:Play(true, 5, 0) return n.GameObjectCtrl, tostring(n) ~= nil");

        Assert.Equal(new object?[] { true, true }, r);
        Assert.Single(multi.Nodes);
        // The dot calls make the first argument the self, and each one is a component rather than
        // a node. The expected text stops at "got" because the type reported after it varies.
        foreach (var call in new[] { "Play(holder, 0)", "PlayAll(holder)", "Clear(holder)", "Init(holder)", "Refill(holder)", "Stop(multi, 1)" })
            Assert.Contains("UIMultiEffAttacher.Node expected, got", ErrorOf("UIMultiEffAttacher.Node." + call));
        Run("multi:Play(true, -1, 0) multi:PlayAll(false, 9)");
        Assert.Contains("invalid arguments to ctor method: UIMultiEffAttacher.Node.New", ErrorOf("UIMultiEffAttacher.Node.New(1)"));
    }

    [Fact]
    public void A_script_wakes_an_attacher_again_and_plays_and_stops_its_copies()
    {
        var attacher = Widget<UIEffAttacher>("Attacher");
        // The prefab is set only after the component was added, so the script calls Awake again to
        // have the copy made from it.
        attacher._prefab = new GameObject("Spark");
        attacher.GameObjectCtrl = true;
        _lua.State["e"] = attacher;

        Run("e:Awake() e:StopAll() e:Play(0)");
        Assert.True(attacher.CopyAt(0)!.activeSelf);
        // There is no copy at 7, so that play does nothing, and copy 0 stays stopped.
        Run("e:Stop(0) e:Play(7)");
        Assert.False(attacher.CopyAt(0)!.activeSelf);
        Assert.Equal([attacher.gameObject], attacher.EffectParents);
    }

    /// <summary>
    /// Each method is called with a dot and nil as self. The .NET null-reference message must
    /// arrive as an ordinary Lua error, which a script's pcall can catch, and must not escape past
    /// Lua. The parentheses around pcall keep only its first result, the success flag.
    /// </summary>
    [Theory]
    [InlineData("AssetHolder.GetGameObject(nil)")]
    [InlineData("AssetHolder.FillRectParent(nil)")]
    [InlineData("UIImageText.SetValue(nil, 12)")]
    [InlineData("UIImageText.SetValue(nil, '12')")]
    [InlineData("RuntimeAtlas.Atlas.Clear(nil)")]
    [InlineData("RuntimeAtlas.Atlas.AddSprite(nil, nil, 'x')")]
    [InlineData("UI_MessageInfo_Update.SetCompleteFunc(nil, nil)")]
    [InlineData("HexagramMesh.ModifySize(nil, 3)")]
    public void A_nil_self_is_a_script_error_that_a_protected_call_catches(string call)
    {
        Assert.Contains("Object reference not set to an instance of an object.", ErrorOf(call));
        Assert.Equal(false, Results("return (pcall(function() " + call + " end))")[0]);
    }

    [Fact]
    public void The_caret_recorder_and_the_character_limit_work_from_a_script()
    {
        var caret = Widget<CaretPosRecorder>("Caret");
        var limit = Widget<UICharLimit>("Limit");
        var field = InputFixture.Field(limit.transform);
        // Starts at a different limit, so the 10 found at the end can only come from the script's
        // SetCharLimit and OnEnable calls.
        field.characterLimit = 4;
        limit._input = field;
        _lua.State["c"] = caret;
        _lua.State["l"] = limit;

        var r = Results("c.caretPosition = 2 local s = c:GetEmojiString('abcd', '[x]') l:SetCharLimit(10) l:OnEnable() " +
            "return s, c.caretPosition, l.CharLimit");

        // The caret at 2 splits 'abcd' into 'ab' and 'cd' with the emoji text between them, and
        // the caret itself stays at 2.
        Assert.Equal(new object?[] { "ab[x]cd", 2d, 10d }, r);
        Assert.Equal(10, field.characterLimit);
    }
}

/*
 * Drives buttons, toggles, sliders, lists, masks and other UI controls from Lua and checks what
 * reaches the C# components and the Lua listeners. The constructor builds a canvas with a
 * raycaster and an event system whose input comes from a scripted pointer, so a click is a series
 * of pointer changes with an engine frame after each. Listeners usually report through the Lua
 * function note, and Calls returns the log as comma-separated text. Control places a component
 * under the canvas; tests publish it as a Lua global and then run a chunk. Nothing moves between
 * frames, so tests that depend on clicks or tweens must step the engine.
 */
using Client.Tests.Bindings.Fixtures;
using Client.Tests.Core;
using Client.UI.Lists;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.EngineTables;

/// <summary>The UI components, their event objects and the recycled-cell list reached from Lua through their generated tables, driven by a scripted pointer.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIComponentWrapTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly EngineLua _lua = new();
    private readonly ScriptedUIInput _pointer = new();
    private readonly Canvas _canvas;

    public UIComponentWrapTests()
    {
        // The loop comes from this test's own EngineLua, so the stage is installed again for each
        // test.
        UIRenderStage.Install(_lua.Engine.Loop);
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        _canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        // The override makes the input module read the scripted pointer, so that clicks come only
        // from the test.
        events.AddComponent<StandaloneInputModule>().inputOverride = _pointer;
        // Logs "none" for a call without arguments and otherwise the text of the first one, so
        // note(true) adds "true". That lets a test tell an event without a payload from one that
        // carries a value.
        _lua.Run("calls = {} function note(...) local t = {...} calls[#calls + 1] = #t == 0 and 'none' or tostring(t[1]) end");
        Frame();
    }

    public void Dispose() => _lua.Dispose();

    private string Calls => (string)_lua.One("return table.concat(calls, ',')")!;

    /// <summary>
    /// The engine steps before the pointer's frame is ended, so the step sees the move, press or
    /// release made just before it.
    /// </summary>
    private void Frame()
    {
        _lua.Engine.Step(Dt);
        _pointer.EndFrame();
    }

    /// <summary>
    /// Creates the control under the canvas without keeping its world placement and gives it a size
    /// before the component is added. Positions are left at their default, so controls made in one
    /// test lie over each other.
    /// </summary>
    private T Control<T>(string name, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(_canvas.transform, false);
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }

    private static Vector2 ScreenCentre(Component control)
    {
        // Corners 0 and 2 are opposite, so their average is the centre. The null camera fits a
        // canvas drawn straight onto the screen.
        var corners = new Vector3[4];
        ((RectTransform)control.transform).GetWorldCorners(corners);
        return RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f);
    }

    private void Click(Component control) => ClickAt(ScreenCentre(control));

    /// <summary>
    /// Move, press and release each get a frame of their own, so the input module meets them as
    /// separate changes: first the pointer over the control, then down, then up.
    /// </summary>
    private void ClickAt(Vector2 screen)
    {
        _pointer.MoveTo(screen);
        Frame();
        _pointer.Press();
        Frame();
        _pointer.Release();
        Frame();
    }

    [Theory]
    [InlineData("tw = img:ColorTo(Color.red)", "/0.3 s")]
    [InlineData("tw = img:ColorTo(Color.red, 2)", "/2 s")]
    [InlineData("tw = img:FillAmountTo(0.5)", "/0.3 s")]
    [InlineData("tw = img:AlphaTo(0, 1.5)", "/1.5 s")]
    [InlineData("tw = txt:NumberTo(10)", "/0.3 s")]
    [InlineData("tw = txt:ColorTo(Color.red, 2)", "/2 s")]
    [InlineData("tw = sv:NormalizedPositionTo(Vector2.New(0, 1))", "/0.3 s")]
    public void Tween_starters_run_three_tenths_of_a_second_unless_told(string chunk, string duration)
    {
        // The three controls are made for every row, so a chunk may use whichever it needs.
        _lua["img"] = Control<Image>("Icon", new Vector2(50, 50));
        _lua["txt"] = Control<Text>("Label", new Vector2(50, 50));
        _lua["sv"] = Control<ScrollRect>("List", new Vector2(50, 50));
        _lua.Run(chunk);
        Assert.Contains(duration, _lua["tw"]!.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_image_colour_tween_reaches_its_colour_and_its_configuration_calls_return_the_same_tween()
    {
        var image = Control<Image>("Icon", new Vector2(50, 50));
        _lua["img"] = image;
        Assert.Equal(true, _lua.One("local tw = img:ColorTo(Color.New(0, 0, 1, 1), 0.1) return tw:SetDelay(0) == tw and tw:SetEaseType(Pellam.Swoopa.EaseType.Linear) == tw"));
        // Four steps make 0.2 s, which is past the 0.1 s the tween was given, so the colour must
        // be the target blue.
        _lua.Engine.Step(0.05f, 4);
        Assert.Equal(1f, image.color.b, 3);
        Assert.Equal(0f, image.color.r, 3);
    }

    /// <summary>
    /// The expected text shows where a call is turned down: a method with several forms names
    /// itself, a listener of the wrong type is reported by argument position, and the last row
    /// needs only the name of the variable that cannot be written.
    /// </summary>
    [Theory]
    [InlineData("img:ColorTo(Color.red, 1, 2)", "invalid arguments to method: UnityEngine.UI.Image.ColorTo")]
    [InlineData("img:ColorTo()", "invalid arguments to method: UnityEngine.UI.Image.ColorTo")]
    [InlineData("UnityEngine.UI.Button.ButtonClickedEvent.New(1)", "invalid arguments to ctor method: UnityEngine.UI.Button.ButtonClickedEvent.New")]
    [InlineData("UnityEngine.Canvas.New(1)", "invalid arguments to ctor method: UnityEngine.Canvas.New")]
    // Position 2 counts the event object; Lua's own text for a method call numbers the listener #1.
    [InlineData("btn.onClick:AddListener(5)", "bad argument #1 to 'AddListener' (Engine.UI.UnityAction expected, got number)")]
    [InlineData("btn.onClick:AddListener({})", "bad argument #1 to 'AddListener' (Engine.UI.UnityAction expected, got table)")]
    [InlineData("sr:RefillCells()", "invalid arguments to method: UnityEngine.UI.UIScrollRect.RefillCells")]
    [InlineData("sr:ResetThreshold(1, 2)", "invalid arguments to method: UnityEngine.UI.UIScrollRect.ResetThreshold")]
    [InlineData("bar.HorizontalNormalizedPosition = 1", "HorizontalNormalizedPosition")]
    public void Bad_calls_raise_their_errors(string chunk, string text)
    {
        _lua["img"] = Control<Image>("Icon", new Vector2(50, 50));
        _lua["btn"] = Control<Button>("Ok", new Vector2(50, 50));
        _lua["sr"] = Control<UIScrollRect>("List", new Vector2(50, 50));
        _lua["bar"] = Control<UIScrollRectWithBar>("Bars", new Vector2(50, 50));
        Assert.Contains(text, _lua.ErrorOf(chunk), StringComparison.Ordinal);
    }

    [Fact]
    public void Inherited_variables_read_and_write_the_same_after_their_first_use()
    {
        var image = Control<Image>("Icon", new Vector2(50, 50));
        var text = Control<Text>("Label", new Vector2(50, 50));
        _lua["img"] = image;
        _lua["txt"] = text;
        // color and depth live two tables up, on the graphic; the first use of each remembers where.
        _lua.Run("local c = img.color img.color = Color.New(0, 1, 0, 1) img.color = Color.New(0, 0, 1, 1) txt.color = Color.New(1, 0, 0, 1)");
        // The second write to the image must win, and the text keeps its own red: what is
        // remembered is where the variable lives, not its value or its owner.
        Assert.Equal(new Color(0, 0, 1, 1), image.color);
        Assert.Equal(new Color(1, 0, 0, 1), text.color);
        Assert.Equal(true, _lua.One("return img.color.b == 1 and txt.color.r == 1 and img.depth == img.depth"));
        // The write fails twice on purpose, so that a remembered lookup must give the same message
        // as the first one.
        for (var i = 0; i < 2; i++)
            Assert.Contains("field or property depth is read-only", _lua.ErrorOf("img.depth = 3"), StringComparison.Ordinal);
        Assert.Contains("field or property nothing does not exist", _lua.ErrorOf("img.nothing = 3"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_image_raises_on_its_variables()
    {
        var image = Control<Image>("Icon", new Vector2(50, 50));
        _lua["img"] = image;
        // Only the component is destroyed, not its game object, and the global img still refers to
        // it.
        Engine.Core.Object.DestroyImmediate(image);
        Assert.Contains("attempt to index color on a nil value", _lua.ErrorOf("return img.color"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_clicked_button_calls_its_listener_once_with_no_arguments()
    {
        var button = Control<Button>("Ok", new Vector2(100, 40));
        // The raycaster finds graphics, so the button needs an image on its object before a click
        // can hit it.
        button.gameObject.AddComponent<Image>();
        _lua["btn"] = button;
        _lua.Run("btn.onClick:AddListener(note)");
        Click(button);
        // A second call would make the log "none,none", so this checks the count as well as the
        // missing arguments.
        Assert.Equal("none", Calls);
    }

    [Fact]
    public void A_new_click_event_replaces_the_buttons_and_takes_its_listeners()
    {
        var button = Control<Button>("Ok", new Vector2(100, 40));
        button.gameObject.AddComponent<Image>();
        _lua["btn"] = button;
        // The old listener belongs to the event object that is replaced, so it goes with that
        // object and only "new" is logged.
        _lua.Run("btn.onClick:AddListener(function() note('old') end) " +
                 "local ev = UnityEngine.UI.Button.ButtonClickedEvent.New() ev:AddListener(function() note('new') end) btn.onClick = ev");
        Click(button);
        Assert.Equal("new", Calls);
    }

    [Fact]
    public void Toggle_and_slider_listeners_get_the_new_state_and_value()
    {
        var toggle = Control<Toggle>("Sound", new Vector2(100, 40));
        toggle.gameObject.AddComponent<Image>();
        // The toggle is switched off before a listener is added, so the setup is not logged and
        // the click must turn it on.
        toggle.isOn = false;
        _lua["tog"] = toggle;
        _lua["sld"] = Control<Slider>("Volume", new Vector2(100, 20));
        _lua.Run("tog.onValueChanged:AddListener(note) sld.onValueChanged:AddListener(note)");
        Click(toggle);
        _lua.Run("sld.value = 0.25");
        // The click logs true first, then the assignment logs 0.25, a value that single precision
        // holds exactly and prints without stray digits.
        Assert.Equal("true,0.25", Calls);
        // The slider's own event class has no table: it is pushed with the number event's.
        Assert.Equal(true, _lua.One("return getmetatable(sld.onValueChanged) == UnityEngine.Events.UnityEvent_float"));
    }

    [Fact]
    public void A_removed_listener_is_not_called_and_invoke_raises_at_once()
    {
        _lua["btn"] = Control<Button>("Ok", new Vector2(100, 40));
        _lua["tog"] = Control<Toggle>("Sound", new Vector2(100, 40));
        // The function is kept in a local because removal has to be given the same function that
        // was added. The toggle's event is invoked once with its listener and once after all are
        // removed, so only "false" is logged.
        _lua.Run("local f = function() note('f') end btn.onClick:AddListener(f) btn.onClick:RemoveListener(f) btn.onClick:Invoke() " +
                 "tog.onValueChanged:AddListener(note) tog.onValueChanged:Invoke(false) tog.onValueChanged:RemoveAllListeners() tog.onValueChanged:Invoke(true)");
        Assert.Equal("false", Calls);
    }

    [Fact]
    public void A_graphic_calls_a_registered_Lua_function_when_its_vertices_go_dirty()
    {
        _lua["img"] = Control<Image>("Icon", new Vector2(50, 50));
        // No frame is stepped: changing the colour marks the vertices dirty and calls the function
        // at once. The check looks only at the start of the log, since it may be called more than
        // once.
        _lua.Run("dirty = function() note('dirty') end img:RegisterDirtyVerticesCallback(dirty) img.color = Color.red");
        Assert.StartsWith("dirty", Calls, StringComparison.Ordinal);
        Assert.Contains("bad argument #1 to 'RegisterDirtyLayoutCallback'", _lua.ErrorOf("img:RegisterDirtyLayoutCallback(1)"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_end_edit_event_offers_only_the_event_base_functions()
    {
        _lua["field"] = Control<InputField>("Name", new Vector2(100, 40));
        // A base function such as this count works on the event, while AddListener is missing on
        // it and on onValueChanged, so Lua cannot listen to either.
        Assert.Equal(0.0, Convert.ToDouble(_lua.One("return field.onEndEdit:GetPersistentEventCount()")));
        Assert.Equal(true, _lua.One("return field.onEndEdit.AddListener == nil and field.onValueChanged.AddListener == nil"));
        Assert.Contains("AddListener", _lua.ErrorOf("field.onEndEdit:AddListener(note)"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_input_field_keeps_a_validation_callback_and_has_no_on_screen_keyboard()
    {
        var field = Control<InputField>("Name", new Vector2(100, 40));
        _lua["field"] = field;
        // Characters cross into Lua and back as numbers: 'a' arrives as 97 and the returned 66
        // becomes 'B'. Other characters are passed through unchanged.
        _lua.Run("field.onValidateInput = function(text, pos, c) return c == 97 and 66 or c end");
        Assert.Equal('B', field.onValidateInput!("", 0, 'a'));
        Assert.Equal(true, _lua.One("return field.touchScreenKeyboard == nil and field.onValidateInput ~= nil"));
        // The callback may also be wrapped by naming its delegate type; 67 comes back as 'C'.
        // Assigning nil then clears it.
        _lua.Run("field.onValidateInput = UnityEngine.UI.InputField.OnValidateInput(function(text, pos, c) return 67 end)");
        Assert.Equal('C', field.onValidateInput!("", 0, 'a'));
        _lua.Run("field.onValidateInput = nil");
        Assert.Null(field.onValidateInput);
    }

    [Fact]
    public void The_will_render_event_takes_only_a_placeholder_with_a_function()
    {
        // A bare function is refused. The value read from the event must have a function added or
        // taken away with + or - and be assigned back, as the next chunk does.
        Assert.Contains("UnityEngine.Canvas.willRenderCanvases", _lua.ErrorOf("UnityEngine.Canvas.willRenderCanvases = function() end"), StringComparison.Ordinal);
        // The function is stored in a global because a later chunk has to take the same one off
        // again; a local would be gone by then.
        _lua.Run("onRender = function() note('render') end UnityEngine.Canvas.willRenderCanvases = UnityEngine.Canvas.willRenderCanvases + onRender");
        try
        {
            // Forcing an update raises the event at once, without stepping a frame.
            Canvas.ForceUpdateCanvases();
            Assert.StartsWith("render", Calls, StringComparison.Ordinal);
        }
        finally
        {
            // The event is process-wide: a function of this state left on it would be called after the state is gone.
            _lua.Run("UnityEngine.Canvas.willRenderCanvases = UnityEngine.Canvas.willRenderCanvases - onRender");
        }
        // With the log emptied, a second forced update shows that the function was really taken
        // off.
        _lua.Run("calls = {}");
        Canvas.ForceUpdateCanvases();
        Assert.Equal("", Calls);
    }

    [Fact]
    public void The_mask_constant_is_the_single_precision_root_of_two()
    {
        // The constant is a single-precision number widened to double, so it parts from the true
        // root, 1.41421356..., at the eighth decimal. The second check makes sure it was not
        // replaced by the more exact value.
        Assert.Equal(1.41421353816986, Convert.ToDouble(_lua.One("return UnityEngine.UI.HollowOutMask.Sqrt2")), 14);
        Assert.NotEqual(Math.Sqrt(2), Convert.ToDouble(_lua.One("return UnityEngine.UI.HollowOutMask.Sqrt2")));
    }

    /// <summary>
    /// The hole is 100 wide and centred, so it reaches 50 to each side. An offset of 150 misses it
    /// but is still on the 400 wide mask, which reaches 200. A press passes only with a target set,
    /// the hollow flag on and the pointer inside the hole.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, "pressed")]
    [InlineData(true, true, 150f, "")]
    [InlineData(false, true, 0f, "")]
    [InlineData(true, false, 0f, "")]
    public void A_hollow_mask_lets_presses_through_its_hole_only(bool withTarget, bool hollowEvent, float offset, string expected)
    {
        var button = Control<Button>("Under", new Vector2(400, 400));
        button.gameObject.AddComponent<Image>();
        // The mask has the button's size and place and is added after it, so it lies on top and
        // meets the pointer first.
        var mask = Control<HollowOutMask>("Mask", new Vector2(400, 400));
        var hole = new GameObject("Hole", typeof(RectTransform));
        ((RectTransform)hole.transform).SetParent(mask.transform, false);
        ((RectTransform)hole.transform).sizeDelta = new Vector2(100, 100);
        _lua["btn"] = button;
        _lua["mask"] = mask;
        _lua["hole"] = hole.transform;
        _lua["withTarget"] = withTarget;
        _lua["hollow"] = hollowEvent;
        // In Lua, "withTarget and hole or nil" gives the hole when the flag is true and nil
        // otherwise.
        _lua.Run("btn.onClick:AddListener(function() note('pressed') end) mask:SetTarget(withTarget and hole or nil) mask.IsHollowEvent = hollow");
        ClickAt(ScreenCentre(button) + new Vector2(offset, 0f));
        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void Mesh_effects_pick_the_vertex_helper_or_the_mesh_form_by_argument_type()
    {
        var shadow = Control<Shadow>("Shade", new Vector2(50, 50));
        var outline = Control<Outline>("Edge", new Vector2(50, 50));
        _lua["shadow"] = shadow;
        _lua["outline"] = outline;
        // Each call gets its own quad, because an effect changes what it is given and a shared one
        // would add up the copies.
        VertexHelper[] helpers = [Quad(), Quad(), Quad()];
        var meshes = new Mesh[2];
        for (var i = 0; i < 2; i++) Quad().FillMesh(meshes[i] = new Mesh());
        _lua["a"] = helpers[0];
        _lua["b"] = helpers[1];
        _lua["c"] = helpers[2];
        _lua["m"] = meshes[0];
        _lua["n"] = meshes[1];
        // Two calls go through the base class's table with the object passed by hand. They must
        // still run the object's own effect: helper c ends with the shadow's 12 vertices and mesh
        // n with the outline's 30.
        _lua.Run("shadow:ModifyMesh(a) outline:ModifyMesh(b) UnityEngine.UI.BaseMeshEffect.ModifyMesh(shadow, c) " +
                 "shadow:ModifyMesh(m) UnityEngine.UI.BaseMeshEffect.ModifyMesh(outline, n)");
        // The effects work on the triangle stream (6 vertices): a shadow doubles it, an outline adds four copies.
        Assert.Equal([12, 30, 12], helpers.Select(h => h.currentVertCount));
        Assert.Equal([12, 30], meshes.Select(x => x.vertexCount));

        // Four vertices and two triangles that share an edge; written out as a triangle stream
        // they make 2 × 3 = 6 vertices.
        static VertexHelper Quad()
        {
            var vh = new VertexHelper();
            for (var i = 0; i < 4; i++) vh.AddVert(new Vector3(i, 0, 0), Color.white, Vector4.zero);
            vh.AddTriangle(0, 1, 2);
            vh.AddTriangle(2, 3, 0);
            return vh;
        }
    }

    [Fact]
    public void Refilling_cells_starts_at_item_0_and_calls_the_fill_action_per_visible_cell()
    {
        var list = Control<UIScrollRect>("List", new Vector2(100, 100));
        var viewport = new GameObject("Viewport", typeof(RectTransform));
        var content = new GameObject("Content", typeof(RectTransform));
        ((RectTransform)viewport.transform).SetParent(list.transform, false);
        ((RectTransform)viewport.transform).sizeDelta = new Vector2(100, 100);
        ((RectTransform)content.transform).SetParent(viewport.transform, false);
        var contentRect = (RectTransform)content.transform;
        // Anchors and pivot sit at the top edge, so the content hangs from the top of the viewport
        // and grows downwards as cells are added.
        contentRect.anchorMin = new Vector2(0, 1);
        contentRect.anchorMax = new Vector2(1, 1);
        contentRect.pivot = new Vector2(0.5f, 1);
        list.viewport = (RectTransform)viewport.transform;
        list.content = contentRect;
        list.vertical = true;
        list.horizontal = false;
        var cell = new GameObject("Cell", typeof(RectTransform));
        ((RectTransform)cell.transform).sizeDelta = new Vector2(100, 40);
        // The cell is only a template to copy, so it is switched off and does not show as an item
        // itself.
        cell.SetActive(false);
        _lua["sr"] = list;
        _lua["cell"] = cell;
        // The prefab and the fill action are set before the refill, which uses both: it needs
        // something to copy and something to call for each cell.
        _lua.Run("sr.Prefab = cell sr.FillCellAction = function(go, i) note(i) end sr:RefillCells(50) sr:ResetThreshold()");
        Assert.StartsWith("0,1,2", Calls, StringComparison.Ordinal);
        var filled = Calls.Split(',').Length;
        // One fill was logged per existing cell. The view is 100 tall and a cell 40, so 2.5 cells
        // fit and at least three are needed, far fewer than the 50 items.
        Assert.Equal(list.CellCount, filled);
        Assert.InRange(filled, 3, 10);
        Assert.Equal(100f, list.Threshold);
        Assert.Equal(50.0, Convert.ToDouble(_lua.One("return sr.DataCount")));
        // The log is emptied first, so it shows only the second refill, whose extra argument makes
        // item 10 the first one filled. The threshold now takes the number given instead of its
        // default.
        _lua.Run("calls = {} sr:ResetThreshold(30) sr:RefillCells(50, 10)");
        Assert.StartsWith("10,11", Calls, StringComparison.Ordinal);
        Assert.Equal(30f, list.Threshold);
        Assert.Equal(true, _lua.One("return sr.FillCellAction ~= nil"));
    }

    [Fact]
    public void The_scroll_bar_list_reads_its_positions_through_its_own_table_and_refills_through_the_base()
    {
        _lua["bar"] = Control<UIScrollRectWithBar>("Bars", new Vector2(100, 100));
        // The two positions come from the list's own table, while RefillCells is found through the
        // base list's table.
        Assert.Equal(true, _lua.One("return type(bar.HorizontalNormalizedPosition) == 'number' and type(bar.VerticalNormalizedPosition) == 'number' and bar.RefillCells ~= nil"));
    }

    /// <summary>
    /// Chunks must end in a number, so the boolean is turned into 1 or 0 before it is returned. The
    /// rows that write nothing check starting values: no preferred width without a sprite, and
    /// sorting order 0 on a canvas made from Lua without arguments.
    /// </summary>
    [Theory]
    [InlineData("img.fillAmount = 0.25 return img.fillAmount", 0.25)]
    [InlineData("img.fillCenter = false return img.fillCenter and 1 or 0", 0.0)]
    [InlineData("return img.preferredWidth", 0.0)]
    [InlineData("txt.text = 'hi' txt.fontSize = 20 return txt.fontSize", 20.0)]
    [InlineData("grp.alpha = 0.5 return grp.alpha", 0.5)]
    [InlineData("le.preferredHeight = 30 return le.preferredHeight", 30.0)]
    [InlineData("return UnityEngine.Canvas.New().sortingOrder", 0.0)]
    public void Variables_read_back_what_was_written(string chunk, double expected)
    {
        _lua["img"] = Control<Image>("Icon", new Vector2(50, 50));
        _lua["txt"] = Control<Text>("Label", new Vector2(50, 50));
        _lua["grp"] = Control<CanvasGroup>("Group", new Vector2(50, 50));
        _lua["le"] = Control<LayoutElement>("Element", new Vector2(50, 50));
        // Four decimals are enough here, as the engine keeps these values in single precision
        // while Lua hands back doubles.
        Assert.Equal(expected, Convert.ToDouble(_lua.One(chunk)), 4);
    }
}

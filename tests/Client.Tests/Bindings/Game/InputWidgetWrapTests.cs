/*
 * Sets up card, trigger, drag and rich text widgets from Lua and checks which script functions
 * run, in what order and with which arguments. PanelWorld supplies the Lua state, the UI root and
 * a pointer; the constructor opens one panel that the widgets are placed on. A test usually puts a
 * widget into a Lua global, assigns handlers in a chunk, then moves or presses the pointer and
 * steps frames so the event system reacts. Handlers call note, whose entries add up in _ui.Calls
 * as one comma-separated string that is not cleared between the steps of a test.
 */
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Vantrel;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>
/// The cards, triggers and drag control set up from the game's Lua state and driven by a scripted pointer through
/// the UI root's event system.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InputWidgetWrapTests : IDisposable
{
    private readonly PanelWorld _ui = new();
    private readonly LuaBehaviour _panel;

    public InputWidgetWrapTests()
    {
        _panel = _ui.Panel("InputPanel");
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private void Run(string chunk) => _ui.State.DoString(chunk, "t");

    private object?[] Results(string chunk) => _ui.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// Runs the chunk without pcall, so a script error surfaces as a LuaException; a chunk that
    /// succeeds fails the test.
    /// </summary>
    private string ErrorOf(string chunk) => Assert.Throws<LuaException>(() => _ui.State.DoString(chunk, "t")).Message;

    [Fact]
    public void A_clicked_card_calls_the_script_functions_with_its_parameters_and_a_cleared_function_stays_silent()
    {
        var card = _ui.Control<ClickHandCard>(_panel, "Card", Vector2.zero);
        var glow = new GameObject("Glow", typeof(RectTransform));
        _ui.State["card"] = card;
        _ui.State["glow"] = glow;
        // OnPointerEnterParam2 is left unset on purpose, which is why the enter note below ends in
        // 0. Lua needs no separator between statements, so a space is enough where the strings
        // join.
        Run("card.receivingObject = glow card.OnPointerClickParam1 = 3 card.OnPointerClickParam2 = 4 card.OnPointerEnterParam1 = 7 " +
            "card.OnPointerClickFun = function(a, b) note('click ' .. a .. ' ' .. b) end " +
            "card.OnPointerEnterFun = function(a, b) note('enter ' .. a .. ' ' .. b) end " +
            "card.OnPointerExitFun = function(a, b) note('exit') end");

        _ui.Click(card);
        // Moving onto the card raises enter before the click, and entering also leaves the
        // receiving object shown.
        Assert.Equal("enter 7 0,click 3 4", _ui.Calls);
        Assert.True(glow.activeSelf);

        Run("card.OnPointerClickFun = nil");
        // A cleared function reads back as one null result, not as an empty result list.
        Assert.Equal(new object?[] { null }, Results("return card.OnPointerClickFun"));
        _ui.Click(card);
        // The text is unchanged because the pointer never left the card, so there is no second
        // enter, and the cleared click function is not called.
        Assert.Equal("enter 7 0,click 3 4", _ui.Calls);
        // Moving away from the card raises exit, which also hides the glow again.
        _ui.Pointer.MoveTo(new Vector2(5, 5));
        _ui.Step();
        Assert.Equal("enter 7 0,click 3 4,exit", _ui.Calls);
        Assert.False(glow.activeSelf);
    }

    /// <summary>
    /// Each row pairs a valid call with a faulty one and part of its error. The counts in the
    /// messages include the object before the colon, so card:OnPointerDown() is reported as 1
    /// argument and card:OnPointerUp(nil, 1) as 3.
    /// </summary>
    [Theory]
    [InlineData("card:OnPointerDown(nil)", "card:OnPointerDown()", "no overload for method takes '1' arguments")]
    [InlineData("card:OnPointerUp(nil)", "card:OnPointerUp(nil, 1)", "no overload for method takes '3' arguments")]
    [InlineData("drag:OnEnable()", "drag:OnEnable(1)", "no overload for method takes '2' arguments")]
    [InlineData("strip:SetMessageButton(1, nil)", "strip:SetMessageButton({}, nil)", "number expected, got table")]
    [InlineData("card:OnPointerDown(nil)", "card:OnPointerDown(5)", "PointerEventData expected, got number")]
    public void Members_that_do_nothing_check_their_arguments_and_change_nothing(string call, string bad, string text)
    {
        var card = _ui.Control<ClickHandCard>(_panel, "Card", Vector2.zero);
        var drag = _ui.Control<DragHandCard>(_panel, "Drag", new Vector2(0, 200));
        var strip = _ui.Control<UI_MessageInfo_Update>(_panel, "Strip", new Vector2(0, -200));
        var glow = new GameObject("Glow", typeof(RectTransform));
        card.receivingObject = glow;
        _ui.State["card"] = card;
        _ui.State["drag"] = drag;
        _ui.State["strip"] = strip;
        // Gives the card and the drag control recognisable state first, so that a call with any
        // effect would show up in the checks that follow.
        Run("card.OnPointerClickFun = function() note('called') end drag.DragParam = 5 drag.hasScroll = true");

        Run(call);

        Assert.True(glow.activeSelf);
        Assert.Equal((5, true, false), (drag.DragParam, drag.hasScroll, drag.m_DraggingIcon != null));
        Assert.Null(strip.m_CompleteFunc);
        Assert.Equal("", _ui.Calls);
        Assert.Contains(text, ErrorOf(bad));
    }

    [Fact]
    public void The_card_delegate_fields_take_script_functions_and_nil_clears_them()
    {
        var drag = _ui.Control<DragHandCard>(_panel, "Drag", Vector2.zero);
        var drop = _ui.Control<DropHandCard>(_panel, "Drop", new Vector2(0, 200));
        _ui.State["drag"] = drag;
        _ui.State["drop"] = drop;
        Run("drag.DragBeginFun = function(a, b, icon) note('begin ' .. a .. ' ' .. b .. ' ' .. icon.name) end " +
            "drag.DragEndFun = function(a, b) note('end ' .. a .. ' ' .. b) end " +
            "drag.OnDragStay = function(a, b) note('stay ' .. a + b) end " +
            "drop.GetDropFun = function(a, b) note('drop ' .. a .. ' ' .. b) end");

        // The delegates are called straight from C#, without a pointer, to test the conversion of
        // script functions alone. In the stay handler + binds tighter than the joining dots, so 1
        // and 2 give stay 3.
        drag.DragBeginFun!(1, 2, new GameObject("Icon"));
        drag.DragEndFun!(1, 2);
        drag.OnDragStay!(1, 2);
        drop.GetDropFun!(3, 4);
        Assert.Equal("begin 1 2 Icon,end 1 2,stay 3,drop 3 4", _ui.Calls);
        Assert.IsType<Action<object?, object?, GameObject>>(drag.DragBeginFun);

        Assert.Equal(new object?[] { null, null, null, null },
            Results("drag.DragBeginFun = nil drag.DragEndFun = nil drag.OnDragStay = nil drop.GetDropFun = nil " +
                    "return drag.DragBeginFun, drag.DragEndFun, drag.OnDragStay, drop.GetDropFun"));
        // Only a function or nil fits a delegate field; a number is refused with a type error.
        Assert.Contains("expected, got number", ErrorOf("drag.OnDragStay = 5"));
    }

    [Fact]
    public void A_held_trigger_raises_the_events_a_script_put_in_and_leaving_it_ends_the_press_silently()
    {
        var trigger = _ui.Control<LongPressEventTrigger>(_panel, "Hold", Vector2.zero);
        var seen = new List<string>();
        var longPress = new UnityEvent();
        longPress.AddListener(() => seen.Add("long"));
        // The up listener is added from C# to the event the trigger already has, while the long
        // press event is replaced by the script. Both record into the same list, which gives their
        // order.
        trigger.OnUp.AddListener(() => seen.Add("up"));
        _ui.State["t"] = trigger;
        _ui.State["long"] = longPress;

        var r = Results("t.TimeDelay = 0.2 t.IsRepeat = false t.OnLongPress = long return t.OnLongPress, t.TimeDelay, t.IsRepeat");
        Assert.Same(longPress, r[0]);
        // The value went through a float field and came back as a Lua double, so it is compared to
        // four decimals.
        Assert.Equal(0.2f, (float)(double)r[1]!, 4);

        _ui.Press(trigger);
        // Thirty frames outlast the 0.2 delay, and with IsRepeat off the long press is raised once
        // however long the hold goes on.
        _ui.Step(30);
        _ui.Release();
        Assert.Equal(["long", "up"], seen);

        seen.Clear();
        _ui.Press(trigger);
        // The exit comes before the delay has run out and cancels the press, so the further 30
        // frames raise nothing.
        Run("t:OnPointerExit(nil)");
        _ui.Step(30);
        Assert.Empty(seen);

        // Writing nil doesn't leave these events nil: both read back as non-nil and as two
        // different values. The up listener added earlier is gone with the old event, so the
        // release and the short press that follow record nothing and log no error.
        var r2 = Results("t.OnUp = nil t.OnDown = nil return t.OnUp ~= nil, t.OnUp == t.OnDown");
        Assert.Equal(new object?[] { true, false }, r2);
        _ui.Release();
        _ui.Press(trigger);
        _ui.Release();
        Assert.Empty(seen);
        Assert.DoesNotContain(_ui.World.Log.Engine, e => e.Type == Client.Core.Logging.DebugLog.LogType.Error);
        Assert.Contains("UnityEvent expected, got number", ErrorOf("t.OnPress = 1"));
        // Its base table is the behaviour component's, as the pointer trigger's is: the UI behaviour's own
        // functions (a graphic reaches them) are not found through it.
        _ui.State["g"] = Graphic<NoDrawBlock>("Probe", Vector2.zero, new Vector2(10, 10));
        // The lookup runs in pcall because indexing a missing member may raise an error; an error
        // and a nil both count as not found. The graphic g shows that the probe does find IsActive
        // where it exists.
        Assert.Equal(new object?[] { false, false, true },
            Results("local function has(o, k) local ok, v = pcall(function() return o[k] end) return ok and v ~= nil end " +
                "return has(t, 'IsActive'), has(t, 'IsDestroyed'), has(g, 'IsActive')"));
    }

    [Fact]
    public void A_pointer_trigger_raises_its_click_event_from_a_script_call_and_from_a_click()
    {
        var trigger = _ui.Control<PointerTrigger>(_panel, "Tap", Vector2.zero);
        int clicks = 0;
        trigger.OnClick.AddListener(() => clicks++);
        _ui.State["p"] = trigger;

        // The event data may be nil here; the call raises OnClick just as the real click after it
        // does.
        Run("p:OnPointerClick(nil)");
        Assert.Equal(1, clicks);
        _ui.Click(trigger);
        Assert.Equal(2, clicks);
        Assert.Equal(true, Results("return p.OnClick ~= nil")[0]);
    }

    [Fact]
    public void A_dragged_control_tells_the_script_its_first_parameter_and_keeps_its_sweep_layers()
    {
        var ctrl = _ui.Control<UIDragCtrl>(_panel, "Piece", Vector2.zero);
        _ui.State["d"] = ctrl;

        // The layer field takes a plain number as well as a LayerMask: 8 reads back with value 8,
        // then LayerMask.New(4) with value 4. What comes back is a true LayerMask table, as its
        // metatable shows.
        var r = Results("d.SweepLayer = 8 local first = d.SweepLayer.value d.SweepLayer = LayerMask.New(4) d.FstParam = 'piece' " +
            "d.OnDragBegin = function(p) note('begin ' .. p) end d.OnDragEnd = function(p) note('end ' .. p) end " +
            "return first, d.SweepLayer.value, getmetatable(d.SweepLayer) == LayerMask");
        Assert.Equal(new object?[] { 8d, 4d, true }, r);
        Assert.Equal(4, ctrl.SweepLayer.value);

        var start = _ui.ScreenCentre(ctrl);
        _ui.Pointer.MoveTo(start);
        _ui.Step();
        _ui.Pointer.Press();
        _ui.Step();
        // Moves 100 screen pixels to the right in five stepped moves, so that the event system
        // sees a drag and not one jump.
        for (int i = 1; i <= 5; i++)
        {
            _ui.Pointer.MoveTo(start + new Vector2(20 * i, 0));
            _ui.Step();
        }
        _ui.Release();

        // Five moves still give one begin and one end, each with FstParam as its argument.
        Assert.Equal("begin piece,end piece", _ui.Calls);
        Assert.True(((RectTransform)ctrl.transform).anchoredPosition.x > 50);
        Assert.Equal(new object?[] { null }, Results("d.OnDragBegin = nil return d.OnDragBegin"));
    }

    /// <summary>
    /// Builds a bare graphic under the panel. The parent is set without keeping the world position,
    /// so that position and size are then read in the panel's own space.
    /// </summary>
    private T Graphic<T>(string name, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(_panel.transform, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return go.AddComponent<T>();
    }

    [Fact]
    public void Scripts_reach_the_inherited_engine_members_listen_on_the_widget_events_and_follow_a_clicked_link()
    {
        // The four widgets lie well apart, so a pointer aimed at one can't land on another.
        var trigger = _ui.Control<LongPressEventTrigger>(_panel, "Hold", new Vector2(-300, 0));
        var tap = _ui.Control<PointerTrigger>(_panel, "Tap", new Vector2(300, 0));
        var block = Graphic<NoDrawBlock>("Block", new Vector2(0, -250), new Vector2(100, 100));
        var text = Graphic<TextPic>("Rich", new Vector2(0, 200), new Vector2(600, 60));
        text.fontSize = 30;
        _ui.State["t"] = trigger;
        _ui.State["p"] = tap;
        _ui.State["nd"] = block;
        _ui.State["rich"] = text;
        Run("t.TimeDelay = 0.2 t.OnLongPress:AddListener(function() note('long') end) t.OnUp:AddListener(function() note('up') end) " +
            "p.OnClick:AddListener(function() note('tap') end) nd.raycastTarget = false " +
            "rich.text = '去<a href=shop>商店</a>看看' " +
            "rich.luaFunction = function(name) note('link ' .. name) end");
        // Lets the new text be laid out before its link boxes are read further down.
        _ui.Step();

        _ui.Press(trigger);
        _ui.Step(30);
        _ui.Release();
        _ui.Click(tap);
        // The link event is listened to through its own table, as the trigger's events are.
        Run("rich.onHrefClick:AddListener(function(name) note('event ' .. name) end)");
        // The link's box is in the text's local space. Its centre goes to world space and then
        // through the UI camera to the screen position the pointer needs.
        var box = Assert.Single(text.Links).boxes[0];
        var world = text.rectTransform!.TransformPoint(new Vector3(box.center.x, box.center.y, 0));
        _ui.Pointer.MoveTo(RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, world));
        _ui.Step();
        _ui.Pointer.Press();
        _ui.Step();
        _ui.Pointer.Release();
        _ui.Step();

        // The onHrefClick listeners run before luaFunction, although luaFunction was assigned
        // first.
        Assert.Equal("long,up,tap,event shop,link shop", _ui.Calls);
        Assert.False(block.raycastTarget);
        Assert.Equal(new object?[] { true, 30d }, Results("return nd.raycastTarget == false and rich.preferredWidth > 0, rich.fontSize"));
    }
}

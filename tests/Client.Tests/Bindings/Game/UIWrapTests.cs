/*
 * Drives click binding, event relay, toolbox, manager and guide functions from Lua and compares
 * what the handlers record. The Script chunk, given to the PanelWorld, defines global handlers
 * that note their own name and arguments; a test binds them to the OK button, presses it through
 * the world and reads _ui.Calls. Run returns a chunk's results, Fails expects an error and returns
 * its text, and Clicked empties the record before a single click. Cool-downs, long presses and
 * waits advance only when the test steps the world, so the number of steps between calls matters.
 */
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The UI framework's tables called from the Lua manager's own state: click forms, cool-downs and the small managers.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIWrapTests : IDisposable
{
    /// <summary>
    /// Turns each handler call into text: a table shows its name field, userdata shows obj, and
    /// anything else goes through tostring. select('#', ...) counts nil arguments too, so a handler
    /// called with nil and the button records "f(nil obj)" rather than losing the nil. The handlers
    /// and the tables t and t2 are globals so that test chunks can name them.
    /// </summary>
    private const string Script = """
        local function args(...)
            local parts = {}
            for i = 1, select('#', ...) do
                local v = select(i, ...)
                if type(v) == 'table' then parts[#parts + 1] = v.name
                elseif type(v) == 'userdata' then parts[#parts + 1] = 'obj'
                else parts[#parts + 1] = tostring(v) end
            end
            return table.concat(parts, ' ')
        end
        function handler(name) return function(...) note(name .. '(' .. args(...) .. ')') end end
        f, long, press, up = handler('f'), handler('long'), handler('press'), handler('up')
        t = { name = 't' }
        t2 = { name = 't2' }
        """;

    private readonly PanelWorld _ui = new(Script);
    private readonly LuaBehaviour _panel;
    private readonly Button _button;

    public UIWrapTests()
    {
        _panel = _ui.Panel("TestPanel");
        _button = _ui.Control<Button>(_panel, "OK", Vector2.zero);
        _ui.State["b"] = _panel;
        _ui.State["btn"] = _button.gameObject;
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Lua numbers come back as double, which is why expectations are written as 0.0 and 2.0.
    /// </summary>
    private object?[] Run(string chunk) => _ui.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// The call is spliced in as a statement inside a function run by pcall. The first result must
    /// be false, so a call that unexpectedly succeeds stops here; the second result is the error
    /// text.
    /// </summary>
    private string Fails(string call)
    {
        var r = Run("return pcall(function() " + call + " end)");
        Assert.Equal(false, r[0]);
        return (string)r[1]!;
    }

    /// <summary>
    /// Replaces the Lua global calls, which backs _ui.Calls, so that only this click is reported;
    /// an empty result means the click was swallowed.
    /// </summary>
    private string Clicked()
    {
        Run("calls = {}");
        _ui.Click(_button);
        return _ui.Calls;
    }

    /// <summary>
    /// The value after f decides the form. A boolean there is a flag and is not passed on, while a
    /// table or an explicit nil becomes the handler's first argument: "f, nil" gives f(nil obj) but
    /// plain "f" gives f(obj). A second table follows the button, as in f(t obj t2), and a trailing
    /// boolean is again only a flag.
    /// </summary>
    [Theory]
    [InlineData("b:AddClick(btn, f)", "sound,f(obj)")]
    [InlineData("b:AddClick(btn, f, true)", "sound,f(obj)")]
    [InlineData("b:AddClick(btn, f, nil)", "sound,f(nil obj)")]
    [InlineData("b:AddClick(btn, f, t)", "sound,f(t obj)")]
    [InlineData("b:AddClick(btn, f, t, t2)", "sound,f(t obj t2)")]
    [InlineData("b:AddClick(btn, f, t, false)", "sound,f(t obj)")]
    [InlineData("b:AddClick(btn, f, t, t2, true)", "sound,f(t obj t2)")]
    public void Each_click_form_is_chosen_by_count_and_type_and_calls_its_handler_so(string bind, string call)
    {
        Run(bind);
        Assert.Equal(call, Clicked());
    }

    /// <summary>
    /// The rows cover a wrong count, a wrong type in a counted place, and a dot call that makes btn
    /// the self. Counts in the messages include self, so b:RemoveClick() is reported as one
    /// argument. AddLongClick without a number in fourth place is accepted with exactly one value
    /// after up: neither none nor two will do.
    /// </summary>
    [Theory]
    [InlineData("b:AddClick(btn, f, t, 7)", "invalid arguments to method: Velkor.LuaBehaviour.AddClick")]
    [InlineData("b:AddClick(btn)", "invalid arguments to method: Velkor.LuaBehaviour.AddClick")]
    [InlineData("b:AddClick(btn, f, 1)", "invalid arguments to method: Velkor.LuaBehaviour.AddClick")]
    [InlineData("b.AddClick(btn, f)", "invalid arguments to method: Velkor.LuaBehaviour.AddClick")]
    [InlineData("b:AddClick(5, f)", "GameObject expected, got number")]
    [InlineData("b:AddLongClick(btn, 0.5, long, press, up)", "invalid arguments to method: Velkor.LuaBehaviour.AddLongClick")]
    [InlineData("b:AddLongClick(btn, 0.5, long, press, up, t)", "")]
    [InlineData("b:AddLongClick(btn, 0.5, long, press, up, t, 1)", "invalid arguments to method: Velkor.LuaBehaviour.AddLongClick")]
    [InlineData("b:RemoveClick()", "no overload for method takes '1' arguments")]
    [InlineData("Velkor.LuaBehaviour.ClearClick(btn)", "(Velkor.LuaBehaviour expected, got UnityEngine.GameObject)")]
    [InlineData("UI_FadeInOut_Manager.New(1)", "invalid arguments to ctor method: UI_FadeInOut_Manager.New")]
    [InlineData("UI_Waiting_Panel_Manager.New(1)", "invalid arguments to ctor method: UI_Waiting_Panel_Manager.New")]
    [InlineData("UI_Waiting_Panel_Manager.New():ShowUI(1)", "FloatType expected, got number")]
    [InlineData("UI_Waiting_Panel_Manager.New():ShowUI()", "invalid arguments to method: UI_Waiting_Panel_Manager.ShowUI")]
    [InlineData("UI_Waiting_Panel_Manager.New():HideUI(1)", "FloatType expected, got number")]
    public void Forms_that_do_not_fit_are_script_errors(string call, string text)
    {
        // An empty text marks the row whose form must be accepted. It needs its own branch because
        // Fails would reject a call that succeeds.
        if (text.Length == 0)
        {
            Assert.Equal(true, Run("return pcall(function() " + call + " end)")[0]);
            return;
        }
        Assert.Contains(text, Fails(call), StringComparison.Ordinal);
    }

    [Fact]
    public void An_undelayed_click_passes_the_shared_cool_down_and_the_after_trigger_follows_the_handler()
    {
        // The false after t is the undelayed flag: the next two clicks, three steps apart, both
        // reach the handler.
        Run("b:AddClick(btn, f, t, false) b.AfterTrigger = handler('after')");
        Assert.Equal("sound,f(t obj),after(obj)", Clicked());
        _ui.Step(3);
        Assert.Equal("sound,f(t obj),after(obj)", Clicked());

        // Binding again replaces the earlier handler, as the later record has a single f call. No
        // step separates this click from the previous one, so the cool-down drops it whole, sound
        // and after trigger included; twelve steps later it goes through.
        Run("b:AddClick(btn, f)");
        Assert.Equal("", Clicked());
        _ui.Step(12);
        Assert.Equal("sound,f(obj),after(obj)", Clicked());
    }

    [Fact]
    public void A_long_click_with_a_number_fourth_takes_the_repeating_form()
    {
        // Counting self, the fourth argument is 0.1. A number in that place selects the repeating
        // form, where the other form has its long-click function.
        Run("b:AddLongClick(btn, 0.2, 0.1, long, press, up, t)");
        Run("calls = {}");
        _ui.Press(_button);
        _ui.Step(30);
        _ui.Release();
        var calls = _ui.Calls.Split(',');
        // The exact number of repeats depends on how the steps fall, so at least three are asked
        // for. The press handler stays silent in this run, and the release comes last.
        Assert.True(calls.Count(c => c == "long(obj t)") >= 3, _ui.Calls);
        Assert.DoesNotContain("press(obj t)", calls);
        Assert.Equal("up(obj t)", calls[^1]);
    }

    [Fact]
    public void A_fresh_event_relay_listens_for_nothing_and_a_listened_kind_alone_reaches_its_callback()
    {
        var relay = _ui.Control<UIEvent>(_panel, "Relay", new Vector2(0, 200));
        _ui.State["ev"] = relay;
        // SetListenType drops the fraction, so 2.7 is stored as 2. Both pointer methods are then
        // called, but just one event is recorded, because only one of them matches the stored
        // kind. ListenType is read into fresh before the change to show that a new relay starts at
        // 0.
        var r = Run("local fresh = ev.ListenType ev:SetListenType(2.7) ev.OnEvent = function() note('event') end " +
            "ev:OnPointerClick(nil) ev:OnDrag(nil) return fresh:ToInt(), ev.ListenType:ToInt()");
        Assert.Equal(new object?[] { 0.0, 2.0 }, r);
        Assert.Equal("event", _ui.Calls);
    }

    [Fact]
    public void Script_made_managers_are_not_the_shared_ones_and_show_by_kind_with_or_without_a_delay()
    {
        // Shows the same kind twice, first with the default delay and then with 1.5, so that the
        // count and the last delay tell the two calls apart.
        var made = (UI_Waiting_Panel_Manager)Run("local w = UI_Waiting_Panel_Manager.New() w:ShowUI(FloatType.NORMALWAITTING) " +
            "w:ShowUI(FloatType.NORMALWAITTING, 1.5) return w")[0]!;
        Assert.NotSame(UI_Waiting_Panel_Manager.GetInstance(), made);
        // A manager made by a script loads no panel: the show with the default delay waits for one and is not counted.
        Assert.Equal(1, made.GetCount(FloatType.NORMALWAITTING));
        Assert.Equal(1.5f, made.LastShowDelay);
        // Lua evaluates the list from left to right, so IsExist is asked after GetInst has run.
        Assert.Equal(new object?[] { false, true, true },
            Run("return UI_FadeInOut_Manager.New() == UI_FadeInOut_Manager.GetInst(), UI_FadeInOut_Manager.IsExist(), RootType.IntToEnum(32) == RootType.MOUTH_01"));
    }

    [Fact]
    public void The_toolbox_searches_below_a_given_object_as_a_function_and_below_its_own_object_in_method_form()
    {
        var tools = _ui.Control<UITools>(_panel, "Tools", new Vector2(0, -200));
        var inner = new GameObject("Inner", typeof(RectTransform));
        inner.transform.SetParent(tools.transform, false);
        var relay = inner.AddComponent<UIEvent>();
        _ui.State["tools"] = tools;
        _ui.State["btnT"] = _button.transform;
        _ui.State["toolsT"] = tools.transform;
        // The relay lies below Tools and not below the button, so the function form started at btn
        // finds nothing while both method forms find it. GetTransPath takes a game object or a
        // transform and gives the same path for either. The last value compares a lookup of Inner
        // from each of the two places and is false.
        var r = Run(@"
            local T = Velkor.LuaHelper.GetType('Client.UI.UIEvent')
            return UITools.GetComponentInChildren(btn, T), tools:GetComponentInChildren(T), tools:GetComponentInChildren(T, true),
                UITools.GetTransPath(btn), UITools.GetTransPath(btnT), UITools.GetObjByFindChild(toolsT, 'Inner') == UITools.GetObjByFindChild(btnT, 'Inner')");
        Assert.Null(r[0]);
        Assert.Same(relay, r[1]);
        Assert.Same(relay, r[2]);
        Assert.Equal(r[3], r[4]);
        Assert.EndsWith("TestPanel/OK", (string)r[3]!, StringComparison.Ordinal);
        Assert.Equal(false, r[5]);

        // Assigning the property switches the event system itself, but reading it yields nil, so
        // the state is checked on UIEventSystem. The next chunk turns it back on.
        Run("UITools.EnableUIEvent = false");
        Assert.False(UIManager.UIEventSystem!.enabled);
        Assert.Equal(new object?[] { null }, Run("UITools.EnableUIEvent = true return UITools.EnableUIEvent"));
        Assert.True(UIManager.UIEventSystem!.enabled);
        Assert.Contains("invalid arguments to method: UITools.GetComponentInChildren", Fails("UITools.GetComponentInChildren(5, 6)"), StringComparison.Ordinal);
        Assert.Contains("invalid arguments to method: UITools.SetImageSprite", Fails("UITools.SetImageSprite(nil)"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_guide_waits_copies_and_finds_under_the_names_scripts_spell()
    {
        var guide = new GameObject("Guide", typeof(RectTransform)).AddComponent<TutorialHelper>();
        var circle = guide.gameObject.AddComponent<TutorialCircle>();
        _ui.State["guide"] = guide;
        _ui.State["circle"] = circle;
        _ui.State["parent"] = guide.transform;
        // CoypBatch and HideCirlce are the names scripts really call, so correcting their spelling
        // in the binding would break those scripts. FindAction is assigned before FindGameObject
        // so that the result has somewhere to go.
        Run(@"
            guide.Circle = circle
            guide.FindAction = function(found) note('found ' .. tostring(found ~= nil)) end
            guide:CoypBatch({ 'UICanvas/GUIRoot/TestPanel/OK' }, parent)
            guide:FindGameObject('UICanvas/GUIRoot/TestPanel/OK', 0, 1)
            guide:Wait(0.05, function() note('waited') end)
            circle:HideCirlce()
            circle.MaxRadius = 120");
        // The 0.05 wait needs the world to advance before its callback can be recorded.
        _ui.Step(10);

        // One path in the batch gives one copy under the guide.
        Assert.Equal(1, guide.transform.childCount);
        Assert.Contains("waited", _ui.Calls, StringComparison.Ordinal);
        Assert.Contains("found true", _ui.Calls, StringComparison.Ordinal);
        Assert.Equal(120f, circle.MaxRadius);
        // Two values plus self make the three arguments named in the message.
        Assert.Contains("no overload for method takes '3' arguments", Fails("circle:HideCirlce(1, 2)"), StringComparison.Ordinal);
    }
}

/*
 * Exercises the bindings between a UI panel and its Lua script: clicks, toggles, long presses,
 * sliders, their sounds and their release. The constructor installs fake audio assets, loads the
 * Lua handlers and creates a panel, whose Awake is the first entry in the log. A test binds
 * handlers to controls, drives the pointer with Click, Press and Release, lets frames pass with
 * Step, and compares Calls, the comma-separated log of handlers and script sounds in the order
 * they ran. Start joins the log once frames pass, so tests that need it in a fixed place step
 * before they click.
 */
using Client.Core.Audio;
using Client.Tests.Core;
using Client.Tests.Core.Audio;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.UI;

/// <summary>
/// The tests replace static state such as AudioManager.Assets and the review mode. xUnit runs the
/// classes of one collection one after another, which keeps them from disturbing each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LuaBehaviourTests : IDisposable
{
    // Every handler notes its name and its arguments: tables by their name, booleans and numbers as
    // text, scene objects as "obj".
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
        click, other, long, press, down, up, value = handler('click'), handler('other'), handler('long'),
            handler('press'), handler('down'), handler('up'), handler('value')
        function broken() error('handler broke') end
        self = { name = 'self' }
        data = { name = 'data' }
        TestPanel = {
            Awake = function(obj) note('Awake(' .. args(obj) .. ')') end,
            Start = function() note('Start') end,
            OnClick = function() note('OnClick') end,
            OnDestroy = function() note('OnDestroy') end,
        }
        """;

    /// <summary>
    /// The first row names the columns, and the paths match the two clips registered in the
    /// constructor. A native click on a control without a SoundID plays 201; 55 is the one a test
    /// assigns through a SoundID.
    /// </summary>
    private const string SoundTable = """
        [["id","priority","ctrl_fadein","ctrl_fadeout","ctrl_bgm","ctrl_time","content"],
         [201, 0, 0, 0, 100, 0, [{"path":"se201","times":1,"volume":100}]],
         [55, 0, 0, 0, 100, 0, [{"path":"se55","times":1,"volume":100}]]]
        """;

    private readonly FakeAudioAssets _sounds = new() { Table = SoundTable };
    private readonly PanelWorld _ui;
    private readonly LuaBehaviour _panel;

    public LuaBehaviourTests()
    {
        _sounds.Clips["se201"] = FakeAudioAssets.Clip("se201", 0.05f);
        _sounds.Clips["se55"] = FakeAudioAssets.Clip("se55", 0.05f);
        // The fake has to be in place before the world is built and its audio initialised, so that
        // what they load through AudioManager comes from it.
        AudioManager.Assets = _sounds;
        _ui = new PanelWorld(Script);
        _ui.Audio.Init();
        _panel = _ui.Panel("TestPanel");
    }

    public void Dispose()
    {
        // The world goes first, while AudioManager still has its assets. The static references are
        // dropped after it, so the next test does not inherit this one's.
        _ui.Dispose();
        AudioManager.Assets = null!;
        AudioManager.ForgetListener();
    }

    private Button Button(string name, float x = 0f) => _ui.Control<Button>(_panel, name, new Vector2(x, 0));

    [Fact]
    public void The_panel_script_hears_awake_start_and_destroy_and_the_bindings_go_with_it()
    {
        var button = Button("OK");
        var click = _ui.Function("click");
        var hold = _ui.Function("click");
        _panel.AddClick(button.gameObject, click);
        _panel.AddLongClick(Button("Hold", 300).gameObject, 0.5f, hold);
        _panel.AfterTrigger = _ => { };
        _ui.Step();
        _panel.OnClick();

        Object.DestroyImmediate(_panel.gameObject);

        Assert.Equal("Awake(obj),Start,OnClick,OnDestroy", _ui.Calls);
        Assert.Null(_panel.AfterTrigger);
        // The panel's script handles are given back with it, not left to the garbage collector.
        Assert.Equal((false, false), (click.IsAlive, hold.IsAlive));
    }

    /// <summary>
    /// The words of a form are the arguments given to AddClick. Self reaches the handler before the
    /// object and data after it, while delay is a flag and adds nothing. A toggle passes its new
    /// state last, here true because the click turns it on, and its sound follows the call instead
    /// of preceding it.
    /// </summary>
    public static TheoryData<string, bool, string> Forms => new()
    {
        { "fn", false, "sound,click(obj)" },
        { "fn,delay", false, "sound,click(obj)" },
        { "fn,self", false, "sound,click(self obj)" },
        { "fn,self,delay", false, "sound,click(self obj)" },
        { "fn,self,data", false, "sound,click(self obj data)" },
        { "fn,self,data,delay", false, "sound,click(self obj data)" },
        { "fn", true, "click(obj true),sound" },
        { "fn,self", true, "click(self obj true),sound" },
        { "fn,self,data,delay", true, "click(self obj data true),sound" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_click_form_passes_its_arguments_with_the_sound_before_a_button_and_after_a_toggle(string form, bool toggle, string calls)
    {
        Component control = toggle ? _ui.Control<Toggle>(_panel, "Switch", Vector2.zero) : Button("OK");
        var obj = control.gameObject;
        var fn = _ui.Function("click");
        switch (form)
        {
            case "fn": _panel.AddClick(obj, fn); break;
            case "fn,delay": _panel.AddClick(obj, fn, true); break;
            case "fn,self": _panel.AddClick(obj, fn, _ui.Table("self")); break;
            case "fn,self,delay": _panel.AddClick(obj, fn, _ui.Table("self"), true); break;
            case "fn,self,data": _panel.AddClick(obj, fn, _ui.Table("self"), _ui.Table("data")); break;
            default: _panel.AddClick(obj, fn, _ui.Table("self"), _ui.Table("data"), true); break;
        }
        var triggered = new List<GameObject>();
        _panel.AfterTrigger = triggered.Add;

        _ui.Click(control);

        // Start runs once frames pass, and a click takes some, so its entry can land among the
        // expected ones. It is cut out to compare the binding's own calls.
        Assert.Equal("Awake(obj)," + calls, _ui.Calls.Replace("Start,", "", StringComparison.Ordinal));
        Assert.Equal([obj], triggered);
    }

    [Fact]
    public void Clicks_share_one_cool_down_that_an_undelayed_button_passes_and_restarts()
    {
        var a = Button("A", -300);
        var b = Button("B", 0);
        var free = Button("Free", 300);
        _panel.AddClick(a.gameObject, _ui.Function("click"));
        _panel.AddClick(b.gameObject, _ui.Function("other"));
        _panel.AddClick(free.gameObject, _ui.Function("long"), false);
        _ui.Step();

        _ui.Click(a);
        _ui.Click(b);
        _ui.Click(free);
        _ui.Click(b);
        // Twelve frames are 0.2 s, which lets the cool-down restarted by the undelayed button run
        // out, so B's third click gets through.
        _ui.Step(12);
        _ui.Click(b);

        // Each click takes three frames (0.05 s): B's first and second tries fall inside the cool-downs
        // that A and the undelayed button started, and are dropped without a sound.
        Assert.Equal("Awake(obj),Start,sound,click(obj),sound,long(obj),sound,other(obj)", _ui.Calls);
    }

    [Fact]
    public void A_toggle_changed_twice_quickly_calls_its_script_once()
    {
        var toggle = _ui.Control<Toggle>(_panel, "Switch", Vector2.zero);
        _panel.AddClick(toggle.gameObject, _ui.Function("click"));
        _ui.Step();

        // Both clicks flip the toggle, so it ends off. The second falls inside the cool-down, so
        // its call and sound are dropped and the script has heard true once.
        _ui.Click(toggle);
        _ui.Click(toggle);

        Assert.False(toggle.isOn);
        Assert.Equal("Awake(obj),Start,click(obj true),sound", _ui.Calls);
    }

    [Fact]
    public void A_second_binding_replaces_the_first_and_a_native_binding_drops_script_listeners()
    {
        var button = Button("OK");
        var sounded = Button("Sounded", 300);
        sounded.gameObject.AddComponent<SoundID>().soundID = 55;
        var native = new List<string>();
        _panel.AddClick(button.gameObject, _ui.Function("click"));
        _panel.AddClick(button.gameObject, _ui.Function("other"));
        _ui.Step();
        _ui.Click(button);
        _ui.Step(12);

        // The callback notes how many sound effects are loaded when it runs: 0 and then 1 show
        // that its own sound comes after it. The sound of the earlier script click is logged in
        // Calls and does not count here.
        _panel.AddClick(button.gameObject, o => native.Add(o.name + " " + _sounds.SeLoads.Count));
        _panel.AddClick(sounded.gameObject, o => native.Add(o.name + " " + _sounds.SeLoads.Count));
        _ui.Click(button);
        _ui.Click(sounded);

        Assert.Equal("Awake(obj),Start,sound,other(obj)", _ui.Calls);
        // No cool-down: both native clicks pass, each playing its sound after the callback.
        Assert.Equal(["OK 0", "Sounded 1"], native);
        Assert.Equal(["se201", "se55"], _sounds.SeLoads);
    }

    [Fact]
    public void A_button_whose_functions_were_cleared_calls_nothing_even_when_its_wrapper_serves_another_binding()
    {
        var cleared = Button("Cleared", -300);
        var second = _ui.Panel("OtherPanel");
        var other = _ui.Control<Button>(second, "Other", new Vector2(300, 0));
        _panel.AddClick(cleared.gameObject, _ui.Function("click"), false);
        _panel.ClearClick();
        // The pool hands the cleared wrapper to the next binding.
        second.AddClick(other.gameObject, _ui.Function("other"), false);
        _ui.Step();

        _ui.Click(cleared);
        _ui.Click(other);

        // The single sound shows that the cleared button is silent too. The head of the log is not
        // compared, since two panels add entries to it.
        Assert.EndsWith("Start,sound,other(obj)", _ui.Calls, StringComparison.Ordinal);
    }

    [Fact]
    public void A_handler_that_errors_is_logged_and_the_panel_keeps_working()
    {
        var bad = Button("Bad", -300);
        var good = Button("Good", 300);
        // Both bindings are undelayed, so the good click right after the failing one is not
        // dropped by a cool-down and must reach its handler.
        _panel.AddClick(bad.gameObject, _ui.Function("broken"), false);
        _panel.AddClick(good.gameObject, _ui.Function("click"), false);
        _ui.Step();

        _ui.Click(bad);
        _ui.Click(good);

        Assert.Contains(_ui.World.Log.Engine, e => e.Text.Contains("handler broke", StringComparison.Ordinal));
        Assert.EndsWith("sound,click(obj)", _ui.Calls, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_press_form_binds_hold_press_down_and_up_in_order()
    {
        var button = Button("Hold");
        _panel.AddLongClick(button.gameObject, 0.5f, _ui.Function("long"), _ui.Function("press"), _ui.Function("down"), _ui.Function("up"),
            _ui.Table("data"));
        var trigger = button.GetComponent<LongPressEventTrigger>()!;
        Assert.Equal((0.5f, false), (trigger.TimeDelay, trigger.IsRepeat));
        _ui.Step();

        // Forty frames are about 0.67 s, beyond the 0.5 s delay, so the hold fires and its release
        // brings no press call. The quick click afterwards ends before the delay and gives down,
        // press, up.
        _ui.Press(button);
        _ui.Step(40);
        _ui.Release();
        _ui.Click(button);

        Assert.Equal("Awake(obj),Start,down(obj data),long(obj data),up(obj data),down(obj data),press(obj data),up(obj data)", _ui.Calls);
    }

    [Fact]
    public void In_the_repeating_form_a_hold_repeats_and_a_short_press_calls_nothing()
    {
        var button = Button("Hold");
        _panel.AddLongClick(button.gameObject, 0.2f, 0.25f, _ui.Function("long"), _ui.Function("press"), _ui.Function("up"), _ui.Table("data"));
        _ui.Step();

        // The quick click yields up alone: press is bound but not called in this form. The hold of
        // 44 frames is about 0.73 s, and calls at 0.2 s and then 0.25 s apart fall at 0.2, 0.45
        // and 0.7, which makes three.
        _ui.Click(button);
        _ui.Press(button);
        _ui.Step(44);
        _ui.Release();

        Assert.Equal("Awake(obj),Start,up(obj data),long(obj data),long(obj data),long(obj data),up(obj data)", _ui.Calls);
    }

    [Fact]
    public void A_slider_binding_sounds_and_calls_for_every_value_and_is_replaced_once()
    {
        var slider = _ui.Control<Slider>(_panel, "Volume", Vector2.zero);
        _panel.AddValueChange(slider.gameObject, _ui.Function("click"));
        _panel.RemoveValueChange(slider.gameObject);
        _panel.AddValueChange(slider.gameObject, _ui.Function("value"));

        // The two changes come with no frame between them and both get through, so the click
        // cool-down does not hold them back. No frame has passed since the panel was made either,
        // so Start is missing below.
        slider.value = 0.25f;
        slider.value = 0.5f;

        Assert.Equal("Awake(obj),sound,value(obj 0.25),sound,value(obj 0.5)", _ui.Calls);
    }

    [Theory]
    [InlineData(true, "UI_Shop_rv_Panel", "UI_Shop_Panel")]
    [InlineData(false, "UI_Shop_rv_Panel", "UI_Shop_rv_Panel")]
    public void The_review_suffix_is_dropped_from_the_script_name_only_in_review_mode(bool review, string name, string script)
    {
        Client.Resources.Bundles.AssetBundleModule.Initialize();
        var module = Client.Resources.Bundles.AssetBundleModule.GetInst()!;
        // The review settings are static, so the config is saved here and put back in the finally
        // block even when the assertion fails. With ReviewUI set to rv, review mode takes _rv out
        // of the name.
        var saved = Client.Launch.Client.ResourceClientInfo;
        Client.Launch.Client.ResourceClientInfo = new Client.Launch.ResClientConfig { ReviewUI = "rv" };
        Client.Launch.ResourceUpdateModule.ReviewMode = review;
        try
        {
            _panel.gameObject.name = name;
            Assert.Equal(script, _panel.GetScriptName());
        }
        finally
        {
            Client.Launch.ResourceUpdateModule.ReviewMode = false;
            Client.Launch.Client.ResourceClientInfo = saved;
            module.AssetBundleModuleReset();
            Object.DestroyImmediate(module.gameObject);
        }
    }
}

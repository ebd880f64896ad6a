/*
 * Covers the countdown widgets, the keyed delay and the pooled damage texts. CountDownTimer
 * follows ServerTime, which the tests replace with a clock moved by hand, while the other
 * components advance with the frames of the client world. Script callbacks append to a Lua table
 * that Calls reads back, so the order of finish and progress reports can be compared. Dispose
 * resets the static UI and server-time state before it closes the Lua state and the world.
 */
using Client.Core.Countdown;
using Client.Core.Pools;
using Client.Tests.Core.Fixtures;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Vantrel;
using Xunit;

namespace Client.Tests.Core.Countdown;

[Collection(GlobalStateCollection.Name)]
public sealed class CountdownComponentTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly FakeTimeProvider _server = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly LuaState _lua = new();

    public CountdownComponentTests()
    {
        ServerTime.Clock = _server;
        // With a self table the progress value arrives second, without one it arrives first; "b or
        // a" logs the right one in both cases.
        _lua.DoString("calls = {} function finished(a, b) calls[#calls + 1] = 'finished:' .. tostring(a) .. ':' .. tostring(b) end " +
                      "function progress(a, b) calls[#calls + 1] = 'progress:' .. string.format('%.2f', b or a) end");
    }

    public void Dispose()
    {
        Client.UI.UITools.ResetForTests();
        ServerTime.Reset();
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Dropping empty entries makes "no calls yet" an empty array instead of one holding an empty
    /// string.
    /// </summary>
    private string[] Calls() => [.. _lua.DoString("return table.concat(calls, ',')", "t", true)[0]!.ToString()!.Split(',', StringSplitOptions.RemoveEmptyEntries)];

    private CountDownTimer Timer(TimerFormat format, out Text text)
    {
        var go = new GameObject("Countdown");
        go.AddComponent<RectTransform>();
        text = go.AddComponent<Text>();
        var timer = go.AddComponent<CountDownTimer>();
        timer.timeFormat = format;
        timer.OnTimerFinished = _lua.GetFunction("finished");
        timer.OnTimerProgressUpdated = _lua.GetFunction("progress");
        return timer;
    }

    /// <summary>
    /// The server clock moves before the frame, so that frame already sees the new time. Engine
    /// time advances by 0.05 s regardless.
    /// </summary>
    private void Frame(double serverMs = 0)
    {
        _server.Advance(TimeSpan.FromMilliseconds(serverMs));
        _world.Step(0.05f);
    }

    [Fact]
    public void A_zero_second_countdown_shows_zero_and_finishes_on_the_next_frame()
    {
        var timer = Timer(TimerFormat.Second, out var text);
        // StartTimer writes the text at once, before any frame. The second argument comes back as
        // the argument of the finish callback.
        timer.StartTimer(0, 42);
        Assert.Equal("0", text.text);

        Frame();

        // The finish is reported before the closing progress of 1.
        Assert.Equal(["finished:42:nil", "progress:1.00"], Calls());
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void The_text_changes_once_per_server_second_and_progress_at_most_every_tenth()
    {
        var timer = Timer(TimerFormat.SecondMinute, out var text);
        timer.StartTimer(2, 0);
        Assert.Equal("0:02", text.text);

        // Of 2000 ms, 50 are too few for a progress report. At 150 ms the value is 0.075, at 1050
        // ms 0.525, and at 2050 ms 1.025, each logged with two decimals. The last frame thus
        // reports a value above 1, then the finish, then exactly 1.
        Frame(50);
        Assert.Empty(Calls());
        Frame(100);
        Assert.Equal(["progress:0.07"], Calls());
        Frame(900);
        Assert.Equal("0:01", text.text);
        Frame(1000);

        Assert.Equal("0:00", text.text);
        Assert.Equal(["progress:0.07", "progress:0.52", "progress:1.02", "finished:0:nil", "progress:1.00"], Calls());
        Assert.Equal(0, timer.GetSavedTime());
    }

    [Fact]
    public void A_self_table_comes_first_and_SetTime_stops()
    {
        var timer = Timer(TimerFormat.Second, out var text);
        _lua.DoString("panel = {}");
        timer.SetSelf(_lua.GetTable("panel"));
        timer.StartTimer(0, 5);
        Frame();
        // The printed table contains an address that differs between runs, so only the start and
        // the end are compared.
        Assert.StartsWith("finished:table:", Calls()[0], StringComparison.Ordinal);
        Assert.EndsWith(":5", Calls()[0], StringComparison.Ordinal);

        timer.StartTimer(10, 0);
        // SetTime shows 7 and stops the timer, so five more server seconds change nothing.
        timer.SetTime(7);
        Frame(5000);
        Assert.Equal("7", text.text);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void Battle_countdown_shows_each_whole_second_down_to_zero()
    {
        var go = new GameObject("Battle");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        var countdown = go.AddComponent<BattleCountDown>();
        countdown.SetStartTime(3);

        var shown = new List<string>();
        // The first one-second frame still shows 3, so zero appears on the fourth; two more frames
        // show that it stays there.
        for (var i = 0; i < 6; i++)
        {
            _world.Step(1f);
            shown.Add(text.text);
        }

        Assert.Equal(["3", "2", "1", "0", "0", "0"], shown);
    }

    [Fact]
    public void UI_timer_counts_minutes_and_seconds_and_ends_on_zero()
    {
        var go = new GameObject("Timer");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        var timer = go.AddComponent<UITimer>();
        timer.LeftTime = 61.5f;
        timer.AutoStart = true;

        _world.Step(0.5f);
        Assert.Equal("01 : 01", text.text);
        // 61.5 s less 0.5 s leaves 01 : 01, and 30 s more leaves 31 s. The last step overshoots by
        // 9 s and must end on zero, not below it.
        _world.Step(30f);
        Assert.Equal("00 : 31", text.text);
        _world.Step(40f);
        Assert.Equal("00 : 00", text.text);
    }

    [Fact]
    public void A_keyed_delay_replaces_the_pending_one()
    {
        var calls = new List<string>();
        var delay = new GameObject("Delay").AddComponent<DelayTimeRemove>();
        delay.SetDelayCallBackById(1f, () => calls.Add("a"), 7);
        _world.Step(2, 0.25f);
        delay.SetDelayCallBackById(1f, () => calls.Add("b"), 7);
        // These frames end 1.5 s after the first delay was set and 1 s after the second. Nothing
        // has run, so the first was dropped, and the second fires on the following frame.
        _world.Step(4, 0.25f);
        Assert.Empty(calls);
        _world.Step(0.25f);
        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void Stacked_damage_climbs_and_shows_positive_numbers()
    {
        var manager = _world.StartUp();
        Client.Core.ClientComponents.Register();
        Client.UI.UITools.ResetForTests();
        // Sprites arrive at once and are named after their id. With 100 as the zero sprite, digit
        // n is sprite 100 + n, which lets the digits be read from the names.
        Client.UI.UITools.SpriteLoader = (_, id, done, _) => done(DigitSprite(id));
        var template = new GameObject("Damage", typeof(RectTransform));
        var digits = template.AddComponent<UIImageText>();
        var num = new GameObject("Num", typeof(RectTransform));
        num.transform.SetParent(template.transform, false);
        digits.RawImg = num.AddComponent<Image>();
        digits._zeroSpriteId = 100;
        template.AddComponent<BattleTextPoolCtrl>().ImgText = digits;
        var host = new GameObject("Hud").AddComponent<TextHPValueCtrl>();
        host.m_kTextDamage = template;
        host.m_damageOffset = new Vector3(0f, 1f, 0f);
        // Registers the pool that DisplayTextDamage draws from, so the template must be assigned
        // before this call.
        host.SetPoolItemData();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(5f, 0f, 0f);

        // Three hits without a frame between them stack by the offset, at heights 0, 1 and 2. The
        // sign is dropped: -120 shows as 120.
        host.DisplayTextDamage(-120, target);
        host.DisplayTextDamage(30, target);
        host.DisplayTextDamage(30, target);

        var pool = ((PoolModule)manager.GetGameModule("PoolModule")).GetPools()[TextHPValueCtrl.TextDamage];
        var shown = pool.GetAllObjects().Where(o => o.activeSelf).ToList();
        Assert.Equal([0f, 1f, 2f], shown.Select(o => o.transform.position.y).Order());
        // The damage of 120 shows the digit sprites 1, 2 and 0 from its own digit images.
        Assert.Contains(shown, o => string.Join(",", o.GetComponentsInChildren<Image>().Where(i => i.enabled).Select(i => i.sprite?.name)) == "101,102,100");
        // Each copy must point to its own digits; a reference kept to the template would make the
        // copies write to the same images.
        Assert.All(shown, o => Assert.Same(o.GetComponent<UIImageText>(), o.GetComponent<BattleTextPoolCtrl>()!.ImgText));

        // After 1.5 s the texts are back in the pool. Resetting the offset then starts the next
        // stack at height 0 again.
        _world.Step(3, 0.5f);
        Assert.Equal(0, pool.GetActiveCount());
        host.ResetDamageOffset();
        host.DisplayTextDamage(1, target);
        Assert.Contains(pool.GetAllObjects(), o => o.activeSelf && o.transform.position.y == 0f);
    }

    private static Sprite DigitSprite(int id)
    {
        var sprite = Sprite.Create(new Engine.Rendering.Texture2D(8, 12), new Rect(0, 0, 8, 12), new Vector2(0.5f, 0.5f))!;
        sprite.name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return sprite;
    }

    [Fact]
    public void Displaying_from_a_pool_never_added_is_an_error()
    {
        // This host never calls SetPoolItemData. An unknown pool gives null and a log line, not an
        // exception.
        _world.StartUp();
        var host = new GameObject("Hud").AddComponent<TextHPValueCtrl>();
        Assert.Null(host.DisplayText("Nope", "x", new GameObject("T"), false, false));
        Assert.Contains(_world.Log.Engine, l => l.Text.Contains("no pool named Nope"));
    }
}

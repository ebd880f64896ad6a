/*
 * Checks DelayLuaFun, which holds back script click handlers during a cool-down. LastInvokeTime is
 * static, so a click on one handler blocks the others, while LastToggleTime belongs to one
 * instance. The constructor clears the static stamp and runs 0.4 s of game time, so a first click
 * passes. Tests then step exact frame lengths and ask CanInvoke, Invoke or InvokeToggle.
 */
using Client.Core.Clicks;
using Engine.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Core.Clicks;

[Collection(GlobalStateCollection.Name)]
public sealed class DelayLuaFunTests : IDisposable
{
    private readonly EngineSandbox _engine = new();
    private readonly List<string> _calls = [];

    public DelayLuaFunTests()
    {
        DelayLuaFun.LastInvokeTime = 0f;
        // Two frames of 0.2 s: game time is then exactly twice the float interval.
        _engine.Step(0.2f, 2);
    }

    public void Dispose()
    {
        // Time scale is global; a test that fails while time is frozen must not leave it at zero.
        Time.timeScale = 1f;
        DelayLuaFun.LastInvokeTime = 0f;
        _engine.Dispose();
    }

    private DelayLuaFun Handler(bool enableDelay = true) => new() { EnableDelay = enableDelay };

    /// <summary>
    /// The interval is 0.2 s and its end counts as open: a gap of 0.15 s blocks, one of exactly 0.2
    /// s passes.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, true)]
    public void A_click_on_another_object_passes_only_once_the_shared_cool_down_ended(float gap, bool secondRuns)
    {
        var a = Handler();
        var b = Handler();
        Assert.True(a.CanInvoke());
        a.Invoke();
        _engine.Step(gap);
        Assert.Equal(secondRuns, b.CanInvoke());
    }

    [Fact]
    public void An_instance_without_delay_always_runs_and_still_restarts_the_shared_cool_down()
    {
        // Clicks fall at 0.4 s and 0.45 s. At 0.6 s the first is 0.2 s old but the second only
        // 0.15 s, so the block at the end can only come from the restart.
        Handler().Invoke();
        _engine.Step(0.05f);
        var free = Handler(enableDelay: false);
        Assert.True(free.CanInvoke());
        free.Invoke();
        Assert.Equal(Time.time, DelayLuaFun.LastInvokeTime);
        _engine.Step(0.15f);
        Assert.False(Handler().CanInvoke());
    }

    [Fact]
    public void At_exactly_one_interval_a_click_passes_but_the_same_toggle_is_still_blocked()
    {
        Assert.Equal(2f * DelayLuaFun.Interval, Time.time);
        // With game time at 0.4 s, both stamps lie exactly one interval back. CanInvoke accepts
        // that, InvokeToggle needs more, so the toggle passes only 0.01 s later. The other handler
        // has its own stamp and is not held back.
        DelayLuaFun.LastInvokeTime = DelayLuaFun.Interval;
        var toggle = Handler();
        toggle.LastToggleTime = DelayLuaFun.Interval;
        var other = Handler();

        Assert.True(Handler().CanInvoke());
        Assert.False(toggle.InvokeToggle());
        Assert.True(other.InvokeToggle());
        _engine.Step(0.01f);
        Assert.True(toggle.InvokeToggle());
    }

    [Fact]
    public void Toggles_never_touch_the_shared_cool_down()
    {
        Handler().InvokeToggle();
        Assert.False(DelayLuaFun.IsInCountDown());
    }

    [Fact]
    public void ClearTime_lets_the_next_click_through_at_once()
    {
        Handler().Invoke();
        Assert.True(DelayLuaFun.IsInCountDown());
        DelayLuaFun.ClearTime();
        Assert.True(Handler().CanInvoke());
    }

    [Fact]
    public void With_time_frozen_every_ordinary_click_stays_blocked()
    {
        Handler().Invoke();
        Time.timeScale = 0f;
        // The cool-down runs on scaled time, so this 5 s frame adds nothing to it; the 0.2 s after
        // the scale is restored do.
        _engine.Step(5f);
        Assert.False(Handler().CanInvoke());
        Time.timeScale = 1f;
        _engine.Step(0.2f);
        Assert.True(Handler().CanInvoke());
    }

    [Fact]
    public void First_click_passes_once_the_interval_has_elapsed_since_start()
    {
        // LastInvokeTime 0 means game time itself must pass the interval first.
        DelayLuaFun.LastInvokeTime = 0f;
        Assert.True(Time.time >= DelayLuaFun.Interval);
        Assert.True(Handler().CanInvoke());
    }

    [Fact]
    public void Invoke_calls_the_script_with_the_arguments_and_release_disposes_it_once()
    {
        using var lua = new LuaState();
        lua.DoString("calls = {} function onClick(a, b) calls[#calls + 1] = tostring(a) .. ':' .. tostring(b) end");
        var fun = DelayLuaFun.Get();
        fun.Func = lua.GetFunction("onClick");
        // Kept aside because Release clears Func, and the test still has to see that the handle
        // was disposed.
        var handle = fun.Func!;

        fun.Invoke("btn", 7);
        Assert.Equal("btn:7", lua.DoString("return calls[1]", "t", true)[0]);

        fun.Release();
        Assert.False(handle.IsAlive);
        // Release returns the handler to a pool, so Get hands out the same instance, with Func
        // empty and EnableDelay back to true.
        var again = DelayLuaFun.Get();
        Assert.Same(fun, again);
        Assert.Null(again.Func);
        Assert.True(again.EnableDelay);
        again.Release();
    }

    [Fact]
    public void A_blocked_click_does_not_call_the_script()
    {
        using var lua = new LuaState();
        lua.DoString("n = 0 function onClick() n = n + 1 end");
        var fun = new DelayLuaFun { Func = lua.GetFunction("onClick") };
        fun.Invoke();
        // No time has passed since the first call. Invoke checks the cool-down itself, so n stays
        // at 1 even though nobody asked CanInvoke.
        fun.Invoke();
        Assert.Equal(1d, lua.DoString("return n", "t", true)[0]);
        fun.Func!.Dispose();
    }
}

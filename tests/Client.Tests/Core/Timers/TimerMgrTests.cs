using GameBase;
using Timer = GameBase.Timer;
using Xunit;

namespace Client.Tests.Core.Timers;

public sealed class TimerMgrTests
{
    private readonly TimerMgr _mgr = new();
    private readonly List<string> _events = [];

    private static int PassOfFirstTick(TimerMgr mgr, Func<int> ticks, float dt, int maxPasses = 20)
    {
        for (var pass = 1; pass <= maxPasses; pass++)
        {
            mgr.OnUpdate(dt);
            if (ticks() > 0) return pass;
        }
        return -1;
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 4)] // elapsed before each step: 0, 0.2, 0.4, 0.6
    [InlineData(0.5f, 0.1f, 6)] // five summed 0.1 s steps reach 0.5 within the tolerance
    [InlineData(0f, 0.016f, 1)]
    [InlineData(1f, 0.25f, 5)]
    public void Wait_ticks_on_the_first_pass_whose_elapsed_time_reached_the_trigger(float trigger, float dt, int expectedPass)
    {
        var ticks = 0;
        _mgr.Wait(trigger, () => ticks++);

        Assert.Equal(expectedPass, PassOfFirstTick(_mgr, () => ticks, dt));
    }

    [Fact]
    public void One_shot_ticks_once_with_the_pass_dt_and_is_gone_after_the_next_pass()
    {
        var dts = new List<float>();
        var timer = new DtProbe(0f, 0f, dts);
        timer.EventUpdate += () => _events.Add("update");
        _mgr.AddTimer(timer);

        _mgr.OnUpdate(0.3f);
        Assert.Equal(["update"], _events);
        Assert.Equal([0.3f], dts);
        Assert.True(timer.IsFinish());
        Assert.Equal(1, _mgr.Count);

        _mgr.OnUpdate(0.3f);
        Assert.Equal(["update"], _events);
        Assert.Equal(0, _mgr.Count);
    }

    [Fact]
    public void One_shot_runs_init_update_and_end_in_the_same_tick_in_that_order()
    {
        var timer = new OrderProbe(0f, 0f, _events);
        timer.EventInit += () => _events.Add("EventInit");
        timer.EventUpdate += () => _events.Add("EventUpdate");
        timer.EventUpdatePara += p => _events.Add("EventUpdatePara:" + p);
        timer.EventEnd += () => _events.Add("EventEnd");
        timer.ParaObject = "x";
        _mgr.AddTimer(timer);

        _mgr.OnUpdate(0.1f);

        Assert.Equal(["OnTimerInit", "EventInit", "OnTimerUpdate", "EventUpdate", "EventUpdatePara:x", "OnTimerEnd", "EventEnd"], _events);
    }

    [Fact]
    public void Interval_timer_ticks_at_the_trigger_then_per_interval_and_never_ends()
    {
        var passesWithTicks = new List<int>();
        var pass = 0;
        var endCount = 0;
        var timer = _mgr.Wait(0.1f, -1f, 0.25f, () => passesWithTicks.Add(pass));
        timer.EventEnd += () => endCount++;

        for (pass = 1; pass <= 12; pass++) _mgr.OnUpdate(0.1f);

        // Triggers on pass 2 (full accumulator); then 0.1 s joins after each step's ticks.
        Assert.Equal([2, 5, 7, 10, 12], passesWithTicks);
        Assert.False(timer.IsFinish());
        Assert.Equal(0, endCount);
        timer.Stop();
        _mgr.OnUpdate(0.1f);
        Assert.Equal(0, _mgr.Count);
        Assert.Equal(0, endCount);
    }

    [Fact]
    public void Large_step_is_ticked_off_as_several_interval_ticks_on_the_next_pass()
    {
        var dts = new List<float>();
        _mgr.AddTimer(new DtProbe(0f, -1f, dts, 0.1f));

        _mgr.OnUpdate(0.35f);
        Assert.Equal([0.1f], dts);
        _mgr.OnUpdate(0.35f);
        Assert.Equal([0.1f, 0.1f, 0.1f, 0.1f], dts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Stop_inside_a_tick_gets_the_end_step_in_the_same_tick(float hold)
    {
        Timer? timer = null;
        timer = _mgr.Wait(0f, hold, () =>
        {
            _events.Add("update");
            timer!.Stop();
        });
        timer.EventEnd += () => _events.Add("end");

        _mgr.OnUpdate(0.1f);
        Assert.Equal(["update", "end"], _events);
        Assert.Equal(1, _mgr.Count);
        _mgr.OnUpdate(0.1f);
        Assert.Equal(["update", "end"], _events);
        Assert.Equal(0, _mgr.Count);
    }

    [Fact]
    public void Timer_stopped_from_outside_is_dropped_without_its_end_event()
    {
        var ended = false;
        var timer = _mgr.Wait(1f, () => { });
        timer.EventEnd += () => ended = true;
        _mgr.OnUpdate(0.5f);
        timer.Stop();
        _mgr.OnUpdate(0.5f);
        Assert.False(ended);
        Assert.Equal(0, _mgr.Count);
    }

    [Fact]
    public void Hold_timer_ticks_every_update_until_its_hold_is_used_up()
    {
        var ticks = 0;
        var ends = 0;
        var timer = _mgr.Wait(0f, 0.3f, () => ticks++);
        timer.EventEnd += () => ends++;

        for (var i = 0; i < 8; i++) _mgr.OnUpdate(0.1f);

        // Hold elapsed before each tick: 0, 0.1, 0.2, 0.3 (stops, last tick ends it).
        Assert.Equal(4, ticks);
        Assert.Equal(1, ends);
        Assert.Equal(0, _mgr.Count);
    }

    [Fact]
    public void Timer_added_by_a_handler_ticks_in_the_same_pass()
    {
        _mgr.Wait(0f, () =>
        {
            _events.Add("first");
            _mgr.Wait(0f, () => _events.Add("added"));
        });

        _mgr.OnUpdate(0.1f);

        Assert.Equal(["first", "added"], _events);
    }

    [Fact]
    public void Clear_from_a_handler_ends_the_pass()
    {
        _mgr.Wait(0f, () => { _events.Add("a"); _mgr.Clear(); });
        _mgr.Wait(0f, () => _events.Add("b"));

        _mgr.OnUpdate(0.1f);

        Assert.Equal(["a"], _events);
        Assert.Equal(0, _mgr.Count);
    }

    [Fact]
    public void Clear_of_one_timer_removes_only_that_entry_without_stopping_it()
    {
        var a = _mgr.Wait(1f, () => _events.Add("a"));
        _mgr.Wait(0f, -1f, () => _events.Add("b"));

        _mgr.Clear(a);
        _mgr.OnUpdate(2f);

        Assert.Equal(["b"], _events);
        Assert.False(a.IsFinish());
    }

    [Fact]
    public void Clear_with_min_remaining_stops_only_timers_far_enough_from_their_trigger()
    {
        var due = _mgr.Wait(0.05f, -1f, () => { });
        var soon = _mgr.Wait(0.3f, () => { });
        var later = _mgr.Wait(2f, () => { });
        _mgr.OnUpdate(0.1f);

        _mgr.Clear(0.5f);
        Assert.Equal(2, _mgr.Count);
        Assert.True(later.IsFinish());
        Assert.False(soon.IsFinish());

        _mgr.Clear(0f);
        Assert.Equal(1, _mgr.Count);
        Assert.True(soon.IsFinish());
        Assert.False(due.IsFinish());
    }

    [Fact]
    public void ForceExecuteNow_ticks_each_timer_once_with_9999_and_keeps_them_listed()
    {
        var dts = new List<float>();
        var probe = new DtProbe(5f, 3f, dts);
        _mgr.AddTimer(probe);
        _mgr.AddTimer(new DtProbe(1f, -1f, dts, 0.5f));

        _mgr.ForceExecuteNow();

        Assert.Equal([9999f, 9999f], dts);
        Assert.Equal(2, _mgr.Count);
        Assert.Equal(5f, probe.GetTriggerReleaseTime());
        Assert.Equal(3f, probe.GetHoldReleaseTime());
    }

    [Fact]
    public void Para_wait_passes_its_object_to_every_tick()
    {
        var seen = new List<object?>();
        _mgr.Wait(0f, 0.1f, "p", seen.Add);

        _mgr.OnUpdate(0.1f);
        _mgr.OnUpdate(0.1f);
        _mgr.OnUpdate(0.1f);

        Assert.Equal(["p", "p"], seen);
    }

    [Fact]
    public void Restart_brings_a_finished_timer_back_with_fresh_counters()
    {
        var ticks = 0;
        var timer = _mgr.Wait(0f, () => ticks++);
        _mgr.OnUpdate(0.1f);
        _mgr.OnUpdate(0.1f);
        Assert.Equal(0, _mgr.Count);

        timer.Restart(0.2f, 0f, -1f);
        _mgr.AddTimer(timer);
        _mgr.OnUpdate(0.1f);
        _mgr.OnUpdate(0.1f);
        _mgr.OnUpdate(0.1f);

        Assert.Equal(2, ticks);
        Assert.True(timer.IsFinish());
    }

    [Fact]
    public void Null_timers_and_handlers_are_ignored()
    {
        _mgr.AddTimer(null);
        var silent = _mgr.Wait(0f, (Timer.EventHandler?)null);
        _mgr.Foreach(null);

        _mgr.OnUpdate(0.1f);

        Assert.Equal(1, _mgr.Count);
        Assert.True(silent.IsFinish());
    }

    private sealed class DtProbe(float trigger, float hold, List<float> dts, float interval = -1f) : Timer(trigger, hold, interval)
    {
        public override void OnTimerUpdate(float dt) => dts.Add(dt);
    }

    private sealed class OrderProbe(float trigger, float hold, List<string> events) : Timer(trigger, hold)
    {
        public override void OnTimerInit() => events.Add("OnTimerInit");

        public override void OnTimerUpdate(float dt) => events.Add("OnTimerUpdate");

        public override void OnTimerEnd() => events.Add("OnTimerEnd");
    }
}

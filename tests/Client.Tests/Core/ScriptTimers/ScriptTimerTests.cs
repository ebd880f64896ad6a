/*
 * Feeds step numbers straight into the two script timers, without a main loop. The normal timer
 * follows unscaled steps and the scalable one scaled steps; both make one frame of three steps and
 * report due points through a single static callback. The constructor installs a callback that
 * records into _fired, and Dispose removes it because it would outlive the test.
 */
using Client.Core.ScriptTimers;
using Xunit;

namespace Client.Tests.Core.ScriptTimers;

[Collection(GlobalStateCollection.Name)]
public sealed class ScriptTimerTests : IDisposable
{
    private readonly List<(double Point, bool Scalable)> _fired = [];

    public ScriptTimerTests() => ScriptTimer.RegisterOnTimeCallback((p, s) => _fired.Add((p, s)));

    public void Dispose() => ScriptTimer.RegisterOnTimeCallback(null);

    [Fact]
    public void Logic_frame_advances_once_per_three_unscaled_steps()
    {
        var timer = new NormalScriptTimer();
        var frames = new List<int>();
        for (ulong step = 1; step <= 9; step++)
        {
            timer.OnUnscaledFixedUpdate(step);
            frames.Add(timer.GetLogicFrame());
        }
        // The frame is the step number divided by three and rounded down: steps 1 and 2 give 0,
        // step 3 gives 1 and step 9 gives 3.
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 3], frames);
    }

    [Fact]
    public void Battle_frame_follows_scaled_steps_only()
    {
        var timer = new ScalableScriptTimer();
        // Were unscaled steps counted, 30 of them would already make frame 10.
        timer.OnUnscaledFixedUpdate(30);
        Assert.Equal(0, timer.GetBattleLogicFrame());
        timer.OnScaledFixedUpdate(3);
        Assert.Equal(1, timer.GetBattleLogicFrame());
    }

    [Fact]
    public void Due_points_fire_once_with_the_clock_kind_and_are_forgotten()
    {
        var normal = new NormalScriptTimer();
        var scalable = new ScalableScriptTimer();
        // Registering the same point ten times must give one firing, not ten.
        for (ulong p = 0; p < 10; p++) normal.Register(2);
        normal.Register(5);
        scalable.Register(1);

        // Six steps reach frame 2. The scalable point 1 fires at step 3 and the normal point 2 at
        // step 6, while point 5 is still pending.
        for (ulong step = 1; step <= 6; step++)
        {
            normal.OnUnscaledFixedUpdate(step);
            scalable.OnScaledFixedUpdate(step);
        }

        Assert.Equal([(1d, true), (2d, false)], _fired);
        Assert.Equal(1, normal.PendingCount);
    }

    [Fact]
    public void Ten_points_for_the_same_frame_fire_in_one_call()
    {
        var timer = new NormalScriptTimer();
        for (ulong p = 10; p < 20; p++) timer.Register(p);

        // OnUpdate takes a logic frame, not a step number. Points 10 to 19 all lie below 25, so
        // one call fires the ten of them.
        timer.OnUpdate(25);

        Assert.Equal(10, _fired.Count);
        Assert.Equal(0, timer.PendingCount);
    }

    [Fact]
    public void Point_registered_by_a_callback_that_is_already_due_fires_in_the_same_call()
    {
        var timer = new NormalScriptTimer();
        ScriptTimer.RegisterOnTimeCallback((p, s) =>
        {
            _fired.Add((p, s));
            // Point 3 is already past when it is added during the firing of 4, so it must follow
            // in the same pass. The condition keeps point 3 from registering itself again without
            // end.
            if (p == 4) timer.Register(3);
        });
        timer.Register(4);

        timer.OnUpdate(4);

        Assert.Equal([4d, 3d], _fired.Select(f => f.Point));
    }

    [Fact]
    public void Negative_sum_wraps_to_a_huge_point_that_never_fires()
    {
        var timer = new NormalScriptTimer();
        // Wraps to 2^64 - 5, far beyond frame 1000. The unchecked is needed because the compiler
        // rejects a negative constant cast to ulong.
        timer.Register(unchecked((ulong)-5L));
        timer.OnUpdate(1000);
        Assert.Empty(_fired);
    }

    [Fact]
    public void Reset_drops_points_but_keeps_the_frame()
    {
        var timer = new NormalScriptTimer();
        // Three steps bring the clock to frame 1, and Reset must leave that frame alone while
        // dropping point 5.
        for (ulong s = 1; s <= 3; s++) timer.OnUnscaledFixedUpdate(s);
        timer.Register(5);
        timer.Reset();
        Assert.Equal(0, timer.PendingCount);
        Assert.Equal(1, timer.GetLogicFrame());
    }
}

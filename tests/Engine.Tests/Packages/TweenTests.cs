/*
 * Checks the core tween: timing, delays, loops, reversing, stopping, pausing, chaining, recycling
 * and behaviour on errors. Tests usually build a linear tween on a small box, start it, advance
 * time with Step and read the box, so expected values are plain fractions of the duration. Running
 * tweens are held by the static TweenManager, whose Count shows whether finished, stopped or
 * dropped ones have been let go. FloatBox, ThrowingBox and Vector3Box stand in for real targets.
 */
using Engine.Core;
using Pellam.Swoopa;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class TweenTests : EngineFixture
{
    private static FloatTween Linear(ITweenTarget<float> box, float to, float duration)
    {
        // The tween starts from the target's value at this moment, so the box must hold its start
        // value before this call.
        var tween = new FloatTween(box, box.GetTweenedValue(), to, duration);
        tween.SetEaseType(EaseType.Linear);
        return tween;
    }

    [Fact]
    public void A_one_second_tween_in_tenth_second_frames_lands_on_its_end_once_and_reports_itself_once()
    {
        var box = new FloatBox(0.1f);
        var tween = Linear(box, 0.7f, 1f);
        var completions = new List<ITween<float>>();
        var endHits = 0;
        tween.SetCompletionHandler(completions.Add).Start();

        // Ten frames fill the second and five more follow, to show that nothing is written after
        // the end.
        for (var i = 0; i < 15; i++)
        {
            Step(1, 0.1f);
            if (box.Value == 0.7f) endHits++;
            // After five frames the value is 0.1 + 0.6 * 0.5 = 0.4.
            if (i == 4) Assert.Equal(0.4f, box.Value, 5);
            // After nine frames the end must not have been reached, so float rounding may not
            // finish the tween a frame early.
            if (i == 8) Assert.True(box.Value < 0.7f);
        }

        Assert.Equal(6, endHits); // frame 10 onwards: the end value, then left alone
        // One write for each running frame and none afterwards, so the end value is not written
        // twice.
        Assert.Equal(10, box.Writes);
        Assert.Same(tween, Assert.Single(completions));
        Assert.False(tween.IsRunning());
    }

    [Fact]
    public void Delay_holds_the_start_value_then_time_past_it_counts()
    {
        var box = new FloatBox();
        Linear(box, 1f, 1f).SetDelay(0.5f).Start();

        Step(5, 0.1f);
        Assert.Equal(0f, box.Value);
        Step(1, 0.1f);
        // Six ticks make 0.6 seconds. The 0.5 of delay is taken off and the remaining 0.1 already
        // moves the value.
        Assert.Equal(0.1f, box.Value, 5);
    }

    [Theory]
    [InlineData(LoopType.RestartFromBeginning, 1, 0f, new[] { 0.5f, 1f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.PingPong, 1, 0f, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    [InlineData(LoopType.PingPong, 2, 0f, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.PingPong, 1, 1f, new[] { 0.5f, 1f, 1f, 1f, 0.5f, 0f, 0f })]
    public void Loops_run_extra_legs_with_their_delay_between(LoopType loopType, int loops, float delayBetween, float[] expected)
    {
        var box = new FloatBox();
        var loopEnds = 0;
        var completions = 0;
        Linear(box, 1f, 1f).SetLoops(loopType, loops, delayBetween)
            .SetLoopCompletionHandler(_ => loopEnds++)
            .SetCompletionHandler(_ => completions++)
            .Start();

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            // Each step is half a leg. In the row with a delay of 1, the value reaches 1 on the
            // second step, stays there for two steps of delay, then returns through 0.5 to 0.
            Step(1, 0.5f);
            seen.Add(MathF.Round(box.Value, 4));
        }

        Assert.Equal(expected, seen);
        // The loop handler fires once for each extra leg and the completion handler only at the
        // very end: with two loops there are three legs, two loop calls and one completion.
        Assert.Equal(loops, loopEnds);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_keep_running()
    {
        var box = new FloatBox();
        // A loop count of -1 means no end. The 100 ticks below cover ten seconds, some fifty legs
        // of 0.2 seconds.
        var tween = Linear(box, 1f, 0.2f).SetLoops(LoopType.PingPong, -1);
        tween.Start();
        Step(100, 0.1f);
        Assert.True(tween.IsRunning());
    }

    [Fact]
    public void Reverse_runs_back_from_where_the_value_is_and_completes_at_the_start()
    {
        var box = new FloatBox();
        var tween = Linear(box, 1f, 1f);
        var completed = false;
        tween.SetCompletionHandler(_ => completed = true).Start();
        Step(6, 0.1f);
        // The value stands at 0.6 and turns back from there, so it needs another 0.6 seconds to
        // reach the start: 0.3 after three ticks, 0 after six.
        tween.ReverseTween();
        Step(3, 0.1f);
        Assert.Equal(0.3f, box.Value, 5);
        Step(3, 0.1f);
        Assert.Equal(0f, box.Value);
        Assert.True(completed);
    }

    [Fact]
    public void Stop_forms_end_where_they_say()
    {
        var plain = new FloatBox();
        var toEnd = new FloatBox();
        var now = new FloatBox();
        var calls = new List<string>();
        var a = Linear(plain, 1f, 1f).SetCompletionHandler(_ => calls.Add("plain"));
        // Endless loops must not keep a stop to completion from ending the tween.
        var b = Linear(toEnd, 1f, 1f).SetLoops(LoopType.RestartFromBeginning, -1).SetCompletionHandler(_ => calls.Add("toEnd"));
        var c = Linear(now, 1f, 1f).SetCompletionHandler(_ => calls.Add("now"));
        a.Start(); b.Start(); c.Start();
        Step(2, 0.1f);

        a.Stop();
        // Without the second argument, completion waits for the next tick. Right after this call
        // the value is still 0.2 and the handler has not run.
        b.Stop(bringToCompletion: true);
        // The second true completes the tween inside the call, which is why its handler is the
        // only one logged before the next step.
        c.Stop(true, true);
        Assert.Equal(["now"], calls);
        Assert.Equal(1f, now.Value);
        Assert.Equal(0.2f, toEnd.Value, 5);

        Step(1, 0.1f);
        // The plain stop adds no entry even now: it leaves the value at 0.2 and never calls the
        // completion handler.
        Assert.Equal(["now", "toEnd"], calls);
        Assert.Equal(1f, toEnd.Value);
        Assert.Equal(0.2f, plain.Value, 5);
        Assert.Equal(0, TweenManager.Count);
    }

    [Fact]
    public void A_time_scale_independent_tween_runs_while_time_is_frozen()
    {
        var frozen = new FloatBox();
        var free = new FloatBox();
        Linear(frozen, 1f, 1f).Start();
        Linear(free, 1f, 1f).SetIsTimeScaleIndependent().Start();
        // At a scale of zero, scaled time stands still, so only the tween that ignores the scale
        // gets ahead.
        Time.timeScale = 0f;

        Step(5, 0.1f);

        Assert.Equal(0f, frozen.Value);
        Assert.Equal(0.5f, free.Value, 5);
    }

    [Fact]
    public void Own_time_scale_pause_and_resume()
    {
        var box = new FloatBox();
        var tween = Linear(box, 1f, 1f).SetTimeScale(2f);
        tween.Start();
        Step(2, 0.1f);
        // Two ticks of 0.1 at double speed count as 0.4 seconds.
        Assert.Equal(0.4f, box.Value, 5);
        tween.Pause();
        Step(3, 0.1f);
        Assert.Equal(0.4f, box.Value, 5);
        // A paused tween still counts as running, so IsRunning cannot be used to detect a pause.
        Assert.True(tween.IsRunning());
        tween.Resume();
        Step(1, 0.1f);
        Assert.Equal(0.6f, box.Value, 5);
    }

    [Fact]
    public void Relative_tweens_add_to_the_start_value_and_jumps_write_at_once()
    {
        var box = new FloatBox(5f);
        var tween = new FloatTween();
        tween.Initialize(box, 2f, 1f);
        // Relative means that the 2 is added to the start value: the tween runs from 5 to 7, and
        // not down to 2.
        tween.SetIsRelative().SetEaseType(EaseType.Linear).Start();
        tween.JumpToElapsedTime(0.5f);
        // Half of the added 2 is there already, with no step in between: the jump writes to the
        // target itself.
        Assert.Equal(6f, box.Value);
        Step(6, 0.1f);
        Assert.Equal(7f, box.Value);
    }

    [Fact]
    public void The_cache_hands_back_a_recycled_tween_reset()
    {
        var tween = Vector3Tween.Create();
        // The first tween has not been recycled yet, so the cache must not hand it out a second
        // time.
        Assert.NotSame(tween, Vector3Tween.Create());

        var target = new Vector3Box();
        tween.Initialize(target, Vector3.one, 0.1f);
        // Recycling is asked for here, so the tween returns to the cache by itself when it
        // completes within the two steps below.
        tween.SetRecycleTween(true).SetContext("ctx").Start();
        Step(2, 0.1f);

        var again = Vector3Tween.Create();
        Assert.Same(tween, again);
        // The context and target of the earlier use must be gone, or the next user would inherit
        // them.
        Assert.Null(again.context);
        Assert.Null(again.GetTargetObject());
        // The recycled tween has just been taken, so this call has to return a different object.
        Assert.NotSame(again, Vector3Tween.Create());
    }

    [Fact]
    public void Each_next_tween_starts_when_the_previous_completes()
    {
        var first = new FloatBox();
        var second = new FloatBox();
        // This tween is built but not started; the completion of the first one starts it.
        var next = Linear(second, 1f, 0.2f);
        Linear(first, 1f, 0.2f).SetNextTween(next).Start();

        Step(2, 0.1f);
        Assert.Equal(1f, first.Value);
        // The second tween gets no share of the tick in which the first one ends. It needs two
        // full ticks of its own.
        Assert.Equal(0f, second.Value);
        Step(2, 0.1f);
        Assert.Equal(1f, second.Value);
    }

    [Fact]
    public void A_tween_of_a_destroyed_target_stops_without_its_handlers()
    {
        TweenManager.GuardDestroyedTargets = true;
        var go = new GameObject("target");
        // The box itself is a plain object. It names the game object as its owner, and that is
        // what the guard checks.
        var box = new FloatBox(0f, go);
        var handlerCalls = 0;
        var tween = Linear(box, 1f, 1f).SetCompletionHandler(_ => handlerCalls++);
        tween.Start();
        Step(2, 0.1f);

        Object.DestroyImmediate(go);
        Step(20, 0.1f);

        Assert.Equal(0, handlerCalls);
        Assert.False(tween.IsRunning());
        // The value stays where it was when the owner was destroyed; the tween is not brought to
        // its end.
        Assert.Equal(0.2f, box.Value, 5);
        Assert.Equal(0, TweenManager.Count);
    }

    [Fact]
    public void Coroutines_can_wait_for_a_tween()
    {
        var box = new FloatBox();
        var tween = Linear(box, 1f, 0.5f);
        tween.Start();
        var host = new GameObject("host").AddComponent<Waiter>();
        host.StartCoroutine(host.WaitFor(tween.WaitForCompletion()));

        Step(3, 0.1f);
        Assert.False(host.Done);
        // The tween ends on the fifth tick, and the sixth leaves the coroutine a frame in which to
        // resume.
        Step(3, 0.1f);
        Assert.True(host.Done);
        Assert.Equal(1f, box.Value);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Durations_of_zero_or_less_give_the_end_value_on_the_first_tick(float duration)
    {
        var box = new FloatBox();
        var completions = 0;
        Linear(box, 3f, duration).SetCompletionHandler(_ => completions++).Start();
        // A single tick is enough for each of these durations. NaN needs care, since comparisons
        // with it are false and a simple check for zero or less would let it through.
        Step(1, 0.1f);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void NaN_end_values_are_refused_with_a_log()
    {
        var logs = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => logs.Add(message);
        var box = new FloatBox(1f);
        var tween = Linear(box, float.NaN, 1f);
        tween.Start();
        Step(3, 0.1f);

        Assert.False(tween.IsRunning());
        // The refused tween must not touch its target, or NaN would spread into the value.
        Assert.Equal(1f, box.Value);
        Assert.Contains(logs, l => l.Contains("not a number"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_tween_still_completes()
    {
        var logs = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => logs.Add(message);
        var box = new FloatBox();
        var other = new FloatBox();
        var next = Linear(other, 1f, 0.1f);
        // The handler throws before the next tween has run, so an exception that escaped would
        // break the sequence there.
        var tween = Linear(box, 1f, 0.1f).SetCompletionHandler(_ => throw new InvalidOperationException("boom")).SetNextTween(next);
        tween.Start();

        // One tick for each tween and one to spare.
        Step(3, 0.1f);

        Assert.Equal(1f, box.Value);
        Assert.Equal(1f, other.Value);
        Assert.False(tween.IsRunning());
        Assert.Contains(logs, l => l.Contains("boom"));
    }

    [Fact]
    public void A_target_that_throws_drops_its_tween_and_the_rest_tick_on()
    {
        var logs = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (message, _, _) => logs.Add(message);
        var good = new FloatBox();
        // The failing tween is started ahead of the good one, so an exception that ended the
        // manager's tick would hold the good one back.
        Linear(new ThrowingBox(), 1f, 1f).Start();
        Linear(good, 1f, 1f).Start();

        Step(3, 0.1f);

        Assert.Equal(0.3f, good.Value, 5);
        // Only the good tween is left. The failing one is removed after its first error, which is
        // why the message is logged once and not on each of the three ticks.
        Assert.Equal(1, TweenManager.Count);
        Assert.Single(logs, l => l.Contains("setter broke"));
    }

    private sealed class ThrowingBox : ITweenTarget<float>
    {
        public void SetTweenedValue(float value) => throw new InvalidOperationException("setter broke");
        /// <summary>
        /// Reading works and only writing throws, so the tween can be built and started, and the
        /// failure comes when a value is written.
        /// </summary>
        public float GetTweenedValue() => 0f;
        public object? GetTargetObject() => this;
    }

    private sealed class Vector3Box : ITweenTarget<Vector3>
    {
        public Vector3 Value;
        public void SetTweenedValue(Vector3 value) => Value = value;
        public Vector3 GetTweenedValue() => Value;
        public object? GetTargetObject() => this;
    }
}

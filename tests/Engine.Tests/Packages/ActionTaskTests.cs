/*
 * Checks when ActionTask runs its action: after a delay, at an interval, on consecutive ticks,
 * after another task, and after being recycled. Tests create tasks, advance time with Run in ticks
 * of 0.1 seconds, and compare what the actions left in _runs. Record stores the task's own elapsed
 * time, while fixed negative numbers mark actions whose order matters.
 */
using Engine.Core;
using Pellam.Swoopa;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class ActionTaskTests : EngineFixture
{
    private readonly List<float> _runs = new();

    private void Record(ActionTask task) => _runs.Add(MathF.Round(task.elapsedTime, 4));

    private void Run(float seconds)
    {
        // The small margin keeps rounding in the float sum from adding a tick: Run(0.3f) makes
        // three steps.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f) Step(1, 0.1f);
    }

    [Fact]
    public void After_a_delay_runs_once_at_its_time_with_its_context()
    {
        var task = ActionTask.AfterDelay(2f, "ctx", Record);
        Assert.Equal("ctx", task.context);
        Run(1.9f);
        Assert.Empty(_runs);
        // These ten ticks go well past the due time of 2 seconds, so a second run would show up in
        // the list.
        Run(1f);
        Assert.Equal([2f], _runs);
        Assert.False(task.IsRunning());
    }

    [Fact]
    public void Repeat_every_runs_its_count_on_the_interval()
    {
        ActionTask.RepeatEvery(3, 0.5f, null, Record);
        Run(3f);
        Assert.Equal([0.5f, 1f, 1.5f], _runs);
    }

    [Fact]
    public void Repeat_runs_on_consecutive_ticks_and_the_plain_creators_on_the_next_tick()
    {
        ActionTask.Repeat(3, null, Record);
        ActionTask.Create(_ => _runs.Add(-1f));
        // The cast makes this a reference comparison, which holds because equal string literals
        // are one object. A -3 in the list would mean that the context was lost.
        ActionTask.CreateWithContext("c", t => _runs.Add(t.context == (object)"c" ? -2f : -3f));
        Run(0.5f);
        Assert.Equal([0.1f, -1f, -2f, 0.2f, 0.3f], _runs);
    }

    [Fact]
    public void Continuations_and_waits_order_tasks()
    {
        var at = new List<(int, float)>();
        var first = ActionTask.AfterDelay(0.2f, null, _ => at.Add((1, Time.time)));
        var second = new ActionTask().SetDelay(0.1f).SetAction(_ => at.Add((2, Time.time)));
        first.ContinueWith(second);
        var third = ActionTask.Create(_ => at.Add((3, Time.time))).WaitFor(first);
        Run(1f);
        // The waiting task runs in the same tick that finishes the first one. The continuation
        // only starts its 0.1 delay then, so it comes last, at 0.3.
        Assert.Equal([(1, 0.2f), (3, 0.2f), (2, 0.3f)], at.Select(r => (r.Item1, MathF.Round(r.Item2, 4))));
        Assert.False(third.IsRunning());
    }

    [Fact]
    public void A_task_of_a_destroyed_context_does_not_run_and_stop_ends_endless_ones()
    {
        TweenManager.GuardDestroyedTargets = true;
        var go = new GameObject("owner");
        ActionTask.AfterDelay(1f, go, Record);
        var endless = ActionTask.RepeatEvery(-1, 0.1f, null, _ => _runs.Add(0f));
        Run(0.3f);
        Object.DestroyImmediate(go);
        endless.Stop();
        Run(2f);
        // The endless task ran in the three ticks before Stop. A fourth entry would come from the
        // destroyed owner's task or from a stop that failed.
        Assert.Equal(3, _runs.Count);
        Assert.Equal(0, TweenManager.Count);
    }

    [Fact]
    public void Recycled_tasks_come_back_from_the_creators()
    {
        var task = ActionTask.Create(Record);
        Run(0.1f);
        task.RecycleSelf();
        Assert.Same(task, ActionTask.AfterDelay(0.1f, null, Record));
        Assert.Null(task.context);
        Run(0.1f);
        // The second 0.1 shows that elapsed time starts from zero again on reuse; carried over, it
        // would read 0.2.
        Assert.Equal([0.1f, 0.1f], _runs);
    }

    [Fact]
    public void A_task_that_hands_itself_out_again_from_its_action_runs_as_the_new_task()
    {
        ActionTask.Create(t =>
        {
            // The task recycles itself while its action is still running, so the next creator
            // returns this same object. The end of the old run must not finish the new one, which
            // still fires after its own 0.3 seconds.
            t.RecycleSelf();
            _runs.Add(-1f);
            Assert.Same(t, ActionTask.AfterDelay(0.3f, null, Record));
        });
        Run(1f);
        Assert.Equal([-1f, 0.3f], _runs);
    }
}

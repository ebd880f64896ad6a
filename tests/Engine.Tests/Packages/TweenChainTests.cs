/*
 * Checks TweenChain, which plays its tweens one after another and then reports its own completion.
 * Each tween moves a FloatBox and writes its name to a shared log, so the tests can compare both
 * the values and the order of the handlers. A chain does nothing until Start is called, after
 * which Step moves it on.
 */
using Pellam.Swoopa;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class TweenChainTests : EngineFixture
{
    private static FloatTween Linear(FloatBox box, float to, float duration, List<string> log, string name)
    {
        // The start value is read from the box when the tween is built, not when the chain reaches
        // it.
        var tween = new FloatTween(box, box.Value, to, duration);
        tween.SetEaseType(EaseType.Linear).SetCompletionHandler(_ => log.Add(name));
        return tween;
    }

    [Fact]
    public void A_chain_runs_its_tweens_in_order_then_reports_itself()
    {
        var log = new List<string>();
        var a = new FloatBox();
        var b = new FloatBox();
        var c = new FloatBox();
        var chain = new TweenChain()
            .AppendTween(Linear(a, 1f, 0.2f, log, "a"))
            .AppendTween(Linear(b, 1f, 0.2f, log, "b"))
            .AppendTween(Linear(c, 1f, 0.2f, log, "c"))
            .SetCompletionHandler(ch => log.Add(ch.totalTweens + " done"));
        chain.Start();

        Step(2, 0.1f);
        // The first tween ends exactly on this tick, and the second must not have moved yet; it
        // begins with the following tick.
        Assert.Equal((1f, 0f, 0f), (a.Value, b.Value, c.Value));
        Step(1, 0.1f);
        Assert.Equal(0.5f, b.Value, 5);
        Step(2, 0.1f);
        Assert.Equal(["a", "b"], log);
        Assert.Equal(0.5f, c.Value, 5);
        Step(1, 0.1f);
        // The chain's own handler comes after that of its last tween, and in the same tick.
        Assert.Equal(["a", "b", "c", "3 done"], log);
        Assert.False(chain.IsRunning());
        Assert.Equal(0, TweenManager.Count);
    }

    [Fact]
    public void Stopping_to_completion_finishes_every_tween_left_in_order()
    {
        var log = new List<string>();
        var a = new FloatBox();
        var b = new FloatBox();
        var chain = new TweenChain()
            .AppendTween(Linear(a, 1f, 1f, log, "a"))
            .AppendTween(Linear(b, 2f, 1f, log, "b"))
            .SetCompletionHandler(_ => log.Add("chain"));
        chain.Start();
        Step(1, 0.1f);

        // The second tween has not started yet, but it still has to reach its end value and call
        // its handler. All of this happens inside Stop, as no step follows.
        chain.Stop(bringToCompletion: true);

        Assert.Equal(["a", "b", "chain"], log);
        Assert.Equal((1f, 2f), (a.Value, b.Value));
    }

    [Fact]
    public void A_paused_chain_holds_its_current_tween()
    {
        var log = new List<string>();
        var a = new FloatBox();
        var chain = new TweenChain().AppendTween(Linear(a, 1f, 1f, log, "a"));
        chain.Start();
        Step(2, 0.1f);
        chain.Pause();
        Step(5, 0.1f);
        Assert.Equal(0.2f, a.Value, 5);
        chain.Resume();
        Step(1, 0.1f);
        // The half second spent paused is not caught up: the value goes on from 0.2 to 0.3.
        Assert.Equal(0.3f, a.Value, 5);
    }
}

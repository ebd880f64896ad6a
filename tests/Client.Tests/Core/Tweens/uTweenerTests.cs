/*
 * Covers the behaviour shared by the tweens, using uTweenFloat as the example: start step, delay,
 * time scale, loop styles, direction, end callbacks, easing and reuse by Begin. Most tests let the
 * sandbox advance frames of a chosen length and then read tweenFactor or value. The first frame of
 * a tween advances it twice, so Started spends that frame with zero length and later steps can be
 * counted exactly. A few tests call Sample instead, which shapes and applies a factor without any
 * time passing.
 */
using Engine.Animation;
using Engine.Core;
using Morvane;
using Xunit;

namespace Client.Tests.Core.Tweens;

[Collection(GlobalStateCollection.Name)]
public sealed class uTweenerTests : IDisposable
{
    private readonly EngineSandbox _engine = new();
    private readonly GameObject _go = new("Tweened");

    public void Dispose() => _engine.Dispose();

    /// <summary>A float tween already past its start step (run with a zero-length frame).</summary>
    private uTweenFloat Started(float duration = 1f, uTweener.Style style = uTweener.Style.Once)
    {
        var tween = uTweenFloat.Begin(_go, 0f, 10f, duration, 0f)!;
        tween.style = style;
        // Spends the start frame without moving the factor, so that each later step adds just its
        // length divided by the duration.
        _engine.Step(0f);
        return tween;
    }

    [Fact]
    public void Once_tween_runs_its_duration_then_raises_every_end_callback_once()
    {
        var ends = new List<string>();
        var tween = uTweenFloat.Begin(_go, 0f, 10f, 1f, 0f)!;
        tween.AddOnFinished(() => ends.Add("onFinished"));
        tween.SetActionOnFinished(() => ends.Add("action"));

        // The start step and the first update both advance on the first frame.
        _engine.Step(0.25f);
        // Two advances of 0.25 in one frame give factor 0.5, hence 5.
        Assert.Equal(5f, tween.value);
        _engine.Step(0.25f, 2);
        // The factor is now exactly 1, but the tween has not finished: it takes a further step
        // beyond 1 to raise the callbacks.
        Assert.Equal(10f, tween.value);
        Assert.Empty(ends);
        _engine.Step(0.25f);

        // The order is fixed too: AddOnFinished subscribers run before the SetActionOnFinished
        // action. The factor is then held at 1.
        Assert.Equal(["onFinished", "action"], ends);
        Assert.False(tween.enabled);
        Assert.Equal(1f, tween.tweenFactor);
        _engine.Step(0.25f, 3);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Delay_is_counted_from_the_first_step_and_again_after_re_enabling()
    {
        var tween = uTweenFloat.Begin(_go, 0f, 10f, 1f, 0.5f)!;
        _engine.Step(0.25f, 2);
        // Two steps of 0.25 only use up the delay. The third advances once, giving 2.5.
        Assert.Equal(0f, tween.value);
        _engine.Step(0.25f);
        Assert.Equal(2.5f, tween.value);

        tween.enabled = false;
        // Re-enabling starts the delay again but keeps the progress, so the value waits at 2.5 for
        // two steps and then goes on to 5.
        tween.enabled = true;
        _engine.Step(0.25f, 2);
        Assert.Equal(2.5f, tween.value);
        _engine.Step(0.25f);
        Assert.Equal(5f, tween.value);
    }

    [Fact]
    public void Scaled_tween_stands_still_while_time_is_frozen()
    {
        var tween = Started();
        tween.ignoreTimeScale = false;
        // Time.timeScale is global, so the finally block restores it even when the assertion
        // fails.
        Time.timeScale = 0f;
        try
        {
            _engine.Step(0.25f, 4);
            Assert.Equal(0f, tween.tweenFactor);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        _engine.Step(0.25f);
        // Only the new step counts; the four frozen ones are not made up for.
        Assert.Equal(0.25f, tween.tweenFactor);
    }

    /// <summary>
    /// Both rows reach 0.75 + 0.5 = 1.25. Loop keeps the fraction 0.25 and runs on forward;
    /// PingPong reflects the excess to 0.75 and turns round.
    /// </summary>
    [Theory]
    [InlineData(uTweener.Style.Loop, 0.75f, 0.5f, 0.25f, Direction.Forward)]
    [InlineData(uTweener.Style.PingPong, 0.75f, 0.5f, 0.75f, Direction.Reverse)]
    public void Passing_the_end_wraps_or_turns(uTweener.Style style, float start, float dt, float expected, Direction direction)
    {
        var tween = Started(1f, style);
        tween.tweenFactor = start;

        _engine.Step(dt);

        Assert.Equal(expected, tween.tweenFactor, 5);
        Assert.Equal(direction, tween.direction);
        Assert.True(tween.enabled);
    }

    [Fact]
    public void Loop_keeps_only_the_fraction_of_a_big_step()
    {
        var tween = Started(1f, uTweener.Style.Loop);
        tween.tweenFactor = 0.3f;
        _engine.Step(2f);
        // 0.3 + 2 = 2.3, so both whole rounds are dropped at once.
        Assert.Equal(0.3f, tween.tweenFactor, 5);
    }

    [Fact]
    public void PingPong_below_zero_turns_forward()
    {
        var tween = Started(1f, uTweener.Style.PingPong);
        tween.tweenFactor = 0.25f;
        tween.Play(false);
        Assert.Equal(Direction.Reverse, tween.direction);
        // Backwards from 0.25 by 0.5 gives -0.25, which is reflected to 0.25 with the direction
        // turned forward.
        _engine.Step(0.5f);
        Assert.Equal(0.25f, tween.tweenFactor, 5);
        Assert.Equal(Direction.Forward, tween.direction);
    }

    [Fact]
    public void PlayReverse_on_a_fresh_tween_finishes_in_that_call_at_zero()
    {
        var ends = 0;
        var tween = Started();
        _engine.Step(0.25f);
        tween.ResetToBeginning();
        tween.AddOnFinished(() => ends++);

        // After the reset the factor stands at the beginning, so moving backwards leaves the range
        // at once. No step follows, so the callback must have run inside this call.
        tween.PlayReverse();

        Assert.Equal(1, ends);
        Assert.Equal(0f, tween.value);
        Assert.False(tween.enabled);
    }

    [Fact]
    public void Zero_duration_finishes_on_the_first_advancing_step_at_the_end_value()
    {
        var ends = 0;
        var tween = Started(2f);
        tween.duration = 0f;
        tween.AddOnFinished(() => ends++);
        // At zero duration the rate is 1000 per second, so even 0.01 seconds moves the factor far
        // past 1 and ends the tween on the end value.
        _engine.Step(0.01f);
        Assert.Equal(10f, tween.value);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Begin_with_zero_duration_jumps_to_the_end_without_end_callbacks()
    {
        var ends = 0;
        var first = uTweenFloat.Begin(_go, 0f, 1f, 1f, 0f)!;
        first.AddOnFinished(() => ends++);

        // Finds the component of the first call and reuses it. The callback added above is still
        // not raised, as the jump to 7 disables the tween without going through its normal finish.
        var tween = uTweenFloat.Begin(_go, 3f, 7f, 0f, 0f)!;

        Assert.Same(first, tween);
        Assert.Equal(7f, tween.value);
        Assert.False(tween.enabled);
        _engine.Step(0.1f, 3);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void An_end_callback_that_restarts_its_tween_is_not_raised_again_while_running()
    {
        var ends = 0;
        var tween = Started();
        tween.duration = 0f;
        tween.AddOnFinished(() =>
        {
            ends++;
            // Restarts the tween from inside its own end callback. The step must neither raise the
            // callback again nor leave the static current set.
            tween.Play(true, true);
        });

        _engine.Step(0.1f);

        Assert.Equal(1, ends);
        Assert.Null(uTweener.current);
    }

    [Fact]
    public void A_throwing_end_subscriber_is_logged_and_the_next_still_runs()
    {
        var ran = false;
        var tween = Started();
        tween.duration = 0f;
        // The throwing subscriber comes first on purpose: a plain multicast call would stop there,
        // so the second can only run if each is called on its own and the exception is logged.
        tween.onActionWhenFinished += () => throw new InvalidOperationException("boom");
        tween.onActionWhenFinished += () => ran = true;

        _engine.Step(0.1f);

        Assert.True(ran);
        Assert.Contains(_engine.EngineLog, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void End_message_goes_to_the_receiver_with_the_tween()
    {
        var receiver = new GameObject("Receiver").AddComponent<EndReceiver>();
        var tween = Started();
        tween.duration = 0f;
        tween.eventReceiver = receiver.gameObject;
        // The method is looked up by name on the receiver object and gets the finished tween as
        // its argument.
        tween.callWhenFinished = "OnTweenEnd";

        _engine.Step(0.1f);

        Assert.Same(tween, receiver.Got);
    }

    [Fact]
    public void Curve_shaping_is_applied_twice()
    {
        var tween = Started();
        // Turns easing off so that only the curve shapes the factor.
        tween.method = EaseType.none;
        tween.animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.0625f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 1f));
        tween.Sample(0.5f, false);
        // The keyframes sit on the inputs used, so no interpolation is involved: 0.5 maps to 0.25,
        // that maps to 0.0625, and times 10 this is 0.625. A single pass would give 2.5.
        Assert.Equal(0.625f, tween.value, 5);
    }

    [Fact]
    public void Ease_shapes_the_sampled_factor_and_onUpdate_hears_every_sample()
    {
        var updates = 0;
        var tween = Started();
        tween.method = EaseType.easeInQuad;
        tween.onUpdate = () => updates++;
        tween.Sample(0.5f, false);
        // easeInQuad squares the factor: 0.5 becomes 0.25, and 0.25 * 10 = 2.5.
        Assert.Equal(2.5f, tween.value, 5);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Begin_reuses_only_a_tween_of_group_zero()
    {
        var grouped = uTweenFloat.Begin(_go, 0f, 1f, 1f, 0f)!;
        // Moving the tween out of group 0 hides it from Begin, so the next call adds a second
        // component and the one after that finds the new one.
        grouped.tweenGroup = 3;
        var fresh = uTweenFloat.Begin(_go, 0f, 1f, 1f, 0f)!;
        Assert.NotSame(grouped, fresh);
        Assert.Same(fresh, uTweenFloat.Begin(_go, 0f, 1f, 1f, 0f));
    }

    [Fact]
    public void Amount_per_delta_follows_duration_changes_keeping_direction()
    {
        var tween = Started(2f);
        Assert.Equal(0.5f, tween.amountPerDelta);
        tween.Play(false);
        tween.duration = 4f;
        // The rate is 1 / duration with the sign of the direction: 1 / 4 played backwards is
        // -0.25. Zero duration uses 1000 instead of dividing, again with the sign kept.
        Assert.Equal(-0.25f, tween.amountPerDelta);
        tween.duration = 0f;
        Assert.Equal(-1000f, tween.amountPerDelta);
    }

    private sealed class EndReceiver : MonoBehaviour
    {
        public object? Got;

        /// <summary>
        /// The name has to match the callWhenFinished text in the test above; renaming one alone
        /// breaks the message.
        /// </summary>
        public void OnTweenEnd(object? tween) => Got = tween;
    }
}

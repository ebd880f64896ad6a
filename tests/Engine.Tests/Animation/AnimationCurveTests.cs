/*
 * Checks AnimationCurve by evaluating small hand-built curves against values worked out by hand.
 * The cases cover interpolation from tangents, behaviour outside the keyed span, and edits to the
 * key list, where the returned indices matter as much as the values.
 */
using Engine.Animation;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(2f, 1f)]
    public void Two_keys_with_unit_tangents_are_a_straight_line_held_at_the_ends(float t, float expected)
    {
        // The last two Keyframe arguments are the incoming and outgoing tangents. The inner pair,
        // 1 and 1, equals the slope between the keys, which makes the cubic a straight line.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Flat_tangents_ease_in_and_out()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 4f));
        Assert.Equal(2f, curve.Evaluate(1f), 5);
        // Time 0.5 is s = 0.25 of the span, and flat tangents give 3s² − 2s³ = 0.15625, so the
        // value is 4 × 0.15625 = 0.625.
        Assert.Equal(4f * (3f * 0.0625f - 2f * 0.015625f), curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_an_empty_curve_is_zero()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 5f));
        Assert.Equal(5f, curve[0].value);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(0.6f, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(0.6f), 5);
    }

    [Theory]
    [InlineData(WrapMode.ClampForever, 2.5f, 4f)]
    [InlineData(WrapMode.Loop, 2.5f, 1f)]       // 0.5 into the span again
    [InlineData(WrapMode.PingPong, 2.5f, 3f)]   // mirrored: 1.5 into it
    [InlineData(WrapMode.Loop, -0.5f, 3f)]
    public void Wrap_modes_repeat_or_mirror_the_keyed_span(WrapMode mode, float t, float expected)
    {
        // Straight line from (0, 0) to (2, 4).
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(2f, 4f, 2f, 2f)) { preWrapMode = mode, postWrapMode = mode };
        // Time −0.5 in a looped span of 2 lands at 1.5, and at slope 2 that gives 3.
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Hermite_segments_follow_the_tangents()
    {
        // h00 = 2t³ − 3t² + 1, h10 = t³ − 2t² + t, h01 = −2t³ + 3t², h11 = t³ − t², scaled by the span of 2.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 3f), new Keyframe(2f, 2f, -1f, 0f));
        // The evaluated time 0.5 is a quarter of the span. Tangents are slopes per second, so they
        // are multiplied by the span; the sum is 2.09375.
        float t = 0.25f, span = 2f;
        var expected = (2 * t * t * t - 3 * t * t + 1) * 1f + (t * t * t - 2 * t * t + t) * 3f * span
            + (-2 * t * t * t + 3 * t * t) * 2f + (t * t * t - t * t) * -1f * span;
        Assert.Equal(expected, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_can_be_added_moved_and_removed()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // AddKey returns the index at which the key was placed, here between the two existing
        // keys.
        Assert.Equal(1, curve.AddKey(0.5f, 2f));
        // A second key at an occupied time is refused with −1, and the value 2 stays in place.
        Assert.Equal(-1, curve.AddKey(0.5f, 3f));
        Assert.Equal(2f, curve.Evaluate(0.5f), 5);
        // Moving the key from time 0.5 to 2 takes it past the key at 1, so its index changes from
        // 1 to 2. Later calls must use the returned index.
        Assert.Equal(2, curve.MoveKey(1, new Keyframe(2f, 5f)));
        Assert.Equal(5f, curve.Evaluate(3f));
        curve.RemoveKey(2);
        Assert.Equal(2, curve.length);
    }
}

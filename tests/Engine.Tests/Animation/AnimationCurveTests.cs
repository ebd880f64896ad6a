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
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Flat_tangents_ease_in_and_out()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 4f));
        Assert.Equal(2f, curve.Evaluate(1f), 5);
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
}

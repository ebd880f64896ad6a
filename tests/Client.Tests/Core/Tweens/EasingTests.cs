using Morvane;
using Xunit;

namespace Client.Tests.Core.Tweens;

public sealed class EasingTests
{
    public static TheoryData<EaseType> AllNamedEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var ease in Enum.GetValues<EaseType>())
            if (ease != EaseType.none) data.Add(ease);
        return data;
    }

    // Reference values at 0.25 from the textbook equations (computed independently).
    [Theory]
    [InlineData(EaseType.easeInQuad, 0.062500f)]
    [InlineData(EaseType.easeOutQuad, 0.437500f)]
    [InlineData(EaseType.easeInOutQuad, 0.125000f)]
    [InlineData(EaseType.easeInCubic, 0.015625f)]
    [InlineData(EaseType.easeOutCubic, 0.578125f)]
    [InlineData(EaseType.easeInOutCubic, 0.062500f)]
    [InlineData(EaseType.easeInQuart, 0.003906f)]
    [InlineData(EaseType.easeOutQuart, 0.683594f)]
    [InlineData(EaseType.easeInOutQuart, 0.031250f)]
    [InlineData(EaseType.easeInQuint, 0.000977f)]
    [InlineData(EaseType.easeOutQuint, 0.762695f)]
    [InlineData(EaseType.easeInOutQuint, 0.015625f)]
    [InlineData(EaseType.easeInSine, 0.076120f)]
    [InlineData(EaseType.easeOutSine, 0.382683f)]
    [InlineData(EaseType.easeInOutSine, 0.146447f)]
    [InlineData(EaseType.easeInExpo, 0.005524f)]
    [InlineData(EaseType.easeOutExpo, 0.823223f)]
    [InlineData(EaseType.easeInOutExpo, 0.015625f)]
    [InlineData(EaseType.easeInCirc, 0.031754f)]
    [InlineData(EaseType.easeOutCirc, 0.661438f)]
    [InlineData(EaseType.easeInOutCirc, 0.066987f)]
    [InlineData(EaseType.linear, 0.250000f)]
    [InlineData(EaseType.spring, 0.663337f)]
    [InlineData(EaseType.easeInBounce, 0.027344f)]
    [InlineData(EaseType.easeOutBounce, 0.472656f)]
    [InlineData(EaseType.easeInOutBounce, 0.117188f)]
    [InlineData(EaseType.easeInBack, -0.064137f)]
    [InlineData(EaseType.easeOutBack, 0.817410f)]
    [InlineData(EaseType.easeInOutBack, -0.099682f)]
    [InlineData(EaseType.easeInElastic, -0.005524f)]
    [InlineData(EaseType.easeOutElastic, 0.911612f)]
    [InlineData(EaseType.easeInOutElastic, -0.007813f)]
    [InlineData(EaseType.punch, 0.250000f)]
    [InlineData((EaseType)99, 0.250000f)]
    public void Spot_value_at_a_quarter(EaseType ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.25f), 5);

    [Theory]
    [MemberData(nameof(AllNamedEases))]
    public void Every_named_ease_starts_at_0_and_ends_at_1(EaseType ease)
    {
        // The exponential forms leave 2^-10 at their ends, as the published equations do.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 2);
    }

    [Theory]
    [InlineData(EaseType.easeInOutQuad)]
    [InlineData(EaseType.easeInOutCubic)]
    [InlineData(EaseType.easeInOutQuart)]
    [InlineData(EaseType.easeInOutQuint)]
    [InlineData(EaseType.easeInOutSine)]
    [InlineData(EaseType.easeInOutExpo)]
    [InlineData(EaseType.easeInOutCirc)]
    [InlineData(EaseType.easeInOutBounce)]
    [InlineData(EaseType.easeInOutBack)]
    [InlineData(EaseType.easeInOutElastic)]
    public void In_out_eases_are_symmetric_about_the_midpoint(EaseType ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        foreach (var v in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, v), Easing.Evaluate(ease, 1f - v), 4);
    }

    [Fact]
    public void Spring_clamps_its_input()
    {
        Assert.Equal(Easing.Evaluate(EaseType.spring, 1f), Easing.Evaluate(EaseType.spring, 1.5f));
        Assert.Equal(Easing.Evaluate(EaseType.spring, 0f), Easing.Evaluate(EaseType.spring, -0.5f));
    }
}

/*
 * Pins down the easing curves and the numeric values of EaseType. Each row gives a curve, its enum
 * number and the results expected at 0, 0.25, 0.5 and 1, and a single theory method checks them
 * through EaseHelper.Ease. For example, at a quarter QuadIn gives 0.25² = 0.0625 and QuadOut gives
 * 1 - 0.75² = 0.4375.
 */
using Pellam.Swoopa;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class EaseHelperTests
{
    // Values from the textbook formulas, worked out apart from the code; the number is the script-visible order.
    [Theory]
    [InlineData(EaseType.Linear, 0, 0f, 0.25f, 0.5f, 1f)]
    [InlineData(EaseType.SineIn, 1, 0f, 0.0761205f, 0.292893f, 1f)]
    [InlineData(EaseType.SineOut, 2, 0f, 0.382683f, 0.707107f, 1f)]
    [InlineData(EaseType.SineInOut, 3, 0f, 0.146447f, 0.5f, 1f)]
    [InlineData(EaseType.QuadIn, 4, 0f, 0.0625f, 0.25f, 1f)]
    [InlineData(EaseType.QuadOut, 5, 0f, 0.4375f, 0.75f, 1f)]
    [InlineData(EaseType.QuadInOut, 6, 0f, 0.125f, 0.5f, 1f)]
    [InlineData(EaseType.CubicIn, 7, 0f, 0.015625f, 0.125f, 1f)]
    [InlineData(EaseType.CubicOut, 8, 0f, 0.578125f, 0.875f, 1f)]
    [InlineData(EaseType.CubicInOut, 9, 0f, 0.0625f, 0.5f, 1f)]
    [InlineData(EaseType.QuartIn, 10, 0f, 0.00390625f, 0.0625f, 1f)]
    [InlineData(EaseType.QuartOut, 11, 0f, 0.683594f, 0.9375f, 1f)]
    [InlineData(EaseType.QuartInOut, 12, 0f, 0.03125f, 0.5f, 1f)]
    [InlineData(EaseType.QuintIn, 13, 0f, 0.000976562f, 0.03125f, 1f)]
    [InlineData(EaseType.QuintOut, 14, 0f, 0.762695f, 0.96875f, 1f)]
    [InlineData(EaseType.QuintInOut, 15, 0f, 0.015625f, 0.5f, 1f)]
    [InlineData(EaseType.ExpoIn, 16, 0f, 0.00552427f, 0.03125f, 1f)]
    [InlineData(EaseType.ExpoOut, 17, 0f, 0.823223f, 0.96875f, 1f)]
    [InlineData(EaseType.ExpoInOut, 18, 0f, 0.015625f, 0.5f, 1f)]
    [InlineData(EaseType.CircIn, 19, 0f, 0.0317542f, 0.133975f, 1f)]
    [InlineData(EaseType.CircOut, 20, 0f, 0.661438f, 0.866025f, 1f)]
    [InlineData(EaseType.CircInOut, 21, 0f, 0.0669873f, 0.5f, 1f)]
    [InlineData(EaseType.ElasticIn, 22, 0f, -0.00552427f, -0.015625f, 1f)]
    [InlineData(EaseType.ElasticOut, 23, 0f, 0.911612f, 1.01562f, 1f)]
    [InlineData(EaseType.ElasticInOut, 24, 0f, -0.0078125f, 0.5f, 1f)]
    [InlineData(EaseType.Punch, 25, 0f, -0.153093f, -0.0270633f, 0f)]
    [InlineData(EaseType.BackIn, 26, 0f, -0.0641366f, -0.0876975f, 1f)]
    [InlineData(EaseType.BackOut, 27, 0f, 0.81741f, 1.0877f, 1f)]
    [InlineData(EaseType.BackInOut, 28, 0f, -0.0438488f, 0.5f, 1f)]
    [InlineData(EaseType.BounceIn, 29, 0f, 0.0273438f, 0.234375f, 1f)]
    [InlineData(EaseType.BounceOut, 30, 0f, 0.472656f, 0.765625f, 1f)]
    [InlineData(EaseType.BounceInOut, 31, 0f, 0.117188f, 0.5f, 1f)]
    public void Curves_pass_through_their_spot_values(EaseType ease, int number, float at0, float atQuarter, float atHalf, float at1)
    {
        // Reordering the enum or inserting a member in the middle would shift the numbers and fail
        // here, even with the curves unchanged.
        Assert.Equal(number, (int)ease);
        // The ends are compared without a tolerance, so a curve must return its start value
        // exactly and leave no rounding remainder.
        Assert.Equal(at0, EaseHelper.Ease(ease, 0f));
        // Inner points need to match to four decimals only. They may leave the range 0 to 1:
        // ElasticOut is at about 1.0156 halfway, and BackIn is below zero.
        Assert.Equal(atQuarter, EaseHelper.Ease(ease, 0.25f), 4);
        Assert.Equal(atHalf, EaseHelper.Ease(ease, 0.5f), 4);
        // Punch is the one row that ends at 0 instead of 1, because it swings around the start
        // value and returns to it.
        Assert.Equal(at1, EaseHelper.Ease(ease, 1f));
    }
}

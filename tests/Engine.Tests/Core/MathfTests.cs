/*
 * Checks the numeric helpers in Mathf and the engine's own Random against values worked out by
 * hand. The functions are called directly, without the engine fixture. Two of them carry state:
 * damping keeps its velocity in a ref variable owned by the caller, and Random continues from its
 * last seed.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class MathfTests
{
    /// <summary>
    /// Ties go to the even neighbour: 1.5 and 2.5 both give 2, and 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntHalvesToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    /// <summary>
    /// The tolerance grows with the inputs: 1000.0001 passes against 1000, while 1.001 fails
    /// against 1. Even 1e-30 is not taken as equal to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-30f, false)]
    public void ApproximatelyScalesWithMagnitude(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        var v = 0f;
        var x = 0f;
        var max = 0f;
        // 600 steps of 1/60 s make ten seconds, far beyond the 0.3 s smoothing time. Tracking max
        // catches an overshoot that the end value would hide.
        for (int i = 0; i < 600; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 1f / 60f);
            max = Mathf.Max(max, x);
        }
        Assert.Equal(10f, x, 3);
        Assert.True(max <= 10f);
    }

    [Fact]
    public void SmoothDampAngleGoesTheShortWayRound()
    {
        var v = 0f;
        var a = Mathf.SmoothDampAngle(350f, 10f, ref v, 0.1f, Mathf.Infinity, 0.02f);
        // The short way from 350 to 10 is +20 degrees through 360, so the first step must rise.
        Assert.True(a > 350f, $"{a}");
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngleIsTheShortestSignedTurn(float a, float b, float expected) => Assert.Equal(expected, Mathf.DeltaAngle(a, b), 4);

    [Fact]
    public void RepeatPingPongAndClampCoverTheirRanges()
    {
        Assert.Equal(0.5f, Mathf.Repeat(2.5f, 1f), 5);
        // Negative input wraps into the range, where the % operator would give -0.5.
        Assert.Equal(0.5f, Mathf.Repeat(-0.5f, 1f), 5);
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 5);
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(1f, Mathf.Clamp01(3f));
        Assert.Equal(0.25f, Mathf.InverseLerp(0f, 4f, 1f));
        Assert.Equal(64, Mathf.NextPowerOfTwo(33));
    }

    [Fact]
    public void RandomIntRangeExcludesMaxAndFloatRangeIncludesIt()
    {
        Engine.Core.Random.InitState(42);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(Engine.Core.Random.Range(0, 3));
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, Engine.Core.Random.Range(5, 5));

        for (int i = 0; i < 2000; i++) Assert.InRange(Engine.Core.Random.Range(1f, 2f), 1f, 2f);
        Engine.Core.Random.InitState(7);
        var first = Engine.Core.Random.value;
        Engine.Core.Random.InitState(7);
        Assert.Equal(first, Engine.Core.Random.value);
    }
}

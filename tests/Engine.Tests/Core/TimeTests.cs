/*
 * Drives the engine with frames of a fixed length and checks the scaled, unscaled and realtime
 * clocks against totals summed by hand. The clocks are static, so the absolute values hold because
 * the fixture starts a new engine for the test.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TimeTests : EngineFixture
{
    [Fact]
    public void FramesAdvanceEveryClockByExactlyTheirLength()
    {
        Step(10, 0.1f);
        Assert.Equal(10, Time.frameCount);
        Assert.Equal(0.1f, Time.deltaTime);
        Assert.Equal(0.1f, Time.unscaledDeltaTime);
        Assert.Equal(1.0, Time.timeAsDouble, 6);
        Assert.Equal(1.0, Time.unscaledTimeAsDouble, 6);
        Assert.Equal(1.0, Time.realtimeSinceStartupAsDouble, 6);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTimeOnly()
    {
        Step(5, 0.1f);
        Time.timeScale = 0f;
        Step(5, 0.1f);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.1f, Time.unscaledDeltaTime);
        Assert.Equal(0.5, Time.timeAsDouble, 6);
        Assert.Equal(1.0, Time.unscaledTimeAsDouble, 6);
        Assert.Equal(1.0, Time.realtimeSinceStartupAsDouble, 6);

        // 0.5 s had passed before the freeze and one frame at double speed adds 0.2 s, hence 0.7.
        Time.timeScale = 2f;
        Step(1, 0.1f);
        Assert.Equal(0.2f, Time.deltaTime, 6);
        Assert.Equal(0.7, Time.timeAsDouble, 6);
    }

    [Fact]
    public void NegativeTimeScaleIsRefused()
    {
        Time.timeScale = 0.5f;
        // A refused write keeps the earlier 0.5; it is not clamped to 0.
        Time.timeScale = -1f;
        Assert.Equal(0.5f, Time.timeScale);
    }
}

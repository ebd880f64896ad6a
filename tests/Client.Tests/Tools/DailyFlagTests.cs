/*
 * Checks DailyFlag, which stores the local date under a key in PlayerPrefs and counts the flag as
 * set only while that date is today. ToolsWorld supplies the clock, so a test sets the local time
 * before it sets or reads a flag.
 */
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class DailyFlagTests : IDisposable
{
    private readonly ToolsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFlagHoldsForTheRestOfTheLocalDay()
    {
        _world.SetLocal(new DateTime(2024, 5, 19, 0, 0, 5));
        DailyFlag.SetFlag("sign");
        Assert.Equal("2024-05-19", PlayerPrefs.GetString("sign", ""));

        _world.SetLocal(new DateTime(2024, 5, 19, 23, 59, 59));
        Assert.True(DailyFlag.HasFlag("sign"));
        _world.SetLocal(new DateTime(2024, 5, 20, 0, 0, 0));
        Assert.False(DailyFlag.HasFlag("sign"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("2024-13-01")]
    [InlineData("2023-05-20")]
    [InlineData("2023-05-19")]
    public void NoFlagForAnAbsentUnreadableOrOldDate(string? stored)
    {
        // 2023-05-20 is day 140 of its year, as 2024-05-19 is: an old flag all the same.
        if (stored != null) PlayerPrefs.SetString("sign", stored);
        // The remaining cases must read as no flag without throwing, whether nothing is stored,
        // the text is no date, or only month and day match.
        _world.SetLocal(new DateTime(2024, 5, 19, 12, 0, 0));
        Assert.False(DailyFlag.HasFlag("sign"));
    }

    [Theory]
    [InlineData(23, 59, 30, 30ul)]
    [InlineData(0, 0, 1, 86399ul)]
    [InlineData(12, 0, 0, 43200ul)]
    public void ZeroClickRemainedCountsToTheNextLocalMidnight(int hour, int minute, int second, ulong expected)
    {
        _world.SetLocal(new DateTime(2024, 5, 19, hour, minute, second));
        Assert.Equal(expected, DailyFlag.ZeroClickRemained);
        // Part seconds are cut off, not rounded: 29.6 seconds before midnight reads as 29.
        _world.SetLocal(new DateTime(2024, 5, 19, hour, minute, second).AddMilliseconds(400));
        Assert.Equal(expected - 1, DailyFlag.ZeroClickRemained);
    }

    [Fact]
    public void BeginTimeStartsAtTheUnixEpochWithoutAZone()
    {
        Assert.Equal(new DateTime(1970, 1, 1), DailyFlag.BeginTime);
        // Needs its own check because DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Unspecified, DailyFlag.BeginTime.Kind);
    }
}

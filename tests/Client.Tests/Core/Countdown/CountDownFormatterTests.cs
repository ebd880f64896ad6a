/*
 * Checks how CountDownFormatter splits a number of seconds into fields, joined by colons or by
 * unit texts looked up by id. The lookup used here wraps the id in angle brackets, so an expected
 * string shows which text was requested.
 */
using Client.Core.Countdown;
using Xunit;

namespace Client.Tests.Core.Countdown;

public sealed class CountDownFormatterTests
{
    private static readonly CountDownFormatter s_plain = new(id => "<" + id + ">");

    /// <summary>
    /// 93784 s is 1 day, 2 hours, 3 minutes and 4 seconds. The largest field of a format takes the
    /// overflow, hence 26 hours or 1563 minutes. Later fields have two digits. SecondDayShort keeps
    /// the two largest fields: 3725 gives 1:02 and 184 gives 3:04. The value 12 gives empty text.
    /// </summary>
    [Theory]
    [InlineData(TimerFormat.Second, 93784, "93784")]
    [InlineData(TimerFormat.SecondMinute, 93784, "1563:04")]
    [InlineData(TimerFormat.SecondHour, 93784, "26:03:04")]
    [InlineData(TimerFormat.SecondDay, 93784, "1:02:03:04")]
    [InlineData(TimerFormat.Minute, 93784, "1563")]
    [InlineData(TimerFormat.MinuteHour, 93784, "26:03")]
    [InlineData(TimerFormat.MinuteDay, 93784, "1:02:03")]
    [InlineData(TimerFormat.Hour, 93784, "26")]
    [InlineData(TimerFormat.HourDay, 93784, "1:02")]
    [InlineData(TimerFormat.Day, 93784, "1")]
    [InlineData(TimerFormat.SecondDayChinese, 93784, "1<19>02:03:04")]
    [InlineData(TimerFormat.SecondDayShort, 93784, "1<19>02")]
    [InlineData(TimerFormat.SecondDayChinese, 3725, "01:02:05")]
    [InlineData(TimerFormat.SecondDayShort, 3725, "1:02")]
    [InlineData(TimerFormat.SecondDayShort, 184, "3:04")]
    [InlineData(TimerFormat.SecondMinute, 59, "0:59")]
    [InlineData(TimerFormat.Second, 0, "0")]
    [InlineData(TimerFormat.HourDay, 90000, "1:01")]
    [InlineData(TimerFormat.SecondHour, 10, "0:00:10")]
    [InlineData((TimerFormat)12, 93784, "")]
    public void Formats_with_colons_between_fields(TimerFormat format, int seconds, string expected) =>
        Assert.Equal(expected, s_plain.Format(format, seconds));

    /// <summary>
    /// Ids 16 to 19 follow seconds, minutes, hours and days in that order.
    /// </summary>
    [Theory]
    [InlineData(TimerFormat.SecondHour, 93784, "26<18>03<17>04<16>")]
    [InlineData(TimerFormat.Day, 93784, "1<19>")]
    [InlineData(TimerFormat.SecondDayShort, 184, "3<17>04<16>")]
    [InlineData(TimerFormat.SecondDayChinese, 93784, "1<19>02<18>03<17>04<16>")]
    public void Chinese_mode_writes_a_unit_text_after_every_field(TimerFormat format, int seconds, string expected)
    {
        var formatter = new CountDownFormatter(id => "<" + id + ">") { IsChinese = true };
        Assert.Equal(expected, formatter.Format(format, seconds));
    }
}

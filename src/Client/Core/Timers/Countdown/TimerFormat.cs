/*
 * Selects the fields CountDownFormatter.Write emits; MinuteDay, for example, runs from days to
 * minutes.
 */
namespace Client.Core.Countdown;

public enum TimerFormat
{
    Second = 0,
    SecondMinute = 1,
    SecondHour = 2,
    SecondDay = 3,
    Minute = 4,
    MinuteHour = 5,
    MinuteDay = 6,
    Hour = 7,
    HourDay = 8,
    Day = 9,
    SecondDayChinese = 10,
    SecondDayShort = 11,
}

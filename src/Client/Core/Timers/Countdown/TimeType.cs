/*
 * Names the units CountDownFormatter appends; DayChinese reads a text in both modes.
 */
namespace Client.Core.Countdown;

public enum TimeType
{
    Second = 0,
    Minute = 1,
    Hour = 2,
    Day = 3,
    DayChinese = 4,
}

/*
 * Turns a count of seconds into countdown text by splitting it into fields and appending each
 * field followed by its unit. Write picks the fields from the format, Two pads the lower ones to
 * two digits, and Unit decides between a looked-up text, a colon and nothing. CountDownTimer sets
 * IsChinese before each Write and passes in the builder it keeps, while Format allocates its own.
 */
using System.Text;

namespace Client.Core.Countdown;

/// <summary>
/// Writes a number of seconds in one of the countdown formats into a reused builder. Unit texts come
/// from the interface texts 16 (second) to 19 (day) when <c>isChinese</c>; otherwise units are ":"
/// between fields and nothing at the end, and only the Chinese day unit reads text 19.
/// </summary>
public sealed class CountDownFormatter
{
    public const int SecondTextId = 16;
    public const int MinuteTextId = 17;
    public const int HourTextId = 18;
    public const int DayTextId = 19;

    private readonly Func<int, string> _interfaceText;

    public CountDownFormatter(Func<int, string> interfaceText) => _interfaceText = interfaceText;

    public bool IsChinese { get; set; }

    public string Format(TimerFormat format, int x)
    {
        var sb = new StringBuilder();
        Write(sb, format, x);
        return sb.ToString();
    }

    /// <summary>
    /// Whatever the builder held is dropped first, so a format without a case leaves it empty.
    /// </summary>
    public void Write(StringBuilder sb, TimerFormat format, int x)
    {
        sb.Clear();
        // These are whole totals, for the leading field, and the next line's are remainders, for
        // the fields below it. For 93784 the totals are 1 day, 26 hours and 1563 minutes, and the
        // remainders are h 2, m 3 and s 4. SecondHour therefore gives 26:03:04, and SecondDay
        // 1:02:03:04.
        int days = x / 86400, hours = x / 3600, minutes = x / 60;
        int h = x % 86400 / 3600, m = x % 3600 / 60, s = x % 60;
        switch (format)
        {
            case TimerFormat.Second:
                sb.Append(x); Unit(sb, TimeType.Second, true);
                break;
            case TimerFormat.SecondMinute:
                sb.Append(minutes); Unit(sb, TimeType.Minute, false);
                Two(sb, s); Unit(sb, TimeType.Second, true);
                break;
            case TimerFormat.SecondHour:
                sb.Append(hours); Unit(sb, TimeType.Hour, false);
                Two(sb, m); Unit(sb, TimeType.Minute, false);
                Two(sb, s); Unit(sb, TimeType.Second, true);
                break;
            case TimerFormat.SecondDay:
                sb.Append(days); Unit(sb, TimeType.Day, false);
                Two(sb, h); Unit(sb, TimeType.Hour, false);
                Two(sb, m); Unit(sb, TimeType.Minute, false);
                Two(sb, s); Unit(sb, TimeType.Second, true);
                break;
            case TimerFormat.Minute:
                sb.Append(minutes); Unit(sb, TimeType.Minute, true);
                break;
            case TimerFormat.MinuteHour:
                sb.Append(hours); Unit(sb, TimeType.Hour, false);
                Two(sb, m); Unit(sb, TimeType.Minute, true);
                break;
            case TimerFormat.MinuteDay:
                sb.Append(days); Unit(sb, TimeType.Day, false);
                Two(sb, h); Unit(sb, TimeType.Hour, false);
                Two(sb, m); Unit(sb, TimeType.Minute, true);
                break;
            case TimerFormat.Hour:
                sb.Append(hours); Unit(sb, TimeType.Hour, true);
                break;
            case TimerFormat.HourDay:
                sb.Append(days); Unit(sb, TimeType.Day, false);
                Two(sb, h); Unit(sb, TimeType.Hour, true);
                break;
            case TimerFormat.Day:
                sb.Append(days); Unit(sb, TimeType.Day, true);
                break;
            // The day field disappears below one day, but hours keep two digits: 3661 gives
            // 01:01:01.
            case TimerFormat.SecondDayChinese:
                if (days > 0) { sb.Append(days); Unit(sb, TimeType.DayChinese, false); }
                Two(sb, h); Unit(sb, TimeType.Hour, false);
                Two(sb, m); Unit(sb, TimeType.Minute, false);
                Two(sb, s); Unit(sb, TimeType.Second, true);
                break;
            // Shows just two neighbouring units, chosen by size: days and hours from 86400, hours
            // and minutes from 3600, minutes and seconds below. With colons, 3661 gives 1:01,
            // meaning one hour and one minute, and 59 gives 0:59.
            case TimerFormat.SecondDayShort:
                if (x >= 86400)
                {
                    sb.Append(days); Unit(sb, TimeType.DayChinese, false);
                    Two(sb, h); Unit(sb, TimeType.Hour, true);
                }
                else if (x >= 3600)
                {
                    sb.Append(h); Unit(sb, TimeType.Hour, false);
                    Two(sb, m); Unit(sb, TimeType.Minute, true);
                }
                else
                {
                    sb.Append(m); Unit(sb, TimeType.Minute, false);
                    Two(sb, s); Unit(sb, TimeType.Second, true);
                }
                break;
        }
    }

    private static void Two(StringBuilder sb, int n)
    {
        if (n <= 9) sb.Append('0');
        sb.Append(n);
    }

    /// <summary>
    /// The last flag matters only with colons, where it suppresses a trailing one; in Chinese mode
    /// the final field gets its unit text as well.
    /// </summary>
    private void Unit(StringBuilder sb, TimeType kind, bool last)
    {
        if (IsChinese)
        {
            sb.Append(_interfaceText(kind switch
            {
                TimeType.Second => SecondTextId,
                TimeType.Minute => MinuteTextId,
                TimeType.Hour => HourTextId,
                _ => DayTextId,
            }));
            return;
        }
        // DayChinese is tested before last, so its text follows the day count even in colon mode.
        if (kind == TimeType.DayChinese) sb.Append(_interfaceText(DayTextId));
        else if (!last) sb.Append(':');
    }
}

using System.Globalization;
using Engine.Platform;

namespace Client.Tools;

public static partial class UtilityHelp
{
    private static readonly DateTime s_unixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The local date-time <paramref name="seconds"/> after the Unix epoch, to the nearest millisecond (halves away from zero).</summary>
    public static DateTime GetLocalDTBySec(double seconds)
    {
        var utc = s_unixEpoch.AddMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));
        return TimeZoneInfo.ConvertTimeFromUtc(utc, ToolClock.LocalZone);
    }

    /// <summary>
    /// "2024-2-29" and "7:05:09" as one date-time (no zone kind). A text that is not three pieces is
    /// logged and answered with the current UTC time; a piece that is no number raises its error.
    /// </summary>
    public static DateTime ConvertDateTime(string date, string time)
    {
        var day = date.Split('-');
        var clock = time.Split(':');
        if (day.Length != 3 || clock.Length != 3)
        {
            Debug.LogError("ConvertDateTime : " + date + "  " + time);
            return ToolClock.UtcNow;
        }
        return new DateTime(Piece(day[0]), Piece(day[1]), Piece(day[2]), Piece(clock[0]), Piece(clock[1]), Piece(clock[2]), DateTimeKind.Unspecified);
    }

    /// <summary>The date of <paramref name="date"/> at the time of day <paramref name="time"/>; a bad piece count is logged and gives the date unchanged.</summary>
    public static DateTime ConvertDateTime(DateTime date, string time)
    {
        var clock = time.Split(':');
        if (clock.Length != 3)
        {
            Debug.LogError("ConvertDateTime : " + time);
            return date;
        }
        return new DateTime(date.Year, date.Month, date.Day, Piece(clock[0]), Piece(clock[1]), Piece(clock[2]), DateTimeKind.Unspecified);
    }

    private static int Piece(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

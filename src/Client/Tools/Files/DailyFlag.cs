using System.Globalization;
using Engine.Platform;

namespace Client.Tools;

/// <summary>Once-a-day marks in the preferences: the local date a flag was set, as "yyyy-MM-dd". Main thread only.</summary>
public static class DailyFlag
{
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>A date-time scripts may keep here; nothing in this class reads it.</summary>
    public static DateTime BeginTime { get; set; } = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole seconds from now to the next local midnight.</summary>
    public static ulong ZeroClickRemained
    {
        get
        {
            var now = ToolClock.LocalNow;
            return (ulong)(now.Date.AddDays(1) - now).TotalSeconds;
        }
    }

    /// <summary>
    /// Whether the flag was set today. The whole date is compared: a flag from the same day number of
    /// another year is an old flag, not today's.
    /// </summary>
    public static bool HasFlag(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return false;
        var text = PlayerPrefs.GetString(key, string.Empty);
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return false;
        return date == ToolClock.LocalNow.Date;
    }

    public static void SetFlag(string key) =>
        PlayerPrefs.SetString(key, ToolClock.LocalNow.ToString(DateFormat, CultureInfo.InvariantCulture));
}

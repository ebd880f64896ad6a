namespace Client.Tools;

/// <summary>
/// The clock the tools read "now" from: preferences' day stamps, daily flags and the date helpers.
/// Tests replace it to step across local midnights exactly. Main thread only.
/// </summary>
internal static class ToolClock
{
    private static TimeProvider s_clock = TimeProvider.System;

    public static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value ?? TimeProvider.System;
    }

    /// <summary>The local wall-clock reading, without a zone kind.</summary>
    public static DateTime LocalNow => s_clock.GetLocalNow().DateTime;

    public static DateTime UtcNow => s_clock.GetUtcNow().UtcDateTime;

    public static TimeZoneInfo LocalZone => s_clock.LocalTimeZone;
}

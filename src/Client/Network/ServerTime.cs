namespace NurrGame.Network;

/// <summary>
/// The client's estimate of the server clock: the device clock plus the offsets of the last
/// <c>ServerTimeSync</c>. Until the first sync the readings are the device's own. Main thread only.
/// </summary>
public static class ServerTime
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    private static long s_localOffset;
    private static long s_serverOffset;
    private static TimeProvider s_clock = TimeProvider.System;

    /// <summary>The device clock; tests replace it to step time exactly.</summary>
    internal static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value ?? TimeProvider.System;
    }

    internal static long ServerOffset => s_serverOffset;

    internal static long LocalOffset => s_localOffset;

    /// <summary>Both offsets from the server's readings (milliseconds since 1970), truncated toward zero.</summary>
    public static void Init(double serverTimeMs, double serverLocalTimeMs)
    {
        s_serverOffset = (long)(serverTimeMs - DeviceUtcMs());
        s_localOffset = (long)(serverLocalTimeMs - DeviceLocalMs());
    }

    /// <summary>Milliseconds since 1970-01-01 on the server's (UTC) clock.</summary>
    public static ulong GetCurTime() => ToTicks(DeviceUtcMs() + s_serverOffset);

    /// <summary>Milliseconds since 1970-01-01 on the server's local wall clock.</summary>
    public static ulong GetCurLocalTime() => ToTicks(DeviceLocalMs() + s_localOffset);

    internal static void Reset()
    {
        s_localOffset = 0;
        s_serverOffset = 0;
        s_clock = TimeProvider.System;
    }

    private static double DeviceUtcMs() => (s_clock.GetUtcNow().UtcDateTime - s_epoch).TotalMilliseconds;

    // The local reading is the wall clock of the device's time zone, offset included.
    private static double DeviceLocalMs() => (s_clock.GetLocalNow().DateTime - s_epoch).TotalMilliseconds;

    private static ulong ToTicks(double ms) => ms <= 0 ? 0 : (ulong)ms;
}

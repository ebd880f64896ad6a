namespace NurrGame.Network;

/// <summary>
/// The server clock estimate. Until the server reports its time the estimate is the local clock.
/// </summary>
public static class ServerTime
{
    private static TimeProvider s_clock = TimeProvider.System;

    internal static TimeProvider Clock
    {
        get => s_clock;
        set => s_clock = value;
    }

    /// <summary>Server time in milliseconds since 1970-01-01 (UTC).</summary>
    public static ulong GetCurTime() => (ulong)s_clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Local time in milliseconds since 1970-01-01 (UTC).</summary>
    public static ulong GetCurLocalTime() => (ulong)s_clock.GetUtcNow().ToUnixTimeMilliseconds();
}

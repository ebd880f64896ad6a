using System.Diagnostics;

namespace Engine.Backend;

/// <summary>Monotonic real time from the system's high-resolution counter.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double RealtimeSinceStartup => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

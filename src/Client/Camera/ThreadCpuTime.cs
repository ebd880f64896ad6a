using System.Runtime.InteropServices;

namespace Client.Camera;

/// <summary>The current thread's CPU time (kernel plus user) in 100-nanosecond units, from the POSIX per-thread clock.</summary>
internal static partial class ThreadCpuTime
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <exception cref="NotSupportedException">The system has no per-thread CPU clock.</exception>
    public static long Read()
    {
        if (!OperatingSystem.IsLinux()) throw new NotSupportedException("The thread CPU time is read through the POSIX per-thread clock, which this system lacks.");
        if (ClockGetTime(ClockThreadCpuTimeId, out var time) != 0)
            throw new NotSupportedException("The per-thread CPU clock could not be read (error " + Marshal.GetLastPInvokeError() + ").");
        return time.Seconds * 10_000_000L + time.Nanoseconds / 100;
    }
}

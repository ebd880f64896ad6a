using System.Diagnostics;
using System.Globalization;
using Client.Core.Logging;

namespace Client.Camera;

/// <summary>
/// Runs a piece of code a number of times and logs the wall-clock time, the thread's CPU time and the
/// garbage collections it caused; and open stopwatches by id.
/// </summary>
public static class CodeTimer
{
    public delegate void ActionDelegate();

    private static readonly List<Stopwatch> s_open = [];
    private static bool s_benchmarkPriority;

    /// <summary>
    /// Runs the process at high priority and the calling thread at the highest, for steadier figures. Off
    /// unless a benchmark asks: a game that merely loads this tool must not take the machine from others.
    /// </summary>
    public static bool BenchmarkPriority
    {
        get => s_benchmarkPriority;
        set
        {
            if (value == s_benchmarkPriority) return;
            s_benchmarkPriority = value;
            try
            {
                Process.GetCurrentProcess().PriorityClass = value ? ProcessPriorityClass.High : ProcessPriorityClass.Normal;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or PlatformNotSupportedException or InvalidOperationException)
            {
                DebugLog.LogW("[CodeTimer]process priority unchanged: " + e.Message);
            }
            Thread.CurrentThread.Priority = value ? ThreadPriority.Highest : ThreadPriority.Normal;
        }
    }

    public static void Time(string name, int iterations, ActionDelegate? action)
    {
        if (action == null) return;
        Measure(name, iterations, action.Invoke);
    }

    public static void Time(string name, int iterations, IAction? action)
    {
        if (action == null) return;
        Measure(name, iterations, action.Action);
    }

    /// <summary>Starts a stopwatch; its hash code is the id for <see cref="StopTime"/>.</summary>
    public static int StartTime(string name)
    {
        var watch = Stopwatch.StartNew();
        s_open.Add(watch);
        return watch.GetHashCode();
    }

    /// <summary>Stops and forgets the first open stopwatch with that id; an unknown id does nothing.</summary>
    public static void StopTime(int id, string name)
    {
        for (var i = 0; i < s_open.Count; i++)
        {
            if (s_open[i].GetHashCode() != id) continue;
            s_open[i].Stop();
            s_open.RemoveAt(i);
            return;
        }
    }

    internal static int OpenCount => s_open.Count;

    private static void Measure(string name, int iterations, Action action)
    {
        if (string.IsNullOrEmpty(name)) return;
        DebugLog.LogFormat(name);

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true);
        var generations = GC.MaxGeneration + 1;
        var before = new int[generations];
        for (var g = 0; g < generations; g++) before[g] = GC.CollectionCount(g);

        var watch = Stopwatch.StartNew();
        var cpu0 = ThreadCpuTime.Read();
        for (var i = 0; i < iterations; i++) action();
        var cpu1 = ThreadCpuTime.Read();
        watch.Stop();

        var elapsed = watch.ElapsedMilliseconds;
        var cpuNs = (cpu1 - cpu0) * 100;
        DebugLog.LogFormat("\tTime Elapsed:\t\t" + Number(elapsed) + "ms");
        DebugLog.LogFormat("\tTime Elapsed (one time):" + Number(iterations > 0 ? elapsed / iterations : 0) + "ms");
        DebugLog.LogFormat("\tCPU time:\t\t" + Number(cpuNs) + "ns");
        DebugLog.LogFormat("\tCPU time (one time):\t" + Number(iterations > 0 ? cpuNs / iterations : 0) + "ns");
        for (var g = 0; g < generations; g++)
            DebugLog.LogFormat("\tGen " + g + ": \t\t\t" + (GC.CollectionCount(g) - before[g]));
    }

    private static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}

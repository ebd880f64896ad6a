namespace Engine.Platform;

/// <summary>
/// The profiler switch and the memory figures debug displays read. The switch is stored (there is no
/// sampling profiler behind it); the figures are measured from the managed heap and the process.
/// </summary>
public static class Profiler
{
    public static bool enabled { get; set; }

    public static bool supported => true;

    /// <summary>Bytes the managed heap has reserved.</summary>
    public static long GetMonoHeapSizeLong() => GC.GetGCMemoryInfo().HeapSizeBytes;

    /// <summary>Bytes in use on the managed heap.</summary>
    public static long GetMonoUsedSizeLong() => GC.GetTotalMemory(false);

    /// <summary>Bytes the process holds in memory.</summary>
    public static long GetTotalReservedMemoryLong() => Environment.WorkingSet;

    /// <summary>Bytes the process uses: what it holds less the managed heap's free reserve.</summary>
    public static long GetTotalAllocatedMemoryLong()
    {
        var heapFree = Math.Max(0, GC.GetGCMemoryInfo().HeapSizeBytes - GC.GetTotalMemory(false));
        return Math.Max(0, Environment.WorkingSet - heapFree);
    }

    public static long GetTotalUnusedReservedMemoryLong() => Math.Max(0, GetTotalReservedMemoryLong() - GetTotalAllocatedMemoryLong());
}

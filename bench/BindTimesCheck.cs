using System.Diagnostics;
using Client.Bindings;
using Vantrel;

namespace Bench;

/// <summary>
/// <c>LuaBinder.Bind</c> as the game meets it: the first Bind of a process (cold: the binding code's first run,
/// its callbacks' gates made) and then more Binds, each on a fresh state made outside the measurement (warm).
/// Prints the cold figure and min / median / max of the warm ones, in milliseconds, and what the binder's own
/// log line said of the cold one.
/// <c>dotnet run -c Release --project bench -- --bind-times 20</c>; the game's own build is ReadyToRun, so
/// its cold figure is the one its log line shows.
/// </summary>
public static class BindTimesCheck
{
    public const string Flag = "--bind-times";

    public static int Run(int runs)
    {
        string? logged = null;
        double cold = BindOnce(text => logged ??= text);
        var warm = new List<double>();
        for (int i = 1; i < runs; i++) warm.Add(BindOnce(static _ => { }));
        warm.Sort();
        Console.WriteLine($"cold Bind {cold:F1} ms (its log line: {logged})");
        if (warm.Count > 0)
            Console.WriteLine($"warm Bind min/median/max {warm[0]:F1} / {warm[warm.Count / 2]:F1} / {warm[^1]:F1} ms over {warm.Count}");
        return 0;
    }

    private static double BindOnce(Action<string> log)
    {
        using var state = new LuaState { Log = log };
        var watch = Stopwatch.StartNew();
        LuaBinder.Bind(state);
        return watch.Elapsed.TotalMilliseconds;
    }
}

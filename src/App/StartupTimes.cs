using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>
/// Where the start-up time goes, for measuring it: with NURRGAME_STARTUP_TIMES=1 in the environment the first
/// frame prints one line of milliseconds since the process started, per step ("main 52, window 231, set up 298,
/// first frame 377"). Otherwise it records nothing.
/// </summary>
internal static class StartupTimes
{
    public const string Variable = "NURRGAME_STARTUP_TIMES";

    private static readonly bool s_on = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly List<string> s_marks = [];

    public static void Mark(string step)
    {
        if (s_on) s_marks.Add(step + " " + SinceStart().ToString("F0", CultureInfo.InvariantCulture));
    }

    public static void Report(string step)
    {
        if (!s_on) return;
        Mark(step);
        Console.WriteLine("start-up ms: " + string.Join(", ", s_marks));
        s_marks.Clear();
    }

    // The process's start is read once; later steps add the time a stopwatch measured since then.
    private static double s_atFirstMark = -1;
    private static readonly Stopwatch s_sinceFirstMark = new();

    private static double SinceStart()
    {
        if (s_atFirstMark < 0)
        {
            using var self = Process.GetCurrentProcess();
            s_atFirstMark = (DateTime.Now - self.StartTime).TotalMilliseconds;
            s_sinceFirstMark.Start();
        }
        return s_atFirstMark + s_sinceFirstMark.Elapsed.TotalMilliseconds;
    }
}

using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>
/// Where the start-up time goes, for measuring it: with NURRGAME_STARTUP_TIMES=1 in the environment the first
/// frame prints one line of milliseconds since the process started, per step ("main 52, settings 60, components 75,
/// pictures 110, window 231, servers 240, set up 298, first frame 377"; the first three on the worker that prepares
/// beside the window), and the login panel a second one for the launch stages after it, each with the frame it
/// was reached in ("connect 203 f2, group files 511 f19, ..., login panel 1625 f88"), read off the log lines the
/// stages write anyway, and a third with the road's frames and the work inside them. Otherwise it records nothing.
/// </summary>
internal static class StartupTimes
{
    public const string Variable = "NURRGAME_STARTUP_TIMES";

    private static readonly bool s_on = Environment.GetEnvironmentVariable(Variable) is "1" or "trace";
    // "trace" prints every log line of the launch with its time and frame too, to see which frames a stage waits.
    private static readonly bool s_trace = Environment.GetEnvironmentVariable(Variable) == "trace";
    private static readonly List<string> s_marks = [];

    public static void Mark(string step)
    {
        if (s_on) s_marks.Add(step + " " + SinceStart().ToString("F0", CultureInfo.InvariantCulture));
    }

    /// <summary>The frames run so far, set by the loop, so a stage says how many frames it waited.</summary>
    public static int Frame { get; set; }

    // The launch's own log lines and the stage each one ends; the last is the login panel.
    private static readonly (string Line, string Stage)[] s_launchStages =
    [
        ("ResUpdate ChangeState:ConnectServer", "connect"),
        ("===>Get group files complete<===", "group files"),
        ("variantStr:", "connect shown"),
        ("DownloadClientVersionFile OK", "version file"),
        ("ReadFileTxtMD5AndCheck:", "file list"),
        ("CheckPatchABFileDiff", "patch diff"),
        ("ResUpdate ChangeState:LoadResource", "patched"),
        ("[BundleLoadManager]resident bundles preloaded", "bundles"),
        ("===========> GameManager Awake", "game manager"),
        ("[Lua]Main.lua loaded", "main script"),
        ("[Lua]UI_Login_Panel ShowLoginUI", "login panel"),
    ];

    private static readonly List<string> s_launch = [];
    private static int s_nextStage;

    private static bool s_following;

    /// <summary>
    /// Follows the launch stages through the log until the login panel shows; once a process, from the worker that
    /// prepares beside the window (hooking the log sets up the engine log and its console writer, which the window
    /// need not wait for). The first stage is logged frames after that worker is done.
    /// </summary>
    public static void FollowLaunch()
    {
        if (!s_on) return;
        lock (s_launch)
        {
            if (s_following) return;
            s_following = true;
            s_nextStage = 0;
        }
        Engine.Platform.Debug.logMessageReceivedThreaded += OnLog;
    }

    private static void OnLog(string message, string stackTrace, Engine.Platform.LogType type)
    {
        lock (s_launch)
        {
            if (s_trace) Console.WriteLine("  " + SinceStart().ToString("F0", CultureInfo.InvariantCulture) + " f" + Frame.ToString(CultureInfo.InvariantCulture) + " " + message);
            // Stages are matched in order: a line seen again later (a state entered twice) marks nothing.
            for (int i = s_nextStage; i < s_launchStages.Length; i++)
            {
                if (!message.Contains(s_launchStages[i].Line, StringComparison.Ordinal)) continue;
                s_launch.Add(s_launchStages[i].Stage + " " + SinceStart().ToString("F0", CultureInfo.InvariantCulture) + " f" + Frame.ToString(CultureInfo.InvariantCulture));
                s_nextStage = i + 1;
                if (s_nextStage < s_launchStages.Length) return;
                Engine.Platform.Debug.logMessageReceivedThreaded -= OnLog;
                Console.WriteLine("launch ms: " + string.Join(", ", s_launch));
                s_launch.Clear();
                Volatile.Write(ref s_roadShown, true);
                return;
            }
        }
    }

    // The road's frames after the first: their count, the time their work took (update and draw, not the wait
    // for the next frame) and the longest one, up to the frame the login panel showed in.
    private static bool s_roadShown, s_roadDone;
    private static int s_roadFrames;
    private static long s_roadTicks;
    // The three heaviest frames, heaviest first (frame number and ticks), kept without allocating.
    private static readonly (int Frame, long Ticks)[] s_heaviest = new (int, long)[3];

    /// <summary>
    /// The work of one frame, given by the loop after it ran: summed from the second frame on until the frame the
    /// login panel shows in, which prints "road frames: N, work ms: X, per frame ms: Y, longest ms: Z (heaviest f84 Z
    /// f75 W f63 V)". Headless the
    /// loop's pacing sleep is outside the frame; in a window the frame holds the renderer's wait for its rate.
    /// </summary>
    public static void FrameWork(int frame, long ticks)
    {
        if (!s_on || s_roadDone || frame < 2) return;
        s_roadFrames++;
        s_roadTicks += ticks;
        for (int i = 0; i < s_heaviest.Length; i++)
        {
            if (ticks <= s_heaviest[i].Ticks) continue;
            Array.Copy(s_heaviest, i, s_heaviest, i + 1, s_heaviest.Length - i - 1);
            s_heaviest[i] = (frame, ticks);
            break;
        }
        if (!Volatile.Read(ref s_roadShown)) return;
        s_roadDone = true;
        double ms = s_roadTicks * 1000.0 / Stopwatch.Frequency;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("road frames: " + s_roadFrames.ToString(c) + ", work ms: " + ms.ToString("F1", c) +
                          ", per frame ms: " + (ms / s_roadFrames).ToString("F2", c) +
                          ", longest ms: " + (s_heaviest[0].Ticks * 1000.0 / Stopwatch.Frequency).ToString("F1", c) +
                          " (heaviest " + string.Join(" ", s_heaviest.Where(h => h.Frame > 0).Select(h =>
                              "f" + h.Frame.ToString(c) + " " + (h.Ticks * 1000.0 / Stopwatch.Frequency).ToString("F1", c))) + ")");
    }

    /// <summary>Whether the loop should time its frames for <see cref="FrameWork"/>.</summary>
    public static bool TimesFrames => s_on && !s_roadDone;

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

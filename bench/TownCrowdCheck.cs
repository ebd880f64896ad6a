using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The crowded town against its floor, in one run: round by round, the game's sample town with N = 10, 50 and 200
/// walking figures (<see cref="TownCrowdGame"/>, headless) and the bare Raylib-cs program bench/TownCrowd with the
/// same figures (posed on the CPU, walked and labelled, nothing drawn), each in a process of its own; then, when
/// there is a display, both at N = 10 in a window, drawing. A figure's added cost is the slope of the median frame
/// over the figure count (least squares through the three counts); prints per round and min / median / max of the
/// game's and the floor's slopes, their ratio, the window frames and their ratio, and the game's bytes allocated per
/// frame at each count.
/// <c>dotnet build bench/TownCrowd -c Release</c>, then
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet bench/bin/Release/net10.0/Bench.dll --town-crowd 3</c>
/// </summary>
public static class TownCrowdCheck
{
    public const string Flag = "--town-crowd";

    private static readonly int[] s_counts = [10, 50, 200];
    private const int HeadlessFrames = 600, WindowFrames = 300;

    public static int Run(int rounds, string? floor)
    {
        floor ??= Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "TownCrowd", "bin", "Release", "net10.0", "TownCrowd.dll"));
        var content = App.ContentLocator.Find();
        if (!File.Exists(floor) || content == null)
        {
            Console.Error.WriteLine(content == null ? "no content folder" : "no floor program at " + floor + " (dotnet build bench/TownCrowd -c Release)");
            return 2;
        }
        var models = Path.Combine(content, "Models");
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var gameSlopes = new List<double>();
        var floorSlopes = new List<double>();
        var slopeRatios = new List<double>();
        var gameWindows = new List<double>();
        var floorWindows = new List<double>();
        var windowRatios = new List<double>();
        var allocs = s_counts.ToDictionary(n => n, _ => new List<double>());
        Console.WriteLine("load average before: " + LoadAverage());
        for (var r = 1; r <= rounds; r++)
        {
            var game = new Dictionary<int, double>();
            var bare = new Dictionary<int, double>();
            foreach (var n in s_counts)
            {
                var (g, alloc) = Game(n, false, HeadlessFrames);
                var b = Floor(floor, models, n, false, HeadlessFrames);
                if (g == null || b == null) return 1;
                game[n] = g.Value;
                bare[n] = b.Value;
                allocs[n].Add(alloc);
                Console.WriteLine($"round {r}: N={n,3} headless frame median us: game {g:F1}, floor {b:F1}, game alloc B/frame {alloc:F0}");
            }
            double gs = Slope(game), fs = Slope(bare);
            gameSlopes.Add(gs);
            floorSlopes.Add(fs);
            slopeRatios.Add(gs / fs);
            Console.WriteLine($"round {r}: us per added figure: game {gs:F2}, floor {fs:F2}, ratio {gs / fs:F2}");
            if (!window) continue;
            var (gw, _) = Game(10, true, WindowFrames);
            var bw = Floor(floor, models, 10, true, WindowFrames);
            if (gw == null || bw == null) return 1;
            gameWindows.Add(gw.Value);
            floorWindows.Add(bw.Value);
            windowRatios.Add(gw.Value / bw.Value);
            Console.WriteLine($"round {r}: N= 10 window frame median us: game {gw:F0}, floor {bw:F0}, ratio {gw / bw:F2}");
        }
        Console.WriteLine("load average after: " + LoadAverage());
        Console.WriteLine("us per added figure, min/median/max: game " + Spread(gameSlopes, "F2") + "; floor " + Spread(floorSlopes, "F2"));
        Console.WriteLine("  ratio game / floor:            " + Spread(slopeRatios, "F2"));
        if (windowRatios.Count > 0)
        {
            Console.WriteLine("window frame at N=10 us, min/median/max: game " + Spread(gameWindows, "F0") + "; floor " + Spread(floorWindows, "F0"));
            Console.WriteLine("  ratio game / floor:            " + Spread(windowRatios, "F2"));
        }
        foreach (var n in s_counts) Console.WriteLine($"game alloc B/frame at N={n}, min/median/max: " + Spread(allocs[n], "F0"));
        return 0;
    }

    /// <summary>"frame us MIN MEDIAN MEAN" of the frame times given.</summary>
    public static string FrameLine(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var t in sorted) sum += t;
        return "frame us " + string.Join(' ', new[] { sorted[0], sorted[sorted.Length / 2], sum / sorted.Length }
            .Select(t => t.ToString("F1", CultureInfo.InvariantCulture)));
    }

    // What each added figure costs: the least-squares line through the three counts' medians, so one noisy
    // frame median at either end does not decide it alone.
    private static double Slope(Dictionary<int, double> medians)
    {
        double mx = s_counts.Average(), my = s_counts.Average(n => medians[n]), sxy = 0, sxx = 0;
        foreach (var n in s_counts)
        {
            sxy += (n - mx) * (medians[n] - my);
            sxx += (n - mx) * (n - mx);
        }
        return sxy / sxx;
    }

    private static (double? Median, double Alloc) Game(int n, bool window, int frames)
    {
        var self = typeof(TownCrowdCheck).Assembly.Location;
        string[] args = window ? [self, TownCrowdGame.Flag, n.ToString(CultureInfo.InvariantCulture), "--window", frames.ToString(CultureInfo.InvariantCulture)]
            : [self, TownCrowdGame.Flag, n.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture)];
        var lines = Output("dotnet", args);
        var alloc = lines.FirstOrDefault(l => l.StartsWith("alloc B ", StringComparison.Ordinal));
        return (Median(lines, "game N=" + n), alloc == null ? double.NaN : double.Parse(alloc["alloc B ".Length..], CultureInfo.InvariantCulture));
    }

    private static double? Floor(string floor, string models, int n, bool window, int frames)
    {
        string[] args = window ? [floor, models, n.ToString(CultureInfo.InvariantCulture), "--window", frames.ToString(CultureInfo.InvariantCulture)]
            : [floor, models, n.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture)];
        return Median(Output("dotnet", args), "floor N=" + n);
    }

    private static double? Median(string[] lines, string who)
    {
        var line = lines.FirstOrDefault(l => l.StartsWith("frame us ", StringComparison.Ordinal));
        if (line == null)
        {
            Console.Error.WriteLine(who + " gave no frame times:\n" + string.Join('\n', lines.TakeLast(20)));
            return null;
        }
        return double.Parse(line["frame us ".Length..].Split(' ')[1], CultureInfo.InvariantCulture);
    }

    private static string[] Output(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = new List<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        lock (errors) return [.. output.Split('\n'), .. errors];
    }

    private static string Spread(List<double> values, string format)
    {
        if (values.Count == 0) return "-";
        var sorted = values.OrderBy(v => v).ToList();
        return string.Join(" / ", new[] { sorted[0], sorted[sorted.Count / 2], sorted[^1] }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}

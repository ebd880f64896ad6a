using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The road to the login panel as a player starts it: the built game spawned headless on its embedded servers,
/// frames at real time, until it prints its launch stages (the login panel is the last); then it is ended. Each
/// round starts once on a fresh data folder (everything downloaded) and once more on the same folder (nothing to
/// download), and prints the start-up and launch stages of both and the road's frames after the first with the work
/// inside them (update and draw, the pacing sleep left out); the end gives min / median / max of each.
/// <c>dotnet run -c Release --project bench -- --road-start 3 artifacts/app/NurrGame</c>
/// </summary>
public static class RoadStartCheck
{
    public const string Flag = "--road-start";

    public static int Run(int rounds, string program)
    {
        if (!File.Exists(program))
        {
            Console.Error.WriteLine("no program at " + program + " (bash scripts/play.sh --help builds artifacts/app/NurrGame)");
            return 2;
        }
        var fresh = new StageTable();
        var second = new StageTable();
        Console.WriteLine("load average before: " + LoadAverage());
        for (int i = 1; i <= rounds; i++)
        {
            var data = Directory.CreateTempSubdirectory("nurr-road-").FullName;
            try
            {
                Console.WriteLine($"round {i} fresh:  " + StartOnce(program, data, fresh));
                Console.WriteLine($"round {i} second: " + StartOnce(program, data, second));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine("load average after: " + LoadAverage());
        Console.WriteLine("fresh data folder, min/median/max (ms; road frames a count):");
        fresh.Print();
        Console.WriteLine("second start, min/median/max (ms; road frames a count):");
        second.Print();
        return 0;
    }

    private static string StartOnce(string program, string data, StageTable table)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--data-dir", data }) info.ArgumentList.Add(a);
        info.Environment["NURRGAME_STARTUP_TIMES"] = "1";
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        string? startup = null, launch = null, road = null;
        var watch = Stopwatch.StartNew();
        while (road == null && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            var line = p.StandardOutput.ReadLine();
            if (line == null) break;
            if (line.StartsWith("start-up ms: ", StringComparison.Ordinal)) startup = line["start-up ms: ".Length..];
            else if (line.StartsWith("launch ms: ", StringComparison.Ordinal)) launch = line["launch ms: ".Length..];
            else if (line.StartsWith("road frames: ", StringComparison.Ordinal)) road = line;
        }
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        if (startup == null || launch == null || road == null)
            return "no stage lines (exit " + (p.HasExited ? p.ExitCode.ToString(CultureInfo.InvariantCulture) : "?") + ")";
        table.Add(startup);
        table.Add(launch);
        table.AddRoad(road);
        return startup + " | " + launch + " | " + road;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    /// <summary>Stage name → the milliseconds of every run, in the order the stages first came.</summary>
    private sealed class StageTable
    {
        private readonly Dictionary<string, List<double>> _ms = new(StringComparer.Ordinal);
        private readonly List<string> _order = [];

        // "connect 226 f2, group files 544 f24": a stage's name, its milliseconds and, for the launch, its frame.
        public void Add(string line)
        {
            foreach (var part in line.Split(", "))
            {
                var words = part.Split(' ');
                int msAt = words.Length > 1 && words[^1].StartsWith('f') ? words.Length - 2 : words.Length - 1;
                string stage = string.Join(' ', words[..msAt]);
                if (!_ms.TryGetValue(stage, out var list)) { _ms[stage] = list = []; _order.Add(stage); }
                list.Add(double.Parse(words[msAt], CultureInfo.InvariantCulture));
            }
        }

        // "road frames: 83, work ms: 120.5, per frame ms: 1.45, longest ms: 21.0 (heaviest f83 21.0 ...)": name-value
        // pairs; the heaviest frames are only printed per round.
        public void AddRoad(string line)
        {
            int heaviest = line.IndexOf(" (heaviest", StringComparison.Ordinal);
            foreach (var part in (heaviest < 0 ? line : line[..heaviest]).Split(", "))
            {
                int colon = part.IndexOf(": ", StringComparison.Ordinal);
                string stage = part[..colon];
                if (!_ms.TryGetValue(stage, out var list)) { _ms[stage] = list = []; _order.Add(stage); }
                list.Add(double.Parse(part[(colon + 2)..], CultureInfo.InvariantCulture));
            }
        }

        public void Print()
        {
            foreach (var stage in _order)
            {
                var v = _ms[stage];
                v.Sort();
                string f = v[0] < 10 ? "F2" : "F0";
                Console.WriteLine($"  {stage,-14} {v[0].ToString(f, CultureInfo.InvariantCulture),6} {v[v.Count / 2].ToString(f, CultureInfo.InvariantCulture),6} {v[^1].ToString(f, CultureInfo.InvariantCulture),6}");
            }
        }
    }
}

using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The game's first drawn frame against its floor, in one run: the floor program (bench/FirstFrame: a window of the
/// game's size presenting one cleared frame) and the built game (one frame, a fresh data folder) started one after
/// the other under the current display, round by round; each round's ratio is game / floor, both read as
/// milliseconds from process start. Prints min / median / max of the floor, the game and the ratio.
/// <c>dotnet publish bench/FirstFrame -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -o artifacts/firstframe</c>, then
/// <c>xvfb-run -a -s "-screen 0 1400x800x24" dotnet bench/bin/Release/net10.0/Bench.dll --first-frame 3 artifacts/app/NurrGame artifacts/firstframe/FirstFrame</c>
/// </summary>
public static class FirstFrameCheck
{
    public const string Flag = "--first-frame";

    public static int Run(int rounds, string game, string floor)
    {
        foreach (var program in new[] { game, floor })
        {
            if (File.Exists(program)) continue;
            Console.Error.WriteLine("no program at " + program);
            return 2;
        }
        var floors = new List<double>();
        var games = new List<double>();
        var ratios = new List<double>();
        Console.WriteLine("load average before: " + LoadAverage());
        for (int i = 1; i <= rounds; i++)
        {
            double? f = FloorOnce(floor), g = GameOnce(game);
            Console.WriteLine($"round {i}: floor {Show(f)} ms, game {Show(g)} ms" + (f is > 0 && g != null ? $", ratio {g.Value / f.Value:F2}" : ""));
            if (f is not > 0 || g == null) continue;
            floors.Add(f.Value);
            games.Add(g.Value);
            ratios.Add(g.Value / f.Value);
        }
        Console.WriteLine("load average after: " + LoadAverage());
        if (ratios.Count == 0) return 1;
        Console.WriteLine("floor ms min/median/max: " + Spread(floors, "F0"));
        Console.WriteLine("game ms min/median/max:  " + Spread(games, "F0"));
        Console.WriteLine("ratio min/median/max:    " + Spread(ratios, "F2"));
        return 0;
    }

    private static double? FloorOnce(string floor)
    {
        var line = Output(floor, []).FirstOrDefault(l => l.StartsWith("first frame ", StringComparison.Ordinal));
        return line == null ? null : double.Parse(line["first frame ".Length..], CultureInfo.InvariantCulture);
    }

    private static double? GameOnce(string game)
    {
        var data = Directory.CreateTempSubdirectory("nurr-first-").FullName;
        try
        {
            var line = Output(game, ["--frames", "1", "--data-dir", data], ("NURRGAME_STARTUP_TIMES", "1"))
                .FirstOrDefault(l => l.StartsWith("start-up ms: ", StringComparison.Ordinal));
            var last = line?.Split(", ").LastOrDefault(p => p.StartsWith("first frame ", StringComparison.Ordinal));
            return last == null ? null : double.Parse(last["first frame ".Length..], CultureInfo.InvariantCulture);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string[] Output(string program, string[] args, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Split('\n');
    }

    private static string Show(double? ms) => ms?.ToString("F0", CultureInfo.InvariantCulture) ?? "-";

    private static string Spread(List<double> values, string format)
    {
        values.Sort();
        return string.Join(" / ", new[] { values[0], values[values.Count / 2], values[^1] }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}

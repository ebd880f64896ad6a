using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Starts the built game fresh several times under the current display, each for one frame, and reports the
/// median of the milliseconds from process start to each start-up step, the first drawn frame last.
/// <c>xvfb-run -a dotnet run -c Release --project bench -- --cold-start 5 artifacts/app/NurrGame [--no-profile]</c>
/// Each run has a data folder of its own. The record of the methods the last start needed, which the game keeps
/// in the user's cache folder, is kept between runs as between real starts, unless <c>--no-profile</c> deletes
/// it before every run: the first start of a build.
/// </summary>
public static class ColdStartCheck
{
    public const string Flag = "--cold-start";
    public const string NoProfileFlag = "--no-profile";

    public static int Run(int runs, string program, bool noProfile = false)
    {
        if (!File.Exists(program))
        {
            Console.Error.WriteLine("no program at " + program + " (bash scripts/play.sh --help builds artifacts/app/NurrGame)");
            return 2;
        }
        var steps = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int i = 1; i <= runs; i++)
        {
            var data = Directory.CreateTempSubdirectory("nurr-cold-").FullName;
            try
            {
                var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { "--frames", "1", "--data-dir", data }) info.ArgumentList.Add(a);
                info.Environment["NURRGAME_STARTUP_TIMES"] = "1";
                if (noProfile) DeleteProfiles();
                using var p = Process.Start(info)!;
                string output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("start-up ms: ", StringComparison.Ordinal));
                Console.WriteLine($"run {i}: {line?.Trim() ?? "no start-up line (exit " + p.ExitCode + ")"}");
                if (line == null) continue;
                foreach (var part in line["start-up ms: ".Length..].Split(", "))
                {
                    int cut = part.LastIndexOf(' ');
                    string step = part[..cut];
                    if (!steps.TryGetValue(step, out var list)) { steps[step] = list = []; order.Add(step); }
                    list.Add(double.Parse(part[(cut + 1)..], CultureInfo.InvariantCulture));
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine("median ms: " + string.Join(", ", order.Select(s => s + " " + Median(steps[s]).ToString("F0", CultureInfo.InvariantCulture))));
        return 0;
    }

    // The game's cache folder ($XDG_CACHE_HOME/NurrGame, else ~/.cache/NurrGame) and its records of starts.
    private static void DeleteProfiles()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache)) cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        var folder = Path.Combine(cache, "NurrGame");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "startup-*.jitprofile")) File.Delete(file);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}

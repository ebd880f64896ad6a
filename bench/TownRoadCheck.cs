using System.Globalization;
using Integration.Tests.Road;

namespace Bench;

/// <summary>
/// The road from the start of the app into the town, played as a quick player plays it: the embedded servers, a
/// fresh data folder, the account typed and the buttons clicked as soon as they show (the road driver waits the
/// buttons' shared click cool-down before each click). Runs the given number of rounds in this process, in a
/// window when there is a display (<c>xvfb-run</c>) or headless with <c>--headless</c>, and prints the time of each
/// stage from the start, min / median / max over the rounds.
/// <c>xvfb-run -a -s "-screen 0 1400x800x24" dotnet bench/bin/Release/net10.0/Bench.dll --town-road 3 [--headless]</c>
/// </summary>
public static class TownRoadCheck
{
    public const string Flag = "--town-road";

    private const string LoginPanel = "UI_Login_Panel";

    // The log lines that end each stage, in road order.
    private static readonly (string Line, string Stage)[] s_stages =
    [
        ("ResUpdate ChangeState:ConnectServer", "connect"),
        ("===>Get group files complete<===", "group files"),
        ("CheckPatchABFileDiff", "patch diff"),
        ("ResUpdate ChangeState:LoadResource", "patched"),
        ("[Lua]UI_Login_Panel ShowLoginUI", "login panel"),
        ("账号登录开始", "login clicked"),
        ("AccountLoginOk", "account ok"),
        ("游戏登录开始", "enter clicked"),
        ("[Lua]EnterGame.Enter true", "entered"),
        ("[Lua]Town.Enter", "town entering"),
        ("[Lua]Town shown", "town shown"),
    ];

    public static int Run(int rounds, bool headless)
    {
        var times = s_stages.ToDictionary(s => s.Stage, _ => new List<double>());
        var clicking = new List<double>();
        Console.WriteLine("load average before: " + LoadAverage());
        for (int i = 1; i <= rounds; i++)
        {
            var data = Directory.CreateTempSubdirectory("nurr-town-").FullName;
            try
            {
                using var road = RoadDriver.Start(data, headless ? ["--headless"] : []);
                var waited = 0d;
                road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
                waited += Timed(road, () =>
                {
                    road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
                    road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
                    road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
                });
                road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
                waited += Timed(road, () => road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!));
                road.Until("the town", () => road.TimeOf("[Lua]Town shown") >= 0);
                var line = new List<string>();
                foreach (var (text, stage) in s_stages)
                {
                    double ms = road.TimeOf(text);
                    if (ms < 0) continue;
                    times[stage].Add(ms);
                    line.Add(stage + " " + ms.ToString("F0", CultureInfo.InvariantCulture));
                }
                clicking.Add(waited);
                Console.WriteLine($"round {i}: " + string.Join(", ", line) + $" (the player's typing and clicks {waited:F0} of it)");
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
        Console.WriteLine("load average after: " + LoadAverage());
        Console.WriteLine((headless ? "headless" : "window") + ", ms from the start, min/median/max:");
        foreach (var (_, stage) in s_stages)
        {
            var v = times[stage];
            if (v.Count == 0) continue;
            v.Sort();
            Console.WriteLine($"  {stage,-14} {v[0],6:F0} {v[v.Count / 2],6:F0} {v[^1],6:F0}");
        }
        clicking.Sort();
        if (clicking.Count > 0)
            Console.WriteLine($"  {"of it typing and clicking",-14} {clicking[0],6:F0} {clicking[clicking.Count / 2],6:F0} {clicking[^1],6:F0}");
        return 0;
    }

    private static double Timed(RoadDriver road, Action act)
    {
        double at = road.Elapsed;
        act();
        return road.Elapsed - at;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}

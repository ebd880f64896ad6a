using System.Globalization;
using System.Text;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Pools;
using Engine.Core;
using Xunit;
using Xunit.Abstractions;

namespace Integration.Tests.Road;

/// <summary>
/// The scripted loop played for a long time, headless against the app's embedded servers: town, an NPC's
/// panel, a battle shown to its end, back to the town, again and again. What the game holds is sampled after a warm-up
/// and at the end, and must not grow past the bounds below; no script error may be logged and no frame
/// after the warm-up may take 50 ms. NURRGAME_SOAK_MINUTES sets how long it plays; unset, it plays a few
/// loops (as CI runs it).
/// </summary>
public sealed class SoakTests : IDisposable
{
    public const string MinutesVariable = "NURRGAME_SOAK_MINUTES";
    private const string NpcPanel = "UI_Npc_Panel";

    // Loops before the first sample: every pool, cache, table and label has been made once by then.
    private const int WarmUpLoops = 3;
    // Loops of the short run (a battle is shown in full: about 15 s a loop): a leak of one handle, pooled or
    // script-held object per loop goes past its bound in it.
    private const int ShortRunLoops = 5;
    private const double MaxFrameMs = 50;

    // Growth allowed from the warm-up's sample to the end's. A leak of one per loop passes none of them in a
    // long run; the slack is for what a moment holds (an answer in flight, a bubble on screen).
    private static readonly (string Measure, double Bound)[] s_bounds =
    [
        ("lua handles", 4),
        ("lua objects", 4),
        ("lua memory KiB", 1024),
        ("pooled objects", 4),
        ("engine objects", 8),
        ("render textures", 0),
        ("timers", 2),
        ("managed memory KiB", 16 * 1024),
    ];

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-soak-").FullName;
    private readonly ITestOutputHelper _output;
    private RoadDriver? _road;

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
        TownPlay.ResetStatics();
    }

    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static double? Minutes()
    {
        var text = Environment.GetEnvironmentVariable(MinutesVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        Assert.True(double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0,
            $"{MinutesVariable} must be a positive number of minutes, not '{text}'");
        return minutes;
    }

    [Fact]
    public void The_scripted_loop_holds_no_more_after_many_rounds_than_after_the_first_few()
    {
        var minutes = Minutes();
        var road = _road = RoadDriver.Start(_data, "--headless");
        TownPlay.EnterTown(road);
        // The battle presentation says when it is over and the town is shown again.
        RoadDriver.Lua.DoString("""
            SoakSeen = { battles = 0 }
            EventManager.AddListener("Battle.Done", function() SoakSeen.battles = SoakSeen.battles + 1 end)
            """, "Soak");
        var started = DateTime.UtcNow;
        // For the note: what the town holds as it is entered, before any loop.
        var entered = Sample(road);

        var loops = 0;
        var frames = new List<double>();
        Dictionary<string, double>? baseline = null;
        var samples = new List<(int Loop, double Minutes, Dictionary<string, double> Values)>();
        while (true)
        {
            var measuring = baseline != null;
            PlayOneLoop(road, loops, measuring ? frames : null);
            loops++;
            if (loops == WarmUpLoops)
            {
                baseline = Sample(road);
                samples.Add((loops, (DateTime.UtcNow - started).TotalMinutes, baseline));
            }
            if (loops < WarmUpLoops) continue;
            var done = minutes is { } m ? DateTime.UtcNow - started >= TimeSpan.FromMinutes(m) : loops >= WarmUpLoops + ShortRunLoops;
            // A sample every 50 loops shows how a measure moved, not only where it ended.
            if (done || (loops - WarmUpLoops) % 50 == 0 && loops > WarmUpLoops)
                samples.Add((loops, (DateTime.UtcNow - started).TotalMinutes, Sample(road)));
            if (done) break;
        }

        var end = samples[^1].Values;
        var report = Report(loops, entered, samples, frames);
        _output.WriteLine(report);
        File.WriteAllText(Environment.GetEnvironmentVariable("NURRGAME_SOAK_REPORT") is { Length: > 0 } path ? path : Path.Combine(Path.GetTempPath(), "nurr-soak-report.txt"), report);

        foreach (var (measure, bound) in s_bounds)
            Assert.True(end[measure] - baseline![measure] <= bound,
                $"{measure} grew from {baseline[measure]} to {end[measure]} (bound +{bound}):\n{report}");
        Assert.True(frames.Count > 0, "no frame was measured after the warm-up");
        Assert.True(frames.Max() < MaxFrameMs, $"a frame after the warm-up took {frames.Max():0.0} ms:\n{report}");
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the loop logged errors:\n" + string.Join("\n", errors.Take(20)));
        Assert.DoesNotContain("stack traceback", road.Console(), StringComparison.Ordinal);
    }

    // One round: the NPC's panel with the server's quests and the NPC's model, its fight button, the battle
    // shown to its end and back in the town, then a moment there while the server's players walk on.
    private static void PlayOneLoop(RoadDriver road, int loop, List<double>? frames)
    {
        var npc = loop % 2 + 1;
        RoadDriver.Lua.DoString($"Town.quests[{npc}] = nil Town.TalkTo({npc})", "Soak");
        Until(road, "the panel of NPC " + npc, () => RoadDriver.Eval($"Town.quests[{npc}]") != null
            && RoadDriver.Find(NpcPanel, "Node_Window/Button_Fight") is { activeInHierarchy: true }
            && RoadDriver.Eval("UI_Npc_Panel.doll") is Client.Actors.DollControl { ActorCtrl: not null }, frames);
        road.Click(RoadDriver.Find(NpcPanel, "Node_Window/Button_Fight")!);
        Until(road, "the end of battle " + (loop + 1), () => RoadDriver.Number("SoakSeen.battles") > loop, frames);
        for (var i = 0; i < 30; i++)
        {
            road.Frame();
            frames?.Add(road.LastFrameMs);
        }
    }

    private static void Until(RoadDriver road, string what, Func<bool> done, List<double>? frames)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"the loop stopped before {what}; the log ends with:\n{road.Console()[^Math.Min(4000, road.Console().Length)..]}");
            road.Frame();
            frames?.Add(road.LastFrameMs);
        }
    }

    // Everything is collected first, on both sides, so what is counted is what is still held.
    private static Dictionary<string, double> Sample(RoadDriver road)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var lua = RoadDriver.Lua;
        // A chunk run releases the handles whose C# side was collected; then the script heap is collected.
        lua.DoString("collectgarbage('collect') collectgarbage('collect')", "Soak");
        var game = Client.Core.Scripting.LuaHelper.GetGameManager()!;
        var pools = (PoolModule)game.GetGameModule("PoolModule");
        var timeline = (Client.Core.ScriptTimers.TimelineModule)game.GetGameModule("TimelineModule");
        var timerManager = AppFacade.Instance.GetManager<TimerManager>("TimeManager");
        var loop = road.Host.Loop;
        return new Dictionary<string, double>
        {
            ["lua handles"] = lua.LiveRefCount,
            ["lua objects"] = lua.LiveObjectCount,
            ["lua memory KiB"] = Math.Round(Convert.ToDouble(lua.DoString("return collectgarbage('count')", "Soak", true)[0], CultureInfo.InvariantCulture)),
            ["pooled objects"] = pools.GetPools().Values.Sum(p => p.GetAllCount()),
            ["engine objects"] = Engine.Core.SceneManagement.SceneManager.EnumerateAllObjects().Count(),
            ["render textures"] = ((Engine.Backend.HeadlessRenderer)road.Host.Backend.Renderer).LiveRenderTargets,
            ["timers"] = loop.Invokes.Count + loop.Coroutines.Count + (timerManager?.Entries.Count ?? 0) + timeline.UpdateCount,
            ["managed memory KiB"] = Math.Round(GC.GetTotalMemory(forceFullCollection: true) / 1024.0),
        };
    }

    private static string Report(int loops, Dictionary<string, double> entered, List<(int Loop, double Minutes, Dictionary<string, double> Values)> samples, List<double> frames)
    {
        var text = new StringBuilder();
        var first = samples[0].Values;
        var last = samples[^1].Values;
        text.Append(CultureInfo.InvariantCulture, $"soak: {loops} loops in {samples[^1].Minutes:0.0} min\n");
        foreach (var (measure, bound) in s_bounds)
            text.Append(CultureInfo.InvariantCulture,
                $"  {measure}: {entered[measure]} on entering, {first[measure]} after the warm-up, {last[measure]} at the end ({last[measure] - first[measure]:+0;-0;0}, bound +{bound})\n");
        if (frames.Count > 0)
        {
            var sorted = frames.Order().ToArray();
            text.Append(CultureInfo.InvariantCulture,
                $"  frames after the warm-up: {frames.Count}, median {sorted[sorted.Length / 2]:0.00} ms, 99th {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, longest {sorted[^1]:0.00} ms\n");
        }
        text.Append("  samples (loop, minutes, values):\n");
        foreach (var (loop, minutes, values) in samples)
            text.Append(CultureInfo.InvariantCulture, $"    {loop}, {minutes:0.0}: {string.Join(", ", values.Select(v => v.Key + " " + v.Value))}\n");
        return text.ToString();
    }
}

/*
 * Drives the client through one long windowed test, from the town to the island map and back, and
 * measures each change as a difference of road.Elapsed. The test starts the driver and stores it
 * in _road, which Touch and Dispose then use, so no touch can be sent before that. Scene changes
 * are awaited with Until, mostly by reading Lua state, and pictures are taken between the steps.
 * The times go to the test output and to a text file beside the pictures.
 */
using System.Globalization;
using Client.Core.Gestures;
using Client.Scenes;
using Engine.Core;
using Engine.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Integration.Tests.Road;

/// <summary>
/// The island map in the real window (a virtual display in CI): the town with its gate, the map with its
/// walking figures, a named island and an edge pointer, and the town again, each saved as a picture, with the
/// times of the two changes and the map's frame rate.
/// </summary>
public sealed class IslandWindowRoadTests(ITestOutputHelper output) : IDisposable
{
    private const string IslandPanel = "UI_Island_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-island-window-").FullName;
    /// <summary>
    /// An unset or empty variable falls back to a road-shots folder beside the test binaries.
    /// </summary>
    private readonly string _shots = Environment.GetEnvironmentVariable("NURRGAME_ROAD_SHOTS") is { Length: > 0 } dir
        ? dir : Path.Combine(AppContext.BaseDirectory, "road-shots");
    private readonly List<Touch> _touches = [];
    private RoadDriver? _road;

    public void Dispose()
    {
        // The gesture instance is static and outlives this test, so the flag switched off during
        // the map part is set back here, also after a failed assertion.
        if (_road != null) Gestrix.instance.shouldAutoUpdateTouches = true;
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // A desktop window reports no touches: the finger goes to the gesture package directly, one report a frame.
    private void Touch(TouchPhase phase, Vector2 at)
    {
        // The list is reused, so it is emptied first: each report then holds exactly one touch,
        // with finger 0 linking Began to Ended.
        _touches.Clear();
        _touches.Add(new Touch { fingerId = 0, phase = phase, position = at, tapCount = 1, deltaTime = RoadDriver.FrameTime });
        Gestrix.instance.ProcessTouches(_touches);
        _road!.Frame();
    }

    [Fact]
    public void The_window_shows_the_gate_the_island_map_and_the_town_again()
    {
        // Without a display the test returns early and counts as passed, leaving no pictures or
        // times.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        var road = _road = RoadDriver.Start(_data);
        var town = TownPlay.EnterTown(road);
        road.Frames(30);
        road.Screenshot(Path.Combine(_shots, "island-1-town-gate.png"));

        var lua = RoadDriver.Lua;
        // The listener is in place before the map opens, so the counter stands at 1 after a single
        // return to the town.
        lua.DoString("IslandDone = 0 EventManager.AddListener('Island.Done', function() IslandDone = IslandDone + 1 end)", "IslandWindowRoadTests");
        var tapped = road.Elapsed;
        lua.DoString("EventManager.OnGlobalEvent('Town.ObjectTapped', 'PF_Gate', 2, 14)", "IslandWindowRoadTests");
        HarrowseaSceneControl? map = null;
        // The lambda assigns map on each check, so it is set once the wait succeeds. Both figures
        // need a loaded actor before the time is taken.
        road.Until("the island's figures", () => (map = HarrowseaSceneControl.Instance) is { isActiveAndEnabled: true } m
            && m.Dolls.Count == 2 && m.Dolls.Values.All(d => d.ActorCtrl != null) && RoadDriver.Find(IslandPanel, "Button_Back") != null, seconds: 40);
        var shown = road.Elapsed - tapped;

        Gestrix.instance.shouldAutoUpdateTouches = false;
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The condition counts its own checks, which stand for frames in the figures below. With
        // 600 checks in 12 s, fps is 50 and work is 12000 / 600 - 15 = 5 ms.
        road.Until("a finished path", () => { frames++; return RoadDriver.Number("IslandMap.legs['1']") >= 1; }, seconds: 40);
        var fps = frames / clock.Elapsed.TotalSeconds;
        // The driver sleeps 15 ms after each frame, as a player's pace; the rest is the frame's own work.
        var work = clock.Elapsed.TotalMilliseconds / frames - 15.0;
        var (node, at) = IslandRoadTests.IslandInView(map!.CurCamera!);
        // With no island in view the tap is skipped, the picture is still taken and the report
        // says so.
        if (node != null)
        {
            Touch(TouchPhase.Began, at);
            Touch(TouchPhase.Ended, at);
            _touches.Clear();
            road.Frames(10);
        }
        road.Screenshot(Path.Combine(_shots, "island-2-map.png"));
        // Lua's next gives nil for an empty table, so this waits for the first pointer entry.
        road.Until("an edge pointer", () => RoadDriver.Eval("next(IslandMap.pointers)") != null, seconds: 60);
        road.Frames(10);
        road.Screenshot(Path.Combine(_shots, "island-3-pointer.png"));

        var back = road.Elapsed;
        road.Click(RoadDriver.Find(IslandPanel, "Button_Back")!);
        road.Until("the town again", () => RoadDriver.Number("IslandDone") == 1, seconds: 30);
        var home = road.Elapsed - back;
        road.Frames(30);
        road.Screenshot(Path.Combine(_shots, "island-4-town-again.png"));

        string[] report =
        [
            $"{shown,8:F0} ms  gate event to the island's figures loaded (first visit, the map's bundle loaded)",
            $"{home,8:F0} ms  back click to the town shown (the click's quarter second included)",
            $"{fps,8:F1} frames/s  on the island map while the figures walk (the driver sleeps 15 ms a frame)",
            $"{work,8:F1} ms  of work per frame on the island map, the sleep left out ({frames} frames)",
            "tapped node: " + (node ?? "none in view"),
        ];
        // Written before the last assertions, so the times survive when those fail.
        File.WriteAllLines(Path.Combine(_shots, "island-times.txt"), report);
        foreach (var line in report) output.WriteLine(line);
        // The same instance as at the start shows that the town scene was kept, not built anew.
        Assert.Same(town, GameTownSceneControl.GetInst());
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the island road logged errors:\n" + string.Join("\n", errors));
    }
}

using Client.Scenes;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The quiet road in the real window (a virtual display in CI): what only the window's renderer draws, the UI's own
/// shaders among it, says nothing missing either. The NPC panel with its model is saved as a picture.
/// </summary>
public sealed class QuietWindowRoadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-quiet-window-").FullName;
    private readonly string _shots = Environment.GetEnvironmentVariable("NURRGAME_ROAD_SHOTS") is { Length: > 0 } dir
        ? dir : Path.Combine(AppContext.BaseDirectory, "road-shots");
    private RoadDriver? _road;

    public QuietWindowRoadTests() => TownPlay.ResetStatics();

    public void Dispose() => QuietRoad.Drop(_road, _data);

    [Fact]
    public void The_window_road_from_the_launcher_to_the_island_map_and_back_logs_nothing_missing()
    {
        // The window build needs a display (xvfb-run in CI).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        var road = _road = RoadDriver.Start(_data);
        var (played, rested) = QuietRoad.Walk(road, () => road.Screenshot(Path.Combine(_shots, "quiet-npc-panel.png")));
        QuietRoad.AssertQuiet(road);
        Assert.True(played, "the fountain's effect did not play while the own player stood in its area");
        Assert.True(rested, "the fountain's effect did not come to rest after the own player left its area");
    }
}

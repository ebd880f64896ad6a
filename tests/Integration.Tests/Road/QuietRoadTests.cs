using Client.Scenes;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// A normal run, headless against the app's embedded servers, from the launcher into the town, into the fountain's
/// area, the NPC panel, through the gate to the island map and back: the log says nothing that reads as a fault
/// (a missing asset, parameter, shader or script type), and the fountain's effect plays and comes to rest.
/// </summary>
public sealed class QuietRoadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-quiet-").FullName;
    private RoadDriver? _road;

    // The other road tests go into the town too and leave the dolls' and labels' caches set when they end.
    public QuietRoadTests() => TownPlay.ResetStatics();

    public void Dispose() => QuietRoad.Drop(_road, _data);

    [Fact]
    public void The_road_from_the_launcher_to_the_island_map_and_back_logs_nothing_missing()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        var (played, rested) = QuietRoad.Walk(road);
        QuietRoad.AssertQuiet(road);
        Assert.True(played, "the fountain's effect did not play while the own player stood in its area");
        Assert.True(rested, "the fountain's effect did not come to rest after the own player left its area");
    }
}

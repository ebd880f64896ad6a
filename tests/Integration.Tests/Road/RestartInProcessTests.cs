using Xunit;

namespace Integration.Tests.Road;

/// <summary>Two starts of the game in one process, the first one's engine dropped without destroying its objects.</summary>
public sealed class RestartInProcessTests : IDisposable
{
    private readonly string _first = Directory.CreateTempSubdirectory("nurr-road-again-").FullName;
    private readonly string _second = Directory.CreateTempSubdirectory("nurr-road-again-").FullName;
    private RoadDriver? _road;

    public void Dispose()
    {
        _road?.Dispose();
        foreach (var data in new[] { _first, _second })
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_start_downloads_its_patch_and_reaches_the_login_panel()
    {
        foreach (var data in new[] { _first, _second })
        {
            var road = _road = RoadDriver.Start(data, "--headless");
            road.Until("the end of the patch", () => road.TimeOf("resident bundles preloaded") >= 0);
            // Each start on a fresh data folder patches before it opens its bundles.
            var diff = road.TimeOf("CheckPatchABFileDiff List");
            Assert.True(diff >= 0 && diff < road.TimeOf("resident bundles preloaded"), "no patch:\n" + road.Console());
            road.Until("the login panel", () => RoadDriver.Find("UI_Login_Panel", "Node_Login/Button_Login") is { activeInHierarchy: true });
            // The engine goes without its objects' OnDestroy: what they left in process-wide holders stays.
            road.Host.Loop.Dispose();
            road.Dispose();
            _road = null;
        }
    }
}

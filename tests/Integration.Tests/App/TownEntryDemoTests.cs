/*
 * Runs the town-entry demo without a window and judges it mostly by its log lines. The test steps
 * the host's loop by hand until the driver reports an entry time, gives the scripted taps time to
 * play out, and only then reads the log. The constructor subscribes to the log before the host
 * starts, so lines from the start are kept too. Dispose takes the scene down while the host can
 * still run frames.
 */
using App;
using Client.Actors;
using Client.Scenes;
using Client.Scenes.Demo;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The town-entry driver headless: the first-entry flight, the walk out of the home door and the scripted taps.</summary>
public sealed class TownEntryDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("town-entry-demo-").FullName;
    private readonly List<string> _log = [];
    private AppHost? _host;

    public TownEntryDemoTests() => Debug.logMessageReceived += OnLog;

    private void OnLog(string text, string stack, LogType type) => _log.Add(text);

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        // The town goes first, and five frames are run to work through its destruction before the
        // doll resources are released. The host must still be alive for that.
        if (_host != null && GameTownSceneControl.GetInst() is { } town)
        {
            Engine.Core.Object.Destroy(town.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        if (GameTownShaderControl.GetInst() is { } shader) Engine.Core.Object.DestroyImmediate(shader.gameObject);
        _host?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_town_is_entered_by_the_flights_and_each_tap_is_reported_with_its_kind()
    {
        // An earlier test of this process may have left the game's registrations set.
        GameStatics.Forget();
        var options = AppOptions.Parse(["--scene-demo", "town-entry", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        TownEntryDemoDriver? driver = null;
        // EnteredAt is negative until the town is entered. The wait ends there or after 1200
        // frames, 20 seconds of game time, so a stuck entry fails below instead of hanging.
        for (var i = 0; i < 1200 && (driver == null || driver.EnteredAt < 0f); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<TownEntryDemoDriver>();
        }
        Assert.NotNull(driver);
        Assert.True(driver.EnteredAt >= 0f, string.Join(" | ", _log.TakeLast(20)));
        // Seven more seconds of game time (420 / 60) for the taps to finish.
        for (var i = 0; i < 420; i++) _host.Loop.RunFrame(1f / 60f);

        Assert.Single(_log, l => l.EndsWith("in town: the follow camera has the player", StringComparison.Ordinal));
        Assert.Contains(_log, l => l.StartsWith("[TownEntryDemo]hologram on", StringComparison.Ordinal));
        // Each text must equal a whole log line, so a changed kind or id fails just as a missed
        // tap does.
        foreach (var hit in new[] { "Ground kind 1 id -3", "OtherPlayer_2001_doll kind 6 id 2001", "Npc_1_doll kind 0 id 1", "PF_Fish kind 2 id 2" })
            Assert.Contains("[TownEntryDemo]tap hit " + hit, _log);
        Assert.Contains("[TownEntryDemo]delayed tap on PF_Fish kind 0 id -1", _log);
        Assert.DoesNotContain(_log, l => l.Contains("tap hit Fence", StringComparison.Ordinal));
        Assert.Equal(TownEntryDemoDriver.TapCount, _log.Count(l => l == "[TownEntryDemo]tap done"));
        // Every preset a tap can meet names an anchor of the town's table.
        Assert.DoesNotContain(_log, l => l.StartsWith("GetSceneObjEnum", StringComparison.Ordinal));
    }
}

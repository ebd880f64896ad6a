/*
 * Runs the scripted town without a window and checks it from both sides: the driver's objects in
 * C#, and the script's own variables through its Lua state. The test waits for the own player and
 * the panel's picture, lets the player walk, queries the script, and then waits for the script to
 * set its stopped flag. Log lines are gathered only to explain a start that fails.
 */
using App;
using Client.Actors;
using Client.Actors.Demo;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The town script driver headless, over the packed bundles beside the program.</summary>
public sealed class TownScriptDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("town-demo-").FullName;
    private readonly List<string> _log = [];
    private AppHost? _host;

    private void OnLog(string message, string stack, LogType type) => _log.Add(message);

    public void Dispose()
    {
        // Removing a handler that was never added does nothing, so this also holds when the test
        // fails before it subscribes.
        Debug.logMessageReceived -= OnLog;
        // The script's dolls end before the host closes, as on leaving a scene.
        if (_host != null)
        {
            // Dolls are released before the driver is destroyed; the five frames then work through
            // the destruction before the shared doll resources are released.
            foreach (var doll in Engine.Core.Object.FindObjectsOfType<DollControl>()) doll.Release();
            if (Engine.Core.Object.FindObjectOfType<TownScriptDemoDriver>() is { } driver) Engine.Core.Object.Destroy(driver.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_script_s_own_player_walks_the_townsfolk_play_their_kinds_and_the_panel_shows_its_doll()
    {
        // An earlier test of this process may have left the game's registrations set.
        GameStatics.Forget();
        Debug.logMessageReceived += OnLog;
        var options = AppOptions.Parse(["--scene-demo", "townscript", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        TownScriptDemoDriver? driver = null;
        // While the driver or its player is missing, the first half of the condition is true and
        // Picture is not touched. The limit of 3000 frames is 50 seconds of game time.
        for (var i = 0; i < 3000 && (driver?.Own == null || driver.Picture!.texture == null); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<TownScriptDemoDriver>();
        }
        Assert.True(driver?.Own != null, string.Join("\n", _log.TakeLast(20)));
        var lua = driver.Lua!;
        var start = driver.Own.transform.position;
        // One second of walking must move the player by more than half a unit.
        for (var i = 0; i < 60; i++) _host.Loop.RunFrame(1f / 60f);
        Assert.True((driver.Own.transform.position - start).magnitude > 0.5f);

        // Lua tables count from 1, so played[2] belongs to townsfolk[2]. A missing played entry
        // makes its "and" give nil or false, which fails the comparison below.
        var r = lua.DoString("local walking = townsfolk[2].ActorCtrl " +
            "return started, #walkers, played[1] and townsfolk[1].ActorCtrl.m_kAnimCtrl:GetAnimLength(AnimType.SKILL1) > 0, " +
            "played[2] and walking:IsPlayingAnim(AnimType.WALK), " +
            "own.DollType == DollTypeEnum.Player, uiDoll.TextureRTObj ~= nil, RTCameraCtrl.antiAliasing",
            "t", returnResults: true);
        // Lua numbers come back as doubles, hence 1d, 3d and 2d: boxed integers would not compare
        // equal as objects.
        Assert.Equal(new object?[] { 1d, 3d, true, true, true, true, 2d }, r);
        Assert.NotNull(driver.Picture!.texture);

        // The static Equals copes with a flag that is still null. The wait ends early once it is
        // 1, or after 480 frames (8 seconds).
        for (var i = 0; i < 8 * 60 && !Equals(lua["stopped"], 1d); i++) _host.Loop.RunFrame(1f / 60f);
        Assert.Equal(1d, lua["stopped"]);
    }
}

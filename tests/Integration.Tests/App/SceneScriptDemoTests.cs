/*
 * Runs the scripted town demo headless until its Lua script reports a finished cutscene, then
 * checks that the own player walks off. The script's TownScreen table is the test's view into it:
 * the counts are read through DoString after each frame. Logged errors and exceptions are gathered
 * from the constructor on, and the list must be empty at the end. Town, timelines and dolls hang
 * on process-wide statics, so Dispose takes them down before it resets those.
 */
using App;
using App.SceneDemo;
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Scenes;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The scripted town headless: the scheduler, the town and the battle engine driven by a script through the generated tables.</summary>
public sealed class SceneScriptDemoTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("scene-script-demo-").FullName;
    private readonly List<string> _errors = [];
    private AppHost? _host;

    public SceneScriptDemoTests() => Engine.Platform.Debug.logMessageReceived += OnLog;

    private void OnLog(string text, string stack, Engine.Platform.LogType type)
    {
        if (type is Engine.Platform.LogType.Error or Engine.Platform.LogType.Exception) _errors.Add(text);
    }

    public void Dispose()
    {
        Engine.Platform.Debug.logMessageReceived -= OnLog;
        if (_host != null)
        {
            // Needs the host's loop alive: Destroy takes effect as frames run, so a few are pumped
            // before the dolls' resources are released and the host is disposed.
            UnityBattleEngine.StopAllTimeLine();
            if (GameTownSceneControl.GetInst() is { } town) Engine.Core.Object.Destroy(town.gameObject);
            for (var i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
            DollControl.ReDoReleaseResource();
        }
        _host?.Dispose();
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        Velkor.ResourceManager.Reset();
        RTCameraCtrl.ResetForTests();
        DollControl.ResetForTests();
        BubbleInfo.ResetForTests();
        // Also static; set to 30 so that a rate left by this run does not reach the next test.
        UnityCmtTimeLineCtrl.FRAME_RATE = 30f;
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_script_goes_to_the_town_and_a_tap_on_the_ground_plays_the_slash_and_then_walks_there()
    {
        var options = AppOptions.Parse(["--scene-demo", "scenescript", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        SceneScriptDemo? demo = null;
        // Gives taps, plays and completions at indexes 0, 1 and 2. Lua numbers arrive as doubles,
        // hence the casts.
        object?[] Screen() => demo!.Lua!.DoString("return TownScreen.taps, TownScreen.plays, TownScreen.done", "t", true);
        // At most 40 simulated seconds. The order of the conditions matters, as the script can be
        // queried only once both the demo and its Lua state exist.
        for (var i = 0; i < 2400 && (demo == null || demo.Lua == null || (double)Screen()[2]! < 1); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            demo ??= Engine.Core.Object.FindObjectOfType<SceneScriptDemo>();
        }

        Assert.NotNull(demo);
        Assert.True(demo.Lua != null, "the demo's script never started");
        // Every tap played its cutscene; a later tap may have come before the first one ended.
        var r = Screen();
        Assert.True((double)r[0]! >= 1 && Equals(r[0], r[1]) && (double)r[2]! >= 1, $"taps {r[0]}, plays {r[1]}, completions {r[2]}");
        var town = GameTownSceneControl.GetInst();
        Assert.NotNull(town);
        Assert.Equal(2, SceneSchedulerNative.Instance!.Core!.CurrentAlias);
        // The completion sent the own player on its way to the tapped point.
        var before = Engine.Core.Vector3.zero;
        Assert.True(town.GetOwnPlayerPos(ref before));
        // One simulated second of walking; the player has to end more than 0.1 units from where
        // the cutscene left him.
        for (var i = 0; i < 60; i++) _host.Loop.RunFrame(1f / 60f);
        var after = Engine.Core.Vector3.zero;
        Assert.True(town.GetOwnPlayerPos(ref after));
        Assert.True(Engine.Core.Vector3.Distance(before, after) > 0.1f, $"own player stayed at {after}");
        // A clean run says nothing wrong: the slash has its target, the pet's actor.
        Assert.Empty(_errors);
    }
}

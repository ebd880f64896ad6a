/*
 * Starts the program once per test with a different --scene-demo driver, headless, and steps its
 * loop by hand at a fixed 1/60 s per frame. Each test pumps frames until the driver has reached
 * the wanted state or a frame budget runs out, then asserts on the driver, cameras, logs or loaded
 * scenes. The budget turns a stalled driver into a failed assertion instead of a hang. Much of the
 * engine and client state is static and outlives a host, so the constructor resets it before a
 * start, and Dispose shuts the host down before it resets again.
 */
using App;
using App.SceneDemo;
using Client.Camera;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The scene drivers headless, over the packed bundles beside the program.</summary>
public sealed class SceneDemoTests : IDisposable
{
    /// <summary>
    /// Handed to the host as --data-dir. xUnit builds a new instance for each test, so no two tests
    /// share the directory.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("scene-demo-").FullName;
    /// <summary>
    /// Stays null when a start fails, which is why Dispose asks before disposing it.
    /// </summary>
    private AppHost? _host;

    public SceneDemoTests()
    {
        // The facade's managers of an earlier host in this process are destroyed objects; each driver starts its own.
        Client.Core.Facade.AppFacade.ResetForTests();
        Client.Core.GameManager.ResetStatics();
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
    }

    public void Dispose()
    {
        // The host is shut down while the statics below still hold its state; only then are they
        // reset for the next test.
        _host?.Dispose();
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        // The quality test brings this limit down to 300 and then 100. It is process-wide, so it
        // is lifted again here.
        Shader.globalMaximumLOD = int.MaxValue;
        // An IOException, for instance from a file still held open, must not fail a test whose
        // assertions passed. Other exceptions still surface.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_quality_driver_shows_the_figure_through_the_black_camera_and_keys_switch_the_graphic_level()
    {
        var options = AppOptions.Parse(["--scene-demo", "quality", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        Assert.Null(_host.LocalServer);

        GameObject? figure = null;
        // 600 frames are ten simulated seconds; the loop stops early on the first frame in which
        // the figure can be found.
        for (var i = 0; i < 600 && figure == null; i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            figure = GameObject.Find("Figure");
        }
        Assert.NotNull(figure);
        var demo = Engine.Core.Object.FindObjectOfType<QualityDemo>()!;
        // The driver begins at level 2, which goes with a shader limit of 300. The key press below
        // has to change both.
        Assert.Equal(2, demo.GraphicLevel);
        Assert.Equal(300, Shader.globalMaximumLOD);

        // A culling mask has one bit per layer, so the layer number is shifted into a bit: layer 3
        // would give 8.
        var character = 1 << LayerMask.NameToLayer("Character");
        Assert.Equal(LayerMask.NameToLayer("Character"), figure.layer);
        var main = Camera.main!;
        var black = main.GetComponentInChildren<SubCamera>()!;
        Assert.Equal(CameraModule.BlackCameraPath, black.name);
        // The two masks must not overlap on this layer: the black camera draws the figure and the
        // main camera leaves it out. The depth, one above the main camera's, puts the figure's
        // picture after the main one.
        Assert.Equal(character, black.Sub_Camera!.cullingMask & character);
        Assert.Equal(0, main.cullingMask & character);
        Assert.Equal(main.depth + 1f, black.Sub_Camera.depth);

        var input = ((HeadlessBackend)_host.Backend).Input.State;
        // The key is down for one frame and up for the next, so the driver gets a single press and
        // a frame to settle before the level is read.
        input.SetKey(KeyCode.Alpha4, true);
        _host.Loop.RunFrame(1f / 60f);
        input.SetKey(KeyCode.Alpha4, false);
        _host.Loop.RunFrame(1f / 60f);
        Assert.Equal(4, demo.GraphicLevel);
        Assert.Equal(100, Shader.globalMaximumLOD);
        // Level 4 shrinks the resolution to 78 percent: 750 x 0.78 = 585, and 1334 x 0.78 =
        // 1040.52, which shows as 1041. Screen.width and Screen.height keep the full size.
        Assert.Equal((1041, 585), (Screen.currentResolution.width, Screen.currentResolution.height));
        Assert.Equal((1334, 750), (Screen.width, Screen.height));
        // The choice has to reach the stored settings as well as the running driver; a search for
        // the one field leaves the rest of the saved text free to change.
        Assert.Contains("\"GraphicLevel\":4", PlayerPrefs.GetString(QualityDemo.GameSettingKey, ""), StringComparison.Ordinal);

        input.SetKey(KeyCode.B, true);
        _host.Loop.RunFrame(1f / 60f);
        // B empties the main camera's mask, yet the figure must still be drawn by the black
        // camera.
        Assert.Equal(0, main.cullingMask);
        Assert.Equal(character, black.Sub_Camera.cullingMask & character);
    }

    [Fact]
    public void The_actor_driver_starts_through_the_switch_and_walks_its_doll_through_the_cycle()
    {
        Client.Core.Facade.AppFacade.ResetForTests();
        var options = AppOptions.Parse(["--scene-demo", "actor", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        var seen = new HashSet<Client.Actors.Demo.ActorDemoStep>();
        Client.Actors.Demo.ActorDemoDriver? driver = null;
        // Up to 30 simulated seconds. The step is sampled once after each frame into a set, so a
        // step that comes round again counts once, and four different ones end the loop.
        for (var i = 0; i < 60 * 30 && seen.Count < 4; i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            // The driver may not exist in the first frames, so it is searched for until found and
            // then kept.
            driver ??= Engine.Core.Object.FindObjectOfType<Client.Actors.Demo.ActorDemoDriver>();
            if (driver != null) seen.Add(driver.Step);
        }
        Assert.NotNull(driver);
        // The steps alone could pass without a doll, so at least one spawn is asked for too.
        Assert.True(driver.Spawns >= 1);
        Assert.True(seen.Count >= 4, "steps seen: " + string.Join(", ", seen));
    }

    [Fact]
    public void The_cutscene_driver_plays_the_skill_on_two_dolls_and_the_timeline_is_back_in_its_pool_when_it_completes()
    {
        var options = AppOptions.Parse(["--scene-demo", "cutscene", "--headless", "--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        Client.Battle.Demo.CutsceneDemoDriver? driver = null;
        // Starts at normal speed and only ever goes down, so a slow-motion stretch is remembered
        // after the time scale has returned to 1.
        var slowest = 1f;
        var faceSet = false;
        // Two completions mean the skill was played again after its timeline had gone back to the
        // pool.
        for (var i = 0; i < 60 * 30 && (driver == null || driver.Completions < 2); i++)
        {
            _host.Loop.RunFrame(1f / 60f);
            driver ??= Engine.Core.Object.FindObjectOfType<Client.Battle.Demo.CutsceneDemoDriver>();
            slowest = Math.Min(slowest, Time.timeScale);
            // The owner appears with the driver's dolls, so the mouth is examined only once there
            // is one. After the first hit the check stops, since the face may change back later.
            if (driver?.Owner is { } owner && !faceSet)
            {
                var block = new MaterialPropertyBlock();
                owner.GetRoot(Client.Actors.RootType.MOUTH_01)!.GetComponent<Renderer>()!.GetPropertyBlock(block);
                // In a _ST vector x and y are the texture's scale and z and w its offset, so a z
                // above zero means the mouth texture has been shifted sideways.
                faceSet = block.GetVector("_MainTex_ST").z > 0f;
            }
        }

        Assert.NotNull(driver);
        Assert.True(driver.Completions >= 2, "completions: " + driver.Completions + ", plays: " + driver.Plays);
        Assert.True(driver.BackInPoolAtCompletion);
        // Compared to two decimals: the skill slows time to a quarter at its lowest, and the next
        // check demands that it is back at full speed.
        Assert.Equal(0.25f, slowest, 2);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(faceSet);

        // The walk, from the same bundle, as the walking controller of scene dolls plays and stops it; the
        // driver stops replaying the skill first.
        driver.enabled = false;
        var doll = driver.Owner!.gameObject;
        var walk = Client.Battle.UnityBattleEngine.PlayTimeLine("SSS_LeaderRun_01", doll, doll, Client.Battle.PlayTimeLineMode.DUNGEON_MODE, false,
            Client.Battle.CameraAnimMode.PLAY)!;
        Assert.NotNull(walk);
        var rounds = 0;
        // Called by the timeline at each round; the local count is the only record of how often it
        // went round.
        walk.RoundCallFunc = () => rounds++;
        for (var i = 0; i < 60 * 3; i++) _host.Loop.RunFrame(1f / 60f);
        Assert.True(walk.IsPlaying());
        // Two or three rounds in three simulated seconds put one round between 0.75 and 1.5 s.
        // That it still plays after them shows that it loops.
        Assert.InRange(rounds, 2, 3);
        Assert.True(driver.Owner.IsPlayingAnim(Client.Actors.AnimType.WALK));
        // No frame is run between the stop and the check, so Stop(true) has to deactivate the
        // object at once.
        walk.Stop(true);
        Assert.False(walk.gameObject.activeSelf);
    }

    [Fact]
    public void The_battle_driver_plays_the_skill_on_the_formation_with_its_missile_hit_and_hidden_target()
    {
        // Engine messages go to the first list and script messages to the second. Both put the log
        // type in front of the text, which the checks for Error at the end rely on.
        var lines = new List<string>();
        var scriptLines = new List<string>();
        void OnLog(string text, string stack, LogType type) => lines.Add(type + " " + text);
        Debug.logMessageReceived += OnLog;
        // The script log goes through the client's log switch, which an earlier test may have left off.
        var wasEnabled = Client.Core.Logging.DebugLog.IsEnable;
        var colour = Client.Core.Logging.DebugLog.UseColorMode;
        var engineLog = Client.Core.Logging.DebugLog.EngineLog;
        Client.Core.Logging.DebugLog.SetEnableState(true, false);
        // Takes the place of the log's outlet for the length of the test; the delegate saved above
        // is put back in the finally block.
        Client.Core.Logging.DebugLog.EngineLog = (type, text) => scriptLines.Add(type + " " + text);
        try
        {
            var options = AppOptions.Parse(["--scene-demo", "battle", "--headless", "--data-dir", _data], out var error);
            Assert.Null(error);
            _host = AppHost.Start(options!, out error);
            Assert.True(_host != null, error);

            Client.Battle.Demo.BattleDemoDriver? driver = null;
            // The effects exist only during parts of the timeline, so each flag is set in the
            // frame that shows it and stays set.
            bool missile = false, hit = false, onLayer = false, targetHidden = false;
            for (var i = 0; i < 60 * 30 && (driver == null || driver.Completions < 2); i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                driver ??= Engine.Core.Object.FindObjectOfType<Client.Battle.Demo.BattleDemoDriver>();
                // Between two plays there is no timeline to look at, but the loop still has to run
                // on towards the second completion.
                if (driver?.Playing is not { } timeline) continue;
                foreach (var cmd in timeline.TimeLines)
                {
                    switch (cmd)
                    {
                        // The guards matter: a command is in the list whether or not its effect
                        // exists yet, and counts only once the effect object is there.
                        case Client.Battle.Cutscene.UnityCmtTrack track when track.effectObject != null:
                            missile = true;
                            break;
                        case Client.Battle.Cutscene.UnityCmtEffectOnNode node when node.effect != null:
                            hit = true;
                            break;
                        case Client.Battle.Cutscene.UnityCmtUIEffect ui when ui.effect != null:
                            // The interface effect must also hang under the expected parent; one
                            // that is created elsewhere leaves the flag as it was.
                            onLayer |= ui.effect.transform.parent?.name == "Node_EffectsParent";
                            break;
                    }
                }
                targetHidden |= !driver.Target!.IsShow();
            }

            Assert.NotNull(driver);
            Assert.True(driver.Completions >= 2, "completions: " + driver.Completions + ", plays: " + driver.Plays);
            Assert.True(missile && hit && onLayer && targetHidden, $"missile {missile}, hit {hit}, ui {onLayer}, hidden {targetHidden}");
            // Hidden at some point during the play, the target has to be visible again once the
            // play is over.
            Assert.True(driver.Target!.IsShow());
            Assert.Equal(1, Client.Battle.UnityBattleFormation.PlayerForce);
            Assert.Contains(scriptLines, l => l.Contains("[Lua]Battle.ShowQuellet force 2 hidden", StringComparison.Ordinal));
            Assert.Contains(scriptLines, l => l.Contains("[Lua]Battle.ShowQuellet force 2 shown", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.StartsWith("Error", StringComparison.Ordinal));
            Assert.DoesNotContain(scriptLines, l => l.StartsWith("Error", StringComparison.Ordinal));
        }
        finally
        {
            // Both the event and the log switch are static, so they are restored even when an
            // assertion throws.
            Debug.logMessageReceived -= OnLog;
            Client.Core.Logging.DebugLog.EngineLog = engineLog;
            Client.Core.Logging.DebugLog.SetEnableState(wasEnabled, colour);
        }
    }

    [Fact]
    public void The_scheduler_driver_goes_from_A_to_B_and_back_with_the_shared_sky_shown_throughout_its_visits()
    {
        // The facade's manager table is process-wide: a host started earlier in this process left its managers there.
        Client.Core.Facade.AppFacade.ResetForTests();
        var lines = new List<string>();
        void OnLog(string text, string stack, LogType type) => lines.Add(text);
        Debug.logMessageReceived += OnLog;
        try
        {
            var options = AppOptions.Parse(["--scene-demo", "scheduler", "--headless", "--data-dir", _data], out var error);
            Assert.Null(error);
            _host = AppHost.Start(options!, out error);
            Assert.True(_host != null, error);
            // 900 frames are 15 simulated seconds. Three completions cover the visits to A, to B
            // and to A again.
            for (var i = 0; i < 900 && lines.Count(l => l.StartsWith("[SchedulerDemo]onComplete", StringComparison.Ordinal)) < 3; i++)
                _host.Loop.RunFrame(1f / 60f);

            // Keeps the two tagged kinds of line and cuts each at " at frame", since frame numbers
            // vary between runs: "X at frame 12" becomes "X". Three visits of five lines make 15;
            // later lines are dropped.
            var story = lines.Where(l => l.StartsWith("[SchedulerDemo]", StringComparison.Ordinal) || l.StartsWith("[SceneRoot]", StringComparison.Ordinal))
                .Select(l => l.Contains(" at frame", StringComparison.Ordinal) ? l[..l.IndexOf(" at frame", StringComparison.Ordinal)] : l)
                .Take(15).ToArray();
            Assert.Equal([
                "[SchedulerDemo]Goto(1)", "[SchedulerDemo]onLoaded 1", "[SceneRoot]A_Root shown", "[SceneRoot]Sky_Root shown", "[SchedulerDemo]onComplete 1",
                "[SchedulerDemo]Goto(2)", "[SchedulerDemo]onLoaded 2", "[SceneRoot]B_Root shown", "[SceneRoot]Sky_Root shown", "[SchedulerDemo]onComplete 2",
                "[SchedulerDemo]Goto(1)", "[SchedulerDemo]onLoaded 1", "[SceneRoot]A_Root shown", "[SceneRoot]Sky_Root shown", "[SchedulerDemo]onComplete 1"], story);
            // The log tells only what was shown in passing; these checks look at the scenes as
            // they stand after the return to A.
            Assert.True(Shown("Scene_A", "A_Root"));
            Assert.True(Shown("Scene_Sky", "Sky_Root"));
            Assert.False(Shown("Scene_B", "B_Root"));
            Assert.Equal("Scene_A", Engine.Core.SceneManagement.SceneManager.GetActiveScene().name);
        }
        finally
        {
            Debug.logMessageReceived -= OnLog;
        }
    }

    /// <summary>
    /// True only for a loaded scene with an active root of that name. The loaded test comes first,
    /// so an unloaded scene gives false without being asked for its roots.
    /// </summary>
    private static bool Shown(string scene, string root)
    {
        var s = Engine.Core.SceneManagement.SceneManager.GetSceneByName(scene);
        return s.isLoaded && s.GetRootGameObjects().Any(r => r.name == root && r.activeSelf);
    }
}

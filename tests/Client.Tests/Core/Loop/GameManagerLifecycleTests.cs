/*
 * Follows GameManager through its life: loading and script start, pause and resume, SDK logout,
 * reset and destruction. A test builds a ClientWorld, writes Lua start-up scripts into a
 * ScriptFolder if it needs them, starts the world and then moves time with world.Step, because
 * Init finishes in later frames. The scripts add to a Lua global named trace, which shows what ran
 * and in which order. Reset returns an enumerator that the tests drive by hand, so they can look
 * at the state between its steps. Several flags and counters used here are static, hence the
 * baselines and the clean-up.
 */
using Client.Core;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Core.ScriptTimers;
using Client.Launch;
using Client.Login;
using Client.Resources;
using Client.Tests.Core.Fixtures;
using Client.Tools;
using Client.UI;
using Engine.Core;
using Engine.Core.SceneManagement;
using Xunit;

namespace Client.Tests.Core.Loop;

[Collection(GlobalStateCollection.Name)]
public sealed class GameManagerLifecycleTests
{
    /// <summary>
    /// The entries the start-up scripts leave in trace, in order. Tests compare it for equality, so
    /// a script that runs twice or out of turn fails them.
    /// </summary>
    private const string StartUpTrace = "Main.lua,Main,PreLoad,Base/Game_C,Game.OnInitOK,Base/EventManager";

    [Fact]
    public void InitLoadsResourcesThenOneFrameLaterRunsTheStartUpScriptsInOrder()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        var game = world.StartUp();

        game.Init();
        // Init has just begun the loading; the flag turns true in a later frame.
        Assert.False(GameManager.initialize);
        world.Step(3);

        Assert.True(GameManager.initialize);
        Assert.Equal(StartUpTrace, Lua(world)["trace"]);
        Assert.True(WordFilter.Instance.IsInitialized);
        Assert.True(UI_Waiting_Panel_Manager.Exists);
        Assert.Equal(-1, Engine.Platform.Screen.sleepTimeout);
        Assert.True(Pellam.Swoopa.TweenManager.GuardDestroyedTargets);
        Assert.Equal(Pellam.Swoopa.EaseType.Linear, Pellam.Swoopa.TweenManager.DefaultEaseType);
    }

    [Fact]
    public void TheOneTimeInitialisationRunsOnceUntilReset()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        var game = world.StartUp();
        game.Init();
        world.Step(3);

        // Both entry points are called again after a full start. An unchanged trace shows that
        // neither ran the scripts a second time in the same Lua state.
        game.InitAfterResources();
        game.Init();
        world.Step(3);

        Assert.Equal(StartUpTrace, Lua(world)["trace"]);
    }

    [Fact]
    public void ReviewModeSilencesTheWaitingIndicator()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        ResourceUpdateModule.ReviewMode = true;
        try
        {
            var game = world.StartUp();
            // Calling the second half of the start directly skips the resource loading, so no
            // frame has to pass before the check.
            game.InitAfterResources();
            Assert.True(UI_Waiting_Panel_Manager.GetInstance().IsForceSilentMode);
        }
        finally
        {
            // The flag is static, so leaving it set would carry review mode into later tests.
            ResourceUpdateModule.ReviewMode = false;
        }
    }

    [Fact]
    public void LoginPanelInTheLoginSceneStartsTheGameManagersLoading()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        world.StartUp();

        // Outside the login scene the panel must not begin the loading; the same call does so once
        // that scene has been created.
        LoginManager.Instance!.ShowLoginPanel();
        world.Step(3);
        Assert.False(GameManager.initialize);

        SceneManager.CreateScene(LoginManager.LoginSceneName);
        LoginManager.Instance.ShowLoginPanel();
        world.Step(3);
        Assert.True(GameManager.initialize);
    }

    /// <summary>
    /// The limit is inclusive: 599 s away does nothing and 600 s jumps. In the launcher scene even
    /// 3600 s causes no jump.
    /// </summary>
    [Theory]
    [InlineData(599, "Scenes_Town", 0)]
    [InlineData(600, "Scenes_Town", 1)]
    [InlineData(3600, "Scenes_Launcher", 0)]
    public void AResumeAfterTenMinutesAwayGoesBackToTheUpdateCheck(int secondsAway, string scene, int jumps)
    {
        using var world = new ClientWorld();
        world.StartUp();
        SceneManager.SetActiveScene(SceneManager.CreateScene(scene));

        world.Loop.SetPaused(true);
        Assert.True(GameManager.isPaused);
        // The time away is measured on the world's clock, so it has to move between the pause and
        // the resume.
        world.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        world.Loop.SetPaused(false);

        Assert.False(GameManager.isPaused);
        Assert.Equal(jumps, LoginManager.Instance!.ResetCount);
        var texts = world.Log.Engine.Select(e => e.Text).ToList();
        Assert.Contains("==========> OnApplicationPause True", texts);
        Assert.Contains("==========> OnApplicationPause False", texts);
        Assert.Contains("==========> delta " + secondsAway + ", scene.name " + scene, texts);
        Assert.Equal(jumps, texts.Count(t => t == "==========> LoginManager.Instance.JumpToCheckUpdate()"));
    }

    [Fact]
    public void AnSdkLogoutReportedWhilePausedIsHandledInTheFirstFrameAfterTheResume()
    {
        using var world = new ClientWorld();
        world.StartUp();
        world.Loop.SetPaused(true);
        // Both flags are raised together, yet one reset is expected: the frame that handles the
        // logout clears the account switch as well, so it is not handled a second time.
        SDKManager.isLogoutSucc = true;
        SDKManager.isSwitchAcc = true;

        // Frames stepped during the pause leave the request waiting.
        world.Step(2);
        Assert.Equal(0, LoginManager.Instance!.ResetCount);

        world.Loop.SetPaused(false);
        world.Step();

        Assert.False(SDKManager.isLogoutSucc);
        Assert.False(SDKManager.isSwitchAcc);
        Assert.True(SDKManager.hasCallInitialize);
        Assert.Equal(1, LoginManager.Instance.ResetCount);
    }

    [Fact]
    public void AnAccountSwitchClearsItsFlagAndLogsOut()
    {
        using var world = new ClientWorld();
        world.StartUp();
        SDKManager.isSwitchAcc = true;

        world.Step();

        Assert.False(SDKManager.isSwitchAcc);
        Assert.Equal(1, LoginManager.Instance!.ResetCount);
    }

    [Fact]
    public void ResetTearsTheScriptSideDownAndTheNextInitStartsAFreshState()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        var game = world.StartUp();
        game.Init();
        world.Step(3);
        // Kept because the manager's State is null after the reset, while the test still has to
        // read this state and see it closed.
        var oldState = Lua(world);
        var normal = (ScriptTimer)game.GetGameModule("NormalScriptTimer");
        // The pending timer, the language singleton touched below and the loaded word filter give
        // the reset something to remove; otherwise the later checks could pass without any
        // teardown.
        normal.Register(1000);
        _ = LanguageService.Instance;
        // The counter is static and may have grown in earlier tests, so the check uses the
        // difference.
        var recordResets = LoginRecord.ResetCount;
        var reset = game.Reset();
        // Two steps, taken without world frames, stop the reset after Game.Clear has run but
        // before the Lua state is closed, while trace can still be read.
        var traceAtClear = Step(reset, 2, () => (string?)oldState["trace"]);
        var frames = RunToEnd(reset, world);

        Assert.EndsWith(",Game.Clear", traceAtClear);
        // One frame after the panels, one after the resets, one after closing the state.
        Assert.Equal(3, 2 + frames);
        Assert.False(GameManager.initialize);
        Assert.Null(AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State);
        Assert.True(oldState.IsClosed);
        Assert.Equal(0, normal.PendingCount);
        Assert.False(WordFilter.Instance.IsInitialized);
        Assert.False(LanguageService.Exists);
        Assert.Equal(recordResets + 1, LoginRecord.ResetCount);

        // A trace equal to the start-up list, without the earlier Game.Clear at its end, shows
        // that the scripts ran in a new state.
        game.Init();
        world.Step(3);
        Assert.True(GameManager.initialize);
        Assert.Equal(StartUpTrace, Lua(world)["trace"]);
    }

    [Fact]
    public void ResetRunsItsStepsInOrderOneFrameApart()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        var game = world.StartUp();
        game.Init();
        world.Step(3);
        var state = Lua(world);
        var normal = (ScriptTimer)game.GetGameModule("NormalScriptTimer");
        normal.Register(1000);
        var recordResets = LoginRecord.ResetCount;
        var reset = game.Reset();
        var seen = new List<string>();
        var cleared = false;
        // Game.Clear is latched in cleared because trace is not read once the state is closed;
        // without the latch the last two rows would lose the mark.
        void Snapshot() => seen.Add(string.Join(" ",
            (cleared |= !state.IsClosed && ((string?)state["trace"])!.EndsWith(",Game.Clear", StringComparison.Ordinal)) ? "cleared" : "-",
            normal.PendingCount == 0 ? "timers" : "-",
            state.IsClosed ? "closed" : "-",
            WordFilter.Instance.IsInitialized ? "-" : "filter",
            LoginRecord.ResetCount > recordResets ? "record" : "-"));

        while (reset.MoveNext()) Snapshot();
        // The final MoveNext returns false but still runs the code after the last yield, so this
        // extra snapshot catches the word filter and login record resets.
        Snapshot();

        Assert.Equal([
            "cleared - - - -",
            "cleared timers - - -",
            "cleared timers closed - -",
            "cleared timers closed filter record"], seen);
    }

    [Fact]
    public void ResetGoesOnWithALogWhenABundleNeverFinishesLoading()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        var game = world.StartUp();
        game.Init();
        world.Step(3);
        // Loading never ends here, so the reset can leave its waits by timeout alone.
        game.IsLoading = static () => true;

        var reset = game.Reset();
        var frames = 0;
        // At 0.5 s a frame, a 10 s wait takes about 20 frames. Two waits time out, hence 40 frames
        // plus a few for the other steps. The bound of 10,000 keeps an endless wait from hanging
        // the test run.
        while (reset.MoveNext() && frames < 10_000)
        {
            world.Step(0.5f);
            frames++;
        }

        Assert.InRange(frames, 40, 50);
        Assert.False(GameManager.initialize);
        Assert.Equal(2, world.Log.Engine.Count(e => e.Text.Contains("still loading after 10 s", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyingTheManagerClosesTheLuaState()
    {
        using var world = new ClientWorld();
        using var scripts = new ScriptFolder(world.Log.Root).WriteStartUpScripts();
        var game = world.StartUp();
        game.Init();
        world.Step(3);

        // No Reset has run, so the closing of the Lua state must come from the destruction itself.
        Engine.Core.Object.DestroyImmediate(game);

        Assert.Null(AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State);
        Assert.Contains(world.Log.Engine, e => e.Text == "~GameManager was destroyed");
    }

    /// <summary>
    /// State is null after a Reset and the null-forgiving operator does not check for that, so
    /// callers fetch it while the scripts are up.
    /// </summary>
    private static Vantrel.LuaState Lua(ClientWorld world) =>
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")!.State!;

    /// <summary>
    /// Advances the sequence without stepping the world and ignores its end, then reads the value
    /// at that point.
    /// </summary>
    private static T Step<T>(System.Collections.IEnumerator sequence, int steps, Func<T> read)
    {
        for (var i = 0; i < steps; i++) sequence.MoveNext();
        return read();
    }

    /// <summary>
    /// Steps one world frame per yield and returns how many yields were left.
    /// </summary>
    private static int RunToEnd(System.Collections.IEnumerator sequence, ClientWorld world)
    {
        var frames = 0;
        while (sequence.MoveNext())
        {
            world.Step();
            frames++;
        }
        return frames;
    }
}

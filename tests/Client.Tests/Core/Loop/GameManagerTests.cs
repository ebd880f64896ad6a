/*
 * Checks how GameManager registers its modules and drives them. A frame feeds its time into an
 * unscaled and a scaled clock, takes fixed steps of ExecuteFrameTime from them, then calls update
 * and late update on the modules in turn. To watch this, Swap puts a RecordingModule in the place
 * of a real one; it keeps the step numbers per clock and writes its calls to a journal. Tests call
 * RunFrame with chosen times, or world.Step for an engine frame.
 */
using Client.Core;
using Client.Core.Pools;
using Client.Core.ScriptTimers;
using Client.Camera;
using Client.Launch;
using Client.Login;
using Client.Tests.Core.Fixtures;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Core.Loop;

[Collection(GlobalStateCollection.Name)]
public sealed class GameManagerTests
{
    /// <summary>
    /// Registration order is also the order in which a frame calls the modules, so it is compared
    /// as a sequence.
    /// </summary>
    private static readonly string[] s_moduleNames =
        ["PoolModule", "MessageManager", "RoleController", "CameraModule", "TimelineModule", "ScalableScriptTimer", "NormalScriptTimer"];

    [Fact]
    public void RegistersTheSevenModulesInOrder()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();

        Assert.Equal(s_moduleNames, game.ModuleNames);
        Assert.IsType<PoolModule>(game.GetGameModule("PoolModule"));
        Assert.Same(MessageManager.Instance, game.GetGameModule("MessageManager"));
        Assert.Same(RoleController.Instance, game.GetGameModule("RoleController"));
        Assert.IsType<CameraModule>(game.GetGameModule("CameraModule"));
        Assert.IsType<TimelineModule>(game.GetGameModule("TimelineModule"));
        Assert.IsType<ScalableScriptTimer>(game.GetGameModule("ScalableScriptTimer"));
        Assert.IsType<NormalScriptTimer>(game.GetGameModule("NormalScriptTimer"));
        Assert.Contains(world.Log.Engine, e => e.Text == "===========> GameManager Awake");
    }

    [Fact]
    public void GetGameModuleOfAnUnknownNameFails()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        Assert.Throws<KeyNotFoundException>(() => game.GetGameModule("NoSuchModule"));
    }

    /// <summary>
    /// The rows pin down float rounding at 60 steps a second: 0.5 s would be 30 steps on paper but
    /// 29 are expected, while 1 s gives the full 60. A frame of one step's length gives one step,
    /// and a millionth of a second less gives none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29)]
    [InlineData(1.0f, 60)]
    [InlineData(2.0f, 120)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 60f - 1e-6f, 0)]
    public void AFirstFrameGivesWholeStepsOnBothClocksNumberedFromOne(float frameTime, int steps)
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var module = Swap(game, "PoolModule", []);

        game.RunFrame(frameTime, frameTime);

        var expected = Enumerable.Range(1, steps).Select(i => (ulong)i);
        Assert.Equal(expected, module.Unscaled);
        Assert.Equal(expected, module.Scaled);
    }

    [Fact]
    public void TheRemainderCarriesOverToTheNextFrame()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var module = Swap(game, "PoolModule", []);
        // Half a step yields nothing and two halves yield step 1, so unused time must be kept from
        // frame to frame.
        var half = GameManager.ExecuteFrameTime / 2f;

        game.RunFrame(half, half);
        Assert.Empty(module.Unscaled);
        game.RunFrame(half, half);

        Assert.Equal([1UL], module.Unscaled);
    }

    [Fact]
    public void FrameOrderIsUnscaledScaledUpdateThenLateUpdateForEveryModuleInTurn()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var journal = new List<string>();
        // The first and the last registered modules are swapped, so A before B in the journal
        // reflects the order of registration.
        Swap(game, "PoolModule", journal, "A");
        Swap(game, "NormalScriptTimer", journal, "B");

        // Time for two steps plus a small margin against rounding. Both unscaled steps finish
        // before the scaled ones start, and within a step A comes before B.
        world.Step(2f / 60f + 1e-4f);

        Assert.Equal(
            [
                "A.Unscaled", "B.Unscaled", "A.Unscaled", "B.Unscaled",
                "A.Scaled", "B.Scaled", "A.Scaled", "B.Scaled",
                "A.OnUpdate", "B.OnUpdate",
                "A.OnLateUpdate", "B.OnLateUpdate",
            ],
            journal);
    }

    [Fact]
    public void EveryModuleStartsOnceBeforeTheFirstUpdate()
    {
        using var world = new ClientWorld();
        // The host and the facade are started by hand so that the recorder is in place before the
        // first update, in time to see OnStart.
        world.CreateHost();
        Client.Core.Facade.AppFacade.Instance.StartUp();
        var game = Client.Core.Facade.AppFacade.Instance.GetManager<GameManager>("GameManager")!;
        var journal = new List<string>();
        Swap(game, "PoolModule", journal, "A");

        // Frames of zero length produce no fixed steps, which leaves just start, update and late
        // update in the journal.
        world.Step(0f);
        world.Step(0f);

        Assert.Equal(["A.OnStart", "A.OnUpdate", "A.OnLateUpdate", "A.OnUpdate", "A.OnLateUpdate"], journal);
    }

    [Fact]
    public void TimeScaleZeroStopsOnlyTheScaledClock()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var module = Swap(game, "PoolModule", []);

        game.SetTimeScale(0f);
        world.Step(1f);

        Assert.Equal(0f, game.GetTimeScale());
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        Assert.Empty(module.Scaled);
        Assert.Equal(60, module.Unscaled.Count);
    }

    [Fact]
    public void ALongStallFeedsAtMostTheCapIntoEachClock()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var module = Swap(game, "PoolModule", []);

        game.RunFrame(3600f, 3600f);

        // Without a cap, 3600 s would mean 216,000 steps in one frame. The expected 300 steps are
        // 5 s at 1/60 s each, and the range allows one step to be lost to rounding.
        Assert.InRange(module.Unscaled.Count, 299, 300);
        Assert.Equal(module.Unscaled.Count, module.Scaled.Count);
    }

    /// <summary>
    /// Throws in the unscaled step numbered failAt and lets the others pass.
    /// </summary>
    private sealed class FailingModule(ulong failAt) : GameModule
    {
        public override void OnUnscaledFixedUpdate(ulong frame)
        {
            if (frame == failAt) throw new InvalidOperationException("module failure");
        }
    }

    [Fact]
    public void AFailingModuleEndsTheFrameAndTheNextFrameGoesOnFromTheStepsAlreadyTaken()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        game.ReplaceGameModule("PoolModule", new FailingModule(failAt: 2));
        var after = Swap(game, "MessageManager", []);
        var step = GameManager.ExecuteFrameTime;

        // Time for three and a half steps goes in. Step 1 reaches both modules; in step 2 the
        // failing module throws before MessageManager gets its turn. Step 2 is already counted and
        // its time spent, so the next frame, which brings no time of its own, goes on with step 3
        // and does not repeat step 2.
        Assert.Throws<InvalidOperationException>(() => game.RunFrame(3 * step + step / 2, 0f));
        Assert.Equal([1UL], after.Unscaled);

        game.RunFrame(0f, 0f);

        Assert.Equal([1UL, 3UL], after.Unscaled);
    }

    [Fact]
    public void ApplicationQuitClosesEveryModule()
    {
        using var world = new ClientWorld();
        var game = world.StartUp();
        var journal = new List<string>();
        Swap(game, "PoolModule", journal, "A");

        world.Loop.Shutdown();

        Assert.Contains("A.Close", journal);
    }

    /// <summary>
    /// Replaces a module under its registered name, which keeps its place in the call order.
    /// Recorders can share one journal so that their calls can be compared; tag marks the module's
    /// entries there and defaults to the name.
    /// </summary>
    private static RecordingModule Swap(GameManager game, string name, List<string> journal, string? tag = null)
    {
        var module = new RecordingModule(tag ?? name, journal);
        game.ReplaceGameModule(name, module);
        return module;
    }
}

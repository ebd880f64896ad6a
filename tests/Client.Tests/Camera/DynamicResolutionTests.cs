/*
 * Drives the DynamicResolution component through simulated frames of known length and checks the
 * size it aims for against the size actually on screen. A test sets the ceiling with SetMaxSize,
 * builds the component through Make, steps ClientWorld at a chosen frame rate, then compares
 * TargetSize with View. The two differ between the moment a new size is computed and the scene
 * change that applies it. Ceiling, target and instance are static, so they outlive a test unless
 * they are reset.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Camera;

/// <summary>The frame clock is the headless backend's: every step is exactly the frame time given.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DynamicResolutionTests : IDisposable
{
    private const float At20Fps = 0.05f;

    private readonly ClientWorld _world = new();

    public DynamicResolutionTests()
    {
        // xUnit builds a new instance of this class for each test, so this reset and the one in
        // Dispose keep one test's static ceiling and target out of the next.
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
    }

    public void Dispose()
    {
        DeviceTool.ResetForTests();
        DynamicResolution.ResetShared();
        _world.Dispose();
    }

    /// <summary>
    /// The setup callback runs after the component is added but before the first stepped frame, so
    /// options set there are in place when measuring begins.
    /// </summary>
    private DynamicResolution Make(Action<DynamicResolution>? setup = null)
    {
        var host = new GameObject("DynamicResolution");
        var text = host.AddComponent<Engine.UI.Text>();
        var dynamic = host.AddComponent<DynamicResolution>();
        setup?.Invoke(dynamic);
        GC.KeepAlive(text);
        return dynamic;
    }

    /// <summary>
    /// Reads the resolution in force on the screen, as opposed to DynamicResolution.TargetSize,
    /// which may still be waiting for a scene change.
    /// </summary>
    private static (int, int) View => (Screen.currentResolution.width, Screen.currentResolution.height);

    [Fact]
    public void A_slow_scene_lowers_the_target_once_per_scene_applies_it_at_the_next_scene_change_and_stops_at_the_floor()
    {
        DynamicResolution.SetMaxSize(1334, 750);
        var dynamic = Make();
        Assert.Same(dynamic, DynamicResolution.Inst);
        _world.Step(At20Fps);
        Assert.True(dynamic.EvaluationPending);

        // Sixty frames of 0.05 s make three seconds at 20 FPS, long enough for the rate to be
        // judged and the scene's single change to be spent.
        _world.Step(60, At20Fps);
        Assert.Equal(20, dynamic.CurrentFps);
        // First lowering: x 0.82, computed but not applied.
        Assert.Equal((1093, 615), DynamicResolution.TargetSize);
        Assert.True(DynamicResolution.resized);
        Assert.Equal((1334, 750), View);
        Assert.Equal(0, dynamic.ChangesLeft);
        Assert.False(dynamic.EvaluationPending);

        dynamic.SceneChange();
        Assert.Equal((1093, 615), View);
        // The second lowering is milder than the first: 1093 x 0.92 = 1005.56 and 615 x 0.92 =
        // 565.8, both cut to whole pixels.
        _world.Step(60, At20Fps);
        Assert.Equal((1005, 565), DynamicResolution.TargetSize);

        // Another step of 0.92 would give 924 by 519 and the one after it would fall below the
        // floor, so four scenes are enough to reach the floor and stay there.
        for (var scene = 0; scene < 4; scene++)
        {
            dynamic.SceneChange();
            _world.Step(60, At20Fps);
        }
        // The floor is 69 % of the ceiling in each dimension.
        Assert.Equal((920, 517), DynamicResolution.MinSize);
        Assert.Equal((920, 517), DynamicResolution.TargetSize);
        dynamic.SceneChange();
        Assert.Equal((920, 517), View);
    }

    // Frames half a frame off the one-second window bounds, so every window counts exactly fps frames.
    private void RunAt(int fps, int frames)
    {
        // At 28 FPS this is a half frame of about 0.018 s; the whole frames that follow then end
        // midway between window bounds, where float rounding cannot move a frame into the
        // neighbouring window.
        _world.Step(0.5f / fps);
        _world.Step(frames, 1f / fps);
    }

    /// <summary>
    /// Makes the decision depend on the last window instead of the scene average. With a window of
    /// one second the frame count equals the rate, so a theory can test one FPS either side of a
    /// limit.
    /// </summary>
    private static void JudgeTheLastWindow(DynamicResolution d)
    {
        d.BasedOnSceneAvg = false;
        d.fpsMeasurePeriod = 1f;
    }

    /// <summary>
    /// The limit itself does not count as slow: 28 lowers the target and 29 leaves it at the
    /// ceiling.
    /// </summary>
    [Theory]
    [InlineData(28, true)]
    [InlineData(29, false)]
    public void Only_a_rate_below_the_lower_limit_lowers(int fps, bool lowered)
    {
        DynamicResolution.SetMaxSize(1334, 750);
        var dynamic = Make(JudgeTheLastWindow);
        _world.Step(1f / fps);
        RunAt(fps, 2 * fps + 1);
        Assert.Equal(fps, dynamic.CurrentFps);
        // A scene that needed no change may still change later; one that changed has used its one change.
        Assert.Equal(!lowered, dynamic.EvaluationPending);
        Assert.Equal(lowered ? (1093, 615) : (1334, 750), DynamicResolution.TargetSize);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(48, false)]
    public void Once_resized_a_rate_at_the_upper_limit_raises_by_a_tenth_up_to_the_ceiling(int fps, bool raised)
    {
        DynamicResolution.SetMaxSize(1334, 750);
        var dynamic = Make(d =>
        {
            JudgeTheLastWindow(d);
            // With -1 the component may go on changing within one scene; the long run at the end
            // relies on this, since it expects several raises without another SceneChange.
            d.InvokeRecursively = -1;
        });
        _world.Step(At20Fps);
        RunAt(20, 41);
        Assert.Equal((1093, 615), DynamicResolution.TargetSize);

        // The lowered size has to be applied first, because the raise is tested on a scene that
        // already runs resized. One raise gives 1093 x 1.1 = 1202.3 and 615 x 1.1 = 676.5, cut to
        // 1202 by 676.
        dynamic.SceneChange();
        RunAt(fps, 2 * fps + 1);
        Assert.Equal(fps, dynamic.CurrentFps);
        Assert.Equal(raised ? (1202, 676) : (1093, 615), DynamicResolution.TargetSize);
        if (!raised) return;
        // Two more raises suffice: 1202 becomes 1322, and the next would be 1454, which is held at
        // the ceiling of 1334.
        _world.Step(600, 1f / fps);
        Assert.Equal((1334, 750), DynamicResolution.TargetSize);
    }

    /// <summary>
    /// With OnlyOnSceneChange off, View follows the target without a SceneChange call. The text is
    /// matched at its start and end so that the measured average between them stays free.
    /// </summary>
    [Fact]
    public void Changing_during_the_scene_applies_at_once_and_the_status_text_says_so()
    {
        DynamicResolution.SetMaxSize(1334, 750);
        var dynamic = Make(d =>
        {
            d.OnlyOnSceneChange = false;
            d.EnableText = true;
        });
        _world.Step(60, At20Fps);
        Assert.Equal((1093, 615), View);
        var text = dynamic.GetComponent<Engine.UI.Text>()!.text;
        // The average is the scene's own: its first frames ran before the first window closed.
        Assert.StartsWith("20 FPS - ", text, StringComparison.Ordinal);
        Assert.EndsWith(
            " Avg FPS\nResolution at next refresh: 1093x615\nOriginal resolution: 1334x750\nCurrent res and modifier: 1093x615 * 1"
            + "\nMode: can change during scene 0 times\n      based on scene average", text);
    }

    [Fact]
    public void A_starting_ratio_is_applied_at_the_first_scene_change_without_moving_the_target()
    {
        DynamicResolution.SetMaxSize(1000, 500);
        Make(d =>
        {
            d.StartingRatioOverride = 0.8f;
            d.StaticResolution = true;
        });
        // The first frame counts as a scene change here: 1000 x 0.8 = 800 and 500 x 0.8 = 400
        // reach the screen while the target keeps the ceiling.
        _world.Step(At20Fps);
        Assert.Equal((800, 400), View);
        Assert.Equal((1000, 500), DynamicResolution.TargetSize);
        // Five seconds at 20 FPS would normally lower the target; StaticResolution keeps it where
        // it is.
        _world.Step(100, At20Fps);
        Assert.Equal((1000, 500), DynamicResolution.TargetSize);
    }

    [Fact]
    public void Stop_cancels_the_pending_evaluation_and_Destroy_removes_the_object_and_the_instance()
    {
        DynamicResolution.SetMaxSize(1334, 750);
        var parent = new GameObject("Holder");
        var host = new GameObject("Dyn");
        host.transform.SetParent(parent.transform, false);
        var dynamic = host.AddComponent<DynamicResolution>();
        _world.Step(At20Fps);
        dynamic.Stop();
        // Three slow seconds would have lowered the target had the evaluation still been pending.
        // CurrentFps at zero shows that measuring stopped too.
        _world.Step(60, At20Fps);
        Assert.Equal((1334, 750), DynamicResolution.TargetSize);
        Assert.Equal(0, dynamic.CurrentFps);

        // The instance is cleared at once, whereas the objects are checked a frame later. The
        // parent holder goes as well, and comparing it with null is true for a destroyed object.
        dynamic.Destroy();
        Assert.Null(DynamicResolution.Inst);
        _world.Step();
        Assert.True(parent == null);
    }

    /// <summary>
    /// No scene is loaded; the proof is that after one frame the object sits in the scene that the
    /// engine keeps across loads.
    /// </summary>
    [Fact]
    public void It_survives_a_scene_load()
    {
        var dynamic = Make();
        _world.Step();
        Assert.Equal("DontDestroyOnLoad", dynamic.gameObject.scene.name);
    }
}

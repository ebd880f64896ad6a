/*
 * Checks the black plane in front of the camera, which fade and scene-hiding commands darken, and
 * the scene root that is switched off behind it. Each test makes a rig whose black camera exists
 * but is hidden, plays commands through the stage and reads the plane's opacity, the black
 * camera's active state and the scene root. Advance steps a command's fade and BattleStage.Frames
 * moves the timeline that ends the command; neither does the work of the other, so most fades are
 * stepped first and the timeline is then run to the stop.
 */
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The black camera plane, its fade command and the scene-hiding command, stepped by exact scaled time.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CameraPlaneCommandTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly BattleStage _stage = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The black camera is created and then hidden, so a test that finds it shown knows that a
    /// command did it. Without the plane the rig still has its black camera.
    /// </summary>
    private static BattleCameraRig Rig(bool plane = true)
    {
        var rig = new BattleCameraRig(plane: plane);
        rig.Module.CreateBlackCamera();
        rig.Module.ShowBlackCamera(false);
        return rig;
    }

    /// <summary>
    /// Reads the object's own active flag; the child must exist, so Rig has to run first.
    /// </summary>
    private static bool BlackShown(BattleCameraRig rig) => rig.Camera.transform.Find("BlackCamera")!.gameObject.activeSelf;

    [Fact]
    public void A_fade_goes_to_its_opacity_in_the_first_second_holds_it_and_clears_in_the_last_then_the_plane_goes()
    {
        var rig = Rig();
        var fade = CutsceneWorld.Command<UnityCmtFadeCameraPlane>(0f, 3f);
        fade.FadeTime = 1f;
        fade.MinAlpha = 0.6f;
        var timeline = _stage.Play(120, fade);
        Assert.True(BlackShown(rig));

        var seen = new List<float>();
        // The steps show times 0 to 2.75 s. Opacity rises by 0.15 a step to 0.6 at 1 s, holds
        // until 2 s and falls by the same amount, which leaves 0.15 for the stop to clear.
        for (var i = 0; i < 12; i++)
        {
            fade.Advance(0.25f);
            seen.Add(MathF.Round(rig.PlaneAlpha, 3));
        }
        // Ninety frames are the 3 s of the window, so the timeline now stops the fade.
        BattleStage.Frames(timeline, 90);

        Assert.Equal([0f, 0.15f, 0.3f, 0.45f, 0.6f, 0.6f, 0.6f, 0.6f, 0.6f, 0.45f, 0.3f, 0.15f], seen);
        Assert.False(fade.IsPlaying());
        Assert.False(BlackShown(rig));
        Assert.Equal(0f, rig.PlaneAlpha);
    }

    [Fact]
    public void A_fade_whose_window_starts_at_one_second_is_simply_hidden_at_its_stop()
    {
        var rig = Rig();
        var fade = CutsceneWorld.Command<UnityCmtFadeCameraPlane>(1f, 4f);
        fade.FadeTime = 1f;
        fade.MinAlpha = 0.6f;
        var timeline = _stage.Play(150, fade);
        // Thirty frames bring the timeline to 1 s, where the window opens; before that there is no
        // playing command to step.
        BattleStage.Frames(timeline, 30);
        Assert.True(fade.IsPlaying());

        // The last step is 2.75 s into the fade. There the fade starting at 0 was down to 0.15,
        // while this one still stands at 0.6, so the zero at the end comes from the stop and not
        // from a fade-out.
        for (var i = 0; i < 12; i++) fade.Advance(0.25f);
        Assert.Equal(0.6f, rig.PlaneAlpha, 3);
        BattleStage.Frames(timeline, 90);

        Assert.False(BlackShown(rig));
        Assert.Equal(0f, rig.PlaneAlpha);
    }

    [Fact]
    public void Hiding_the_scene_with_no_fade_time_is_black_and_hidden_at_once_and_all_back_at_the_stop()
    {
        var rig = Rig();
        var scene = new GameObject("Scene_Transition");
        var hide = CutsceneWorld.Command<UnityCmtHideScene>(0f, 1f);
        var timeline = _stage.Play(60, hide);

        // No step has run yet: with no fade time the start of the command alone has to do all of
        // this.
        Assert.False(scene.activeSelf);
        Assert.Equal(1f, rig.PlaneAlpha);
        Assert.True(BlackShown(rig));
        BattleStage.Frames(timeline, 30);

        Assert.True(scene.activeSelf);
        Assert.False(BlackShown(rig));
        Assert.Equal(0f, rig.PlaneAlpha);
    }

    [Fact]
    public void Hiding_the_scene_over_two_seconds_switches_the_root_at_each_full_black_moment()
    {
        var rig = Rig();
        var scene = new GameObject("Scene_Transition");
        var hide = CutsceneWorld.Command<UnityCmtHideScene>(0f, 6f);
        // The 2 s hold a rise to black and a fall back to clear, 1 s each, at both ends of the
        // window: black at 1 s and at 5 s, clear from 2 s to 4 s.
        hide.FadeTime = 2f;
        var timeline = _stage.Play(200, hide);

        var seen = new Dictionary<float, (float Alpha, bool Shown)>();
        for (var i = 0; i < 24; i++)
        {
            // Time before the step, which is what the step evaluates. Multiples of 0.25 are exact
            // as floats, so the lookups below find their keys.
            var t = i * 0.25f;
            hide.Advance(0.25f);
            seen[t] = (MathF.Round(rig.PlaneAlpha, 3), scene.activeSelf);
        }
        BattleStage.Frames(timeline, 180);

        Assert.Equal((0.5f, true), seen[0.5f]);
        // The root switches in the same step that reaches full black, so the change can't be seen
        // on screen; the same holds at 5 s on the way back.
        Assert.Equal((1f, false), seen[1f]);
        Assert.Equal((0.5f, false), seen[1.5f]);
        Assert.Equal((0f, false), seen[2f]);
        Assert.Equal((0f, false), seen[3.75f]);
        Assert.Equal((0.5f, false), seen[4.5f]);
        Assert.Equal((1f, true), seen[5f]);
        Assert.Equal((0.5f, true), seen[5.5f]);
        Assert.True(scene.activeSelf);
        Assert.Equal(0f, rig.PlaneAlpha);
        Assert.False(BlackShown(rig));
    }

    [Fact]
    public void Only_the_last_scene_transition_root_that_is_saved_with_the_scene_is_hidden()
    {
        Rig();
        var first = new GameObject("Scene_Transition");
        var last = new GameObject("Scene_Transition");
        // Created last but flagged as not saved, so a search that only took the newest object of
        // that name would pick this one.
        var unsaved = new GameObject("Scene_Transition") { hideFlags = HideFlags.HideAndDontSave };
        var hide = CutsceneWorld.Command<UnityCmtHideScene>(0f, 1f);
        _stage.Play(60, hide);

        Assert.Equal((true, false, true), (first.activeSelf, last.activeSelf, unsaved.activeSelf));
        Assert.Same(last, hide.HiddenRoot);
    }

    [Fact]
    public void The_plane_writes_its_block_only_when_the_opacity_changes()
    {
        var rig = Rig();
        var plane = new UnityCamPlaneCtrl();
        plane.Init();
        plane.SetAlpha(0.5f);
        // Writes 0.9 to the renderer without the controller knowing. If the controller wrote again
        // for an unchanged 0.5, this value would be lost.
        var other = new MaterialPropertyBlock();
        other.SetColor(UnityCamPlaneCtrl.TintColor, new Color(0f, 0f, 0f, 0.9f));
        rig.PlaneRenderer!.SetPropertyBlock(other);

        plane.SetAlpha(0.5f);
        Assert.Equal(0.9f, rig.PlaneAlpha);
        plane.SetAlpha(0.7f);
        Assert.Equal(0.7f, rig.PlaneAlpha, 5);
    }

    [Fact]
    public void Without_the_plane_the_fades_are_told_and_the_black_camera_still_follows_and_the_cutscene_completes()
    {
        var rig = Rig(plane: false);
        var fade = CutsceneWorld.Command<UnityCmtFadeCameraPlane>(0f, 1f);
        fade.FadeTime = 0.5f;
        var hide = CutsceneWorld.Command<UnityCmtHideScene>(0f, 1f);
        var timeline = _stage.Play(60, fade, hide);
        Assert.True(BlackShown(rig));
        for (var i = 0; i < 4; i++) fade.Advance(0.25f);
        BattleStage.Frames(timeline, 70);

        Assert.False(timeline.IsPlaying());
        Assert.False(BlackShown(rig));
        // Two messages in all, after four fade steps and both stops, so a missing plane is not
        // reported again at every step.
        Assert.Equal(["UnityCmtHideScene can't find Plane001.", "UnityCmtHideScene can't find Plane001."], _world.Errors);
    }

    [Fact]
    public void A_pause_shows_the_scene_and_removes_the_plane_and_the_resume_hides_it_again()
    {
        var rig = Rig();
        var scene = new GameObject("Scene_Transition");
        var hide = CutsceneWorld.Command<UnityCmtHideScene>(0f, 2f);
        var fade = CutsceneWorld.Command<UnityCmtFadeCameraPlane>(0f, 2f);
        var timeline = _stage.Play(90, hide, fade);

        timeline.OnBattlePause(true);
        Assert.True(scene.activeSelf);
        Assert.False(BlackShown(rig));
        // Each command holds a plane controller of its own, and the pause has to take both down.
        Assert.False(hide.Plane.Shown || fade.Plane.Shown);
        timeline.OnBattlePause(false);

        // Nothing is stepped after the resume, so the resume itself must restore the hidden scene
        // and the full opacity.
        Assert.False(scene.activeSelf);
        Assert.True(BlackShown(rig));
        Assert.Equal(1f, rig.PlaneAlpha);
    }
}

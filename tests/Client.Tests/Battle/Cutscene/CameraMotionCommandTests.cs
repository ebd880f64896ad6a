/*
 * Checks how the cutscene camera commands move, turn, zoom and shake the battle camera rig and how
 * they hand it back. The constructor puts a rig at a known place, and Dispose clears the static
 * formation data so that the next test starts clean. A test configures commands, passes them to
 * the stage's Play, which preloads and initializes a timeline, and then works with two separate
 * clocks. Advance steps the motion of one command, while BattleStage.Frames moves the timeline,
 * which starts and stops commands at 30 frames to the second. Advance evaluates the time before
 * its own step, so the first call shows time 0.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using GameBase;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>Focus, near-far, rotate, scale, shake and follow on the battle camera rig, stepped by exact scaled time.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CameraMotionCommandTests : IDisposable
{
    /// <summary>
    /// Away from the origin on purpose: a rig that was put back can be told from one reset to zero,
    /// and the focus test divides by the x value.
    /// </summary>
    private static readonly Vector3 s_rigAt = new(5f, 0f, -3f);
    private readonly CutsceneWorld _world = new();
    private readonly BattleCameraRig _rig;
    private readonly BattleStage _stage = new();

    /// <summary>
    /// Player side 1 makes the stage's owner, also side 1, an ally. The focus and zoom commands
    /// depend on this, as the enemy test shows by moving the owner to side 2.
    /// </summary>
    public CameraMotionCommandTests()
    {
        UnityBattleFormation.ResetForTests();
        UnityBattleFormation.SetPlayerForce(1);
        _rig = new BattleCameraRig();
        _rig.Module.ParentPos = s_rigAt;
        _rig.Module.OnLateUpdate();
    }

    public void Dispose()
    {
        UnityBattleFormation.ResetForTests();
        _world.Dispose();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations, in degrees, because Euler angles can differ for
    /// the same rotation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Angle(expected, actual) < 0.05f, $"expected {expected.eulerAngles}, got {actual.eulerAngles}");

    [Fact]
    public void A_focus_reaches_its_point_after_the_first_time_holds_it_and_is_back_at_the_end_of_its_window()
    {
        // The window of 2 s splits into 0.5 s out, 1 s of holding and 0.5 s back, so the way back
        // begins at 1.5 s.
        var focus = CutsceneWorld.Command<UnityCmtCameraFocus>(0f, 2f);
        focus.FirstTime = 0.5f;
        focus.ThirdTime = 0.5f;
        var timeline = _stage.Play(90, focus);
        Assert.False(_rig.Battle!.enabled);

        var seen = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            focus.Advance(0.25f);
            // The share of the way from the saved rig (5, 0, −3) to the owner at the origin.
            seen.Add(1f - _rig.Module.ParentPos.x / s_rigAt.x);
        }
        // Entry i belongs to time i × 0.25 s: half-way at 0.25 s, at the goal from 0.5 s to 1.5 s,
        // half-way back at 1.75 s and home at 2 s.
        Assert.Equal([0f, 0.5f, 1f, 1f, 1f, 1f, 1f, 0.5f, 0f], seen.Select(v => MathF.Round(v, 3)));

        // The rig's own battle control is off while the focus plays. A pause has to give it back,
        // and the resume has to take it again.
        timeline.OnBattlePause(true);
        Assert.True(_rig.Battle.enabled);
        timeline.OnBattlePause(false);
        Assert.False(_rig.Battle.enabled);
        focus.Advance(0.25f);
        focus.Stop(false);
        Near(s_rigAt, _rig.Module.ParentPos);
        Assert.True(_rig.Battle.enabled);
    }

    [Fact]
    public void With_no_first_time_the_focus_and_the_near_far_take_their_goals_in_the_first_frame_after_play()
    {
        // The target is moved off the centre line so that the sideways shift of the near-far
        // command is not zero.
        _stage.Target.transform.position = new Vector3(4f, 0f, 10f);
        var focus = CutsceneWorld.Command<UnityCmtCameraFocus>(0f, 2f);
        focus.TargetPos = UnityCmtCameraFocus.CameraTargetPos.TARGET;
        var nearFar = CutsceneWorld.Command<UnityCmtCameraNearFar>(0f, 2f);
        nearFar.OffsetY = 1f;
        nearFar.Distance = 4f;
        _stage.Play(90, focus, nearFar);
        var cameraAt = _rig.Module.Pos;

        // This first step evaluates time 0, so both commands must still leave the camera where it
        // was; the goals are taken on the second step.
        focus.Advance(0.25f);
        nearFar.Advance(0.25f);
        Near(s_rigAt, _rig.Module.ParentPos);
        Near(cameraAt, _rig.Module.Pos);
        focus.Advance(0.25f);
        nearFar.Advance(0.25f);

        // The sideways goal is measured from the rig's starting x of 5, although the focus has by
        // now moved the rig to x 4: the fighters at 0 and 4 lie at −5 and −1, and their middle is
        // −3.
        Near(new Vector3(4f, 0f, 10f), _rig.Module.ParentPos);
        // Sideways to the middle of the two fighters as the camera sees them (x −5 and −1), up 1, 4 nearer.
        Near(cameraAt + new Vector3(-3f, 1f, 4f), _rig.Module.Pos);
        nearFar.Stop(false);
        Near(cameraAt, _rig.Module.Pos);
    }

    [Fact]
    public void Rotating_by_a_quarter_turn_about_the_owners_body_swings_the_camera_round_it_and_jumps_back_at_the_end()
    {
        var body = _stage.Owner.GetNodePosition(RootType.BODY);
        // The camera must look at the body before the turn starts, otherwise the check in the loop
        // that it faces the body would fail from the first step.
        _rig.Module.Rot = Quaternion.LookRotation(body - _rig.Module.Pos);
        var start = _rig.Module.Pos;
        var startRot = _rig.Module.Rot;
        var radius = Vector3.Distance(start, body);
        var rotate = CutsceneWorld.Command<UnityCmtCameraRotate>(0f, 2f);
        rotate.RotateType = UnityCmtCameraRotate.CameraRotateType.ROTATE_BY;
        rotate.Rotate = new Vector3(0f, 90f, 0f);
        rotate.RotationAxis = UnityCmtCameraRotate.RotationAxisType.Self;
        rotate.EffectNode = RootType.BODY;
        rotate.FirstTime = 1f;
        _stage.Play(90, rotate);

        // The eight steps show times 0 to 1.75 s. The turn is complete at 1 s, so the later steps
        // check that the quarter turn is held; distance and view direction must fit at each step
        // on the way.
        for (var i = 0; i < 8; i++)
        {
            rotate.Advance(0.25f);
            var pos = _rig.Module.Pos;
            Assert.Equal(radius, Vector3.Distance(pos, body), 3);
            Near(Quaternion.LookRotation(body - pos), _rig.Module.Rot);
        }
        // The camera's way back from the body, turned a quarter about the vertical.
        Near(body + Quaternion.Euler(0f, 90f, 0f) * (start - body), _rig.Module.Pos);
        // The ninth step shows 2 s, the end of the window, where the camera is back without any
        // return movement.
        rotate.Advance(0.25f);
        Near(start, _rig.Module.Pos);
        Near(startRot, _rig.Module.Rot);
    }

    [Fact]
    public void A_zoom_with_no_durations_reaches_its_field_of_view_at_half_time_and_is_back_from_the_next_frame()
    {
        var scale = CutsceneWorld.Command<UnityCmtCameraScale>(0f, 2f);
        scale.Fov = 25f;
        _stage.Play(90, scale);

        var seen = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            scale.Advance(0.25f);
            seen.Add(MathF.Round(_rig.Module.Fov, 3));
        }

        // The zoom covers 20 degrees in the first second, 5 per step, and the sixth step at 1.25 s
        // is already back at 45.
        Assert.Equal([45f, 40f, 35f, 30f, 25f, 45f, 45f], seen);
        // Disturbs the field of view by hand, so that the 45 after the stop can only come from the
        // stop itself.
        _rig.Module.Fov = 30f;
        scale.Stop(false);
        Assert.Equal(45f, _rig.Module.Fov);
    }

    [Fact]
    public void An_up_and_down_shake_decays_to_nothing_after_a_second_and_runs_out_after_its_stop()
    {
        var shake = CutsceneWorld.Command<UnityCmtCameraShake>(0f, 2f);
        shake.ShakeType = eShakeType.UpAndDown;
        shake.Frequency = 2f;
        shake.Acceleration = -1f;
        _stage.Play(90, shake);

        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            // The stop comes before the step at 0.5 s, yet the swing of 0.25 at 0.625 s still has
            // to appear: a stop lets the shake fade out rather than cutting it.
            if (i == 4) shake.Stop(false);
            shake.Advance(0.125f);
            Assert.Equal(0f, _rig.Module.ParentPosOffset.x);
            seen.Add(MathF.Round(_rig.Module.ParentPosOffset.y, 3));
        }

        // sin(2π × 2 × t) × the amplitude after the tick, 1 − 0.125 a tick, never below 0.
        Assert.Equal([0f, 0.75f, 0f, -0.5f, 0f, 0.25f, 0f, 0f, 0f, 0f, 0f, 0f], seen.Select(v => v == 0f ? 0f : v));
    }

    [Fact]
    public void Follow_glides_to_the_owner_and_back_to_viewpoint_3_and_looks_again_on_resume()
    {
        UnityBattleEngine.GetBattleCameraRoot();
        var follow = CutsceneWorld.Command<UnityCmtCameraFollow>(0f, 1f);
        var timeline = _stage.Play(60, follow);
        Assert.Same(_stage.Owner.transform, _rig.Battle!.target);

        // Clearing the camera's target by hand proves that the resume sets it again.
        _rig.Battle.target = null;
        timeline.OnBattlePause(true);
        timeline.OnBattlePause(false);
        Assert.Same(_stage.Owner.transform, _rig.Battle.target);
        // Thirty frames are one second, the end of the command's window, where the target changes
        // to the viewpoint node.
        BattleStage.Frames(timeline, 30);

        Assert.Equal("Node3_SelfRangeAttack", _rig.Battle.target!.name);
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("scale")]
    public void Focus_and_zoom_do_nothing_at_all_for_an_enemy_owner(string kind)
    {
        // The side has to change before Play, since the commands already decline to play when the
        // timeline starts them.
        _stage.Owner.ForceID = 2;
        UnityCmtBase cmd = kind == "focus" ? CutsceneWorld.Command<UnityCmtCameraFocus>(0f, 1f) : CutsceneWorld.Command<UnityCmtCameraScale>(0f, 1f);
        if (cmd is UnityCmtCameraScale scale) scale.Fov = 20f;
        var timeline = _stage.Play(60, cmd);
        // Half-way through the window: a stop puts the rig back, so only the middle shows whether it moved.
        for (var i = 0; i < 2; i++)
        {
            if (cmd is UnityCmtCameraFocus f) f.Advance(0.25f);
            else ((UnityCmtCameraScale)cmd).Advance(0.25f);
        }
        _rig.Module.OnLateUpdate();
        Assert.False(cmd.IsPlaying());
        Near(s_rigAt, _rig.Module.ParentPos);
        Assert.Equal(45f, _rig.Module.Fov);
        Assert.True(_rig.Battle!.enabled);
        // Seventy frames run past the timeline's length of 60, so it has to finish even though its
        // command never played.
        BattleStage.Frames(timeline, 70);

        Assert.False(cmd.IsPlaying());
        Assert.False(timeline.IsPlaying());
        Near(s_rigAt, _rig.Module.ParentPos);
        Assert.Equal(45f, _rig.Module.Fov);
        Assert.True(_rig.Battle!.enabled);
    }

    [Fact]
    public void A_focus_whose_window_is_empty_never_saved_a_rig_and_leaves_it_alone_at_its_stop()
    {
        // Start and end are both 0.5 s, which is frame 15, so the 20 frames below pass the whole
        // window. A stop that restored a rig it had never saved would move the rig away from its
        // start.
        var focus = CutsceneWorld.Command<UnityCmtCameraFocus>(0.5f, 0.5f);
        var timeline = _stage.Play(60, focus);
        BattleStage.Frames(timeline, 20);

        Assert.False(focus.IsPlaying());
        Near(s_rigAt, _rig.Module.ParentPos);
    }
}

/*
 * Plays a camera clip command through a timeline, or steps it by hand, and compares the rig's
 * parent node, the camera and its Animation component with expected values. The rig is built
 * before anything that starts a timeline, because the first frame already places it. Frames move
 * the timeline's clock at 30 a second, while Advance feeds seconds straight to one command. The
 * formation is static state shared by the process, so the constructor and Dispose both reset it
 * and the class sits in the global state collection.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Xunit;
using static Client.Battle.Cutscene.UnityCmtCameraAnim;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The camera clip command on the battle camera rig: placing, mirroring, the glide, the slot and the restore.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityCmtCameraAnimTests : IDisposable
{
    private readonly CutsceneWorld _world = new();

    /// <summary>
    /// Player force 1 makes an owner with ForceID 2 an enemy, which the mirroring depends on. The 4
    /// in the formation size matches the distance at which the glide stops: a target 10 away gives
    /// an approach of 6.
    /// </summary>
    public UnityCmtCameraAnimTests()
    {
        UnityBattleFormation.ResetForTests();
        UnityBattleFormation.SetPlayerForce(1);
        UnityBattleFormation.SetFormationSize(2, 2, 4f);
    }

    public void Dispose()
    {
        // Clears the static formation so that the next class in the collection does not inherit
        // this force and size.
        UnityBattleFormation.ResetForTests();
        _world.Dispose();
    }

    /// <summary>
    /// Compares by distance, because positions that went through rotations and a glide carry float
    /// error.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle between the two turns in degrees, so a quaternion and its negation, which
    /// mean the same rotation, compare as equal.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Angle(expected, actual) < 0.01f, $"expected {expected.eulerAngles}, got {actual.eulerAngles}");

    /// <summary>
    /// Builds a one-second legacy clip that moves the x of the object it plays on from 0 to 2; the
    /// empty path means that object itself. The movement gives a restore something real to undo.
    /// </summary>
    private static AnimationClip Clip()
    {
        var clip = new AnimationClip { name = "Cam_Skill_01", legacy = true };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        return clip;
    }

    /// <summary>
    /// Start and end are in seconds. Each command gets a clip of its own, so the tests with two
    /// commands do not share one.
    /// </summary>
    private static UnityCmtCameraAnim Anim(float start, float end, CameraStartPos pos)
    {
        var anim = CutsceneWorld.Command<UnityCmtCameraAnim>(start, end);
        anim.StartPos = pos;
        anim.m_kAnimClip = Clip();
        return anim;
    }

    /// <summary>
    /// The first row meets the three conditions for mirroring: an owner of another force than the
    /// player's, MirrorCamera on, and default mode. The other rows each break one of them. With an
    /// owner scaled by 2, mirroring gives a parent scale of (-2, 2, 2) and a yaw of 90 in place of
    /// (2, 2, 2) and -90.
    /// </summary>
    [Theory]
    [InlineData(2, true, PlayTimeLineMode.DEFAULT_MODE, -1f, 90f)]
    [InlineData(1, true, PlayTimeLineMode.DEFAULT_MODE, 1f, -90f)]
    [InlineData(2, false, PlayTimeLineMode.DEFAULT_MODE, 1f, -90f)]
    [InlineData(2, true, PlayTimeLineMode.DUNGEON_MODE, 1f, -90f)]
    public void An_enemy_owner_in_a_battle_mirrors_the_rig_and_turns_it_the_other_way(int force, bool mirror, PlayTimeLineMode mode, float sx, float yaw)
    {
        var rig = new BattleCameraRig();
        var stage = new BattleStage();
        stage.Owner.ForceID = force;
        stage.Owner.transform.localScale = new Vector3(2f, 2f, 2f);
        var anim = Anim(0f, 2f, CameraStartPos.SELF_NO_ROTATE);
        anim.MirrorCamera = mirror;
        var timeline = CutsceneWorld.Timeline("TL", 60, anim);
        CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(stage.Owner.gameObject, stage.Target.gameObject, mode, false, CameraAnimMode.PLAY);
        // Dungeon mode does not play frame 0 inside Initialize, so the first frame is run by hand
        // before the rig is looked at.
        if (mode == PlayTimeLineMode.DUNGEON_MODE) timeline.UpdateFrame();

        Assert.True(anim.IsPlaying());
        Assert.Equal(new Vector3(2f * sx, 2f, 2f), rig.Module.ParentScale);
        Near(Quaternion.Euler(0f, yaw, 0f), rig.Module.ParentRot);
        // The module and the battle camera both have to be off while the clip has the camera, or
        // they could write over its pose.
        Assert.False(rig.Module.Enable);
        Assert.False(rig.Battle!.enabled);
        Assert.NotNull(rig.Camera.GetComponent<Animation>()![ClipName]);
    }

    /// <summary>
    /// The glide ends ThirdTime before the end of the window, here at 3 - 0.5 = 2.5 s. It covers
    /// the approach offset of 6, which is the 10 to the target less the default distance of 4.
    /// </summary>
    [Fact]
    public void The_rig_glides_to_the_default_distance_in_front_of_a_far_target_between_its_first_and_third_times()
    {
        var rig = new BattleCameraRig();
        var stage = new BattleStage();
        var anim = Anim(0f, 3f, CameraStartPos.SELF);
        anim.FirstTime = 0.5f;
        anim.ThirdTime = 0.5f;
        stage.Play(120, anim);
        Near(Vector3.zero, rig.Module.ParentPos);
        Assert.Equal(Vector3.zero, anim.GetApproachOffset() - new Vector3(0f, 0f, 6f));

        // Advance places the rig for the time reached so far and then adds its step, so these four
        // calls are evaluated at 0, 0.5, 1 and 1.5 s.
        for (var i = 0; i < 4; i++) anim.Advance(0.5f);
        // The step at 1.5 s, half way through the glide from 0.5 s to 2.5 s.
        Near(new Vector3(0f, 0f, 3f), rig.Module.ParentPos);
        // These calls are evaluated at 2, 2.5, 3 and 3.5 s. The one at 2 s gives (2 - 0.5) / 2 =
        // 0.75 of 6, or 4.5, and the later ones leave that value.
        for (var i = 0; i < 4; i++) anim.Advance(0.5f);
        // The last step inside the glide was at 2 s; the rig stays there and is not snapped to the end.
        Near(new Vector3(0f, 0f, 4.5f), rig.Module.ParentPos);
    }

    /// <summary>
    /// From (1, 0, 0) to (0, 0, 3) is about 3.16, less than the default distance of 4, so the
    /// approach is zero rather than a move backwards. The expected y of 0 is the height the owner
    /// has when shown.
    /// </summary>
    [Fact]
    public void A_near_target_gives_no_glide_and_a_hidden_owner_puts_the_rig_at_its_visible_height()
    {
        var rig = new BattleCameraRig();
        var stage = new BattleStage(targetAt: new Vector3(0f, 0f, 3f), ownerAt: new Vector3(1f, 0f, 0f));
        stage.Owner.Show(false);
        var anim = Anim(0f, 3f, CameraStartPos.SELF);
        stage.Play(120, anim);

        Assert.Equal(Vector3.zero, anim.GetApproachOffset());
        for (var i = 0; i < 5; i++) anim.Advance(0.5f);
        Near(new Vector3(1f, 0f, 0f), rig.Module.ParentPos);
    }

    [Fact]
    public void After_the_clip_the_camera_is_exactly_where_it_was_though_the_rig_was_moved_scaled_and_turned()
    {
        var rig = new BattleCameraRig();
        rig.Module.ParentPos = new Vector3(5f, 0f, -3f);
        rig.Module.ParentRot = Quaternion.Euler(0f, 30f, 0f);
        // Lets the module work out the camera from the moved parent before cameraAt is read;
        // otherwise the recorded position could belong to the old parent pose.
        rig.Module.OnLateUpdate();
        var cameraAt = rig.Module.Pos;
        var stage = new BattleStage();
        stage.Owner.ForceID = 2;
        var anim = Anim(0f, 1f, CameraStartPos.SELF);
        var timeline = stage.Play(60, anim);
        rig.Module.OnLateUpdate();
        // Quarter-second steps mixed with late updates carry the camera along the clip, so the
        // restore starts from a pose other than the saved one.
        for (var i = 0; i < 3; i++)
        {
            anim.Advance(0.25f);
            rig.Module.OnLateUpdate();
        }

        // The window of 1 s ends at frame 30 and Play has already run frame 0, so 30 more frames
        // reach the stop.
        BattleStage.Frames(timeline, 30);

        Assert.False(anim.IsPlaying());
        // The module's position and the camera's transform are checked separately, as one could be
        // back in place while the other kept the clip's last pose.
        Near(cameraAt, rig.Module.Pos);
        Near(cameraAt, rig.Camera.transform.position);
        Near(new Vector3(5f, 0f, -3f), rig.Module.ParentPos);
        Assert.Equal(Vector3.one, rig.Module.ParentScale);
        Assert.True(rig.Module.Enable);
        Assert.True(rig.Battle!.enabled);
        Assert.Null(rig.Camera.GetComponent<Animation>()![ClipName]);
    }

    /// <summary>
    /// The first window covers frames 0 to 60 and the second 30 to 90, so each batch of 30 frames
    /// lands on a handover: the second starts, the first ends, the second ends.
    /// </summary>
    [Fact]
    public void A_second_clip_restores_the_first_before_it_saves_and_the_first_ones_stop_leaves_it_alone()
    {
        var rig = new BattleCameraRig();
        rig.Module.ParentPos = new Vector3(5f, 0f, -3f);
        rig.Module.OnLateUpdate();
        var cameraAt = rig.Module.Pos;
        var stage = new BattleStage(ownerAt: new Vector3(-2f, 0f, 0f));
        var first = Anim(0f, 2f, CameraStartPos.SELF_NO_ROTATE);
        var second = Anim(1f, 3f, CameraStartPos.TARGET);
        var timeline = stage.Play(120, first, second);
        rig.Module.OnLateUpdate();
        Near(new Vector3(-2f, 0f, 0f), rig.Module.ParentPos);

        BattleStage.Frames(timeline, 30);
        Near(new Vector3(0f, 0f, 10f), rig.Module.ParentPos);
        BattleStage.Frames(timeline, 30);
        // The first window ended: the second still drives the camera.
        Assert.False(rig.Module.Enable);
        Assert.NotNull(rig.Camera.GetComponent<Animation>()![ClipName]);
        Near(new Vector3(0f, 0f, 10f), rig.Module.ParentPos);
        BattleStage.Frames(timeline, 30);

        // What the second saved was the camera the first gave back, not the first's placement.
        Near(new Vector3(5f, 0f, -3f), rig.Module.ParentPos);
        Near(cameraAt, rig.Module.Pos);
        Assert.True(rig.Module.Enable);
    }

    /// <summary>
    /// The default target stands at (0, 0, 10). Turning it by 180 degrees lets the check tell a
    /// copied rotation from an untouched parent.
    /// </summary>
    [Fact]
    public void The_target_placement_without_the_parent_turn_takes_the_targets_rotation()
    {
        var rig = new BattleCameraRig();
        var stage = new BattleStage();
        stage.Target.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var anim = Anim(0f, 2f, CameraStartPos.TARGET);
        anim.SkipParentRot = true;
        stage.Play(60, anim);

        Near(new Vector3(0f, 0f, 10f), rig.Module.ParentPos);
        Near(Quaternion.Euler(0f, 180f, 0f), rig.Module.ParentRot);
    }

    [Fact]
    public void Skipped_camera_work_touches_nothing_and_a_camera_without_a_rig_is_told_and_given_back()
    {
        var rig = new BattleCameraRig();
        var stage = new BattleStage();
        var skipped = Anim(0f, 1f, CameraStartPos.SELF);
        var timeline = stage.Play(60, CameraAnimMode.SKIP, skipped);
        // Ten frames stay inside the window, which runs to frame 30, so a command that ignored the
        // skip would still hold the camera here.
        BattleStage.Frames(timeline, 10);
        Assert.False(skipped.IsPlaying());
        Assert.True(rig.Module.Enable);
        Assert.Null(rig.Camera.GetComponent<Animation>()![ClipName]);
        BattleStage.Frames(timeline, 60);
        Assert.False(timeline.IsPlaying());

        // Removes the first rig before the second camera is made, so the command cannot pick up
        // the old parent node.
        Engine.Core.Object.DestroyImmediate(rig.Root);
        var loose = new BattleCameraRig(rig: false);
        var cameraAt = loose.Module.Pos;
        var anim = Anim(0f, 1f, CameraStartPos.SELF);
        timeline = stage.Play(60, anim);
        Assert.Contains("[UnityCmtCameraAnim]no camera parent node", _world.Errors);
        BattleStage.Frames(timeline, 70);

        Assert.False(timeline.IsPlaying());
        Near(cameraAt, loose.Module.Pos);
        Assert.True(loose.Module.Enable);
    }

    [Fact]
    public void A_clip_whose_owner_is_missing_leaves_the_camera_as_it_was_and_the_cutscene_completes()
    {
        var rig = new BattleCameraRig();
        var parentAt = rig.Module.ParentPos;
        var anim = Anim(0f, 1f, CameraStartPos.SELF);
        // Built without a BattleStage, which would supply an owner and a target.
        var timeline = CutsceneWorld.Timeline("TL", 60, anim);
        CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(null, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        BattleStage.Frames(timeline, 70);

        Assert.False(timeline.IsPlaying());
        Assert.True(rig.Module.Enable);
        Assert.Equal(parentAt, rig.Module.ParentPos);
        // Told once for the run, though the player asks the command to play on every frame of its window.
        Assert.Equal(["[UnityCmtAnimation.Play]no OwnerActor on UnityCmtTimeLineCtrl", "[UnityCmtCameraAnim.Play]no owner actor control on timeline TL"], _world.Errors);
    }

    /// <summary>
    /// The first window covers frames 0 to 90 and the second 30 to 60. Both play under the same
    /// slot name, so the state is looked up anew for each check: from frame 30 that name belongs to
    /// the second clip.
    /// </summary>
    [Fact]
    public void A_pause_freezes_the_clip_and_one_already_given_back_leaves_the_camera_and_the_other_clip_alone()
    {
        var rig = new BattleCameraRig();
        var stage = new BattleStage();
        var first = Anim(0f, 3f, CameraStartPos.SELF_NO_ROTATE);
        var second = Anim(1f, 2f, CameraStartPos.SELF_NO_ROTATE);
        var timeline = stage.Play(120, first, second);
        var player = rig.Camera.GetComponent<Animation>()!;

        timeline.OnBattlePause(true);
        Assert.Equal(0f, player[ClipName]!.speed);
        timeline.OnBattlePause(false);
        Assert.Equal(1f, player[ClipName]!.speed);
        BattleStage.Frames(timeline, 30);
        // Calls the first command directly, because a timeline pause would reach the second as
        // well and change the speed being checked.
        first.OnPause(true);
        Assert.Equal(1f, player[ClipName]!.speed);
        first.OnPause(false);

        // The second's window ended too: the camera is the module's, and the first's pause and resume keep it so.
        BattleStage.Frames(timeline, 30);
        first.OnPause(true);
        first.OnPause(false);
        Assert.True(rig.Module.Enable);
        Assert.True(rig.Battle!.enabled);
        // Runs past frame 90, where the first window ends after its camera was already given back,
        // and on to the end at 120.
        BattleStage.Frames(timeline, 60);
        Assert.True(rig.Module.Enable);
        Assert.False(timeline.IsPlaying());
    }
}

/*
 * Checks where the battle camera ends up for a given look target, and how the static facade finds
 * and steers that camera. The framing tests build a BattleCameraRig, give its camera known offset
 * records through WithRecords, call CameraLook and read the pose back from the rig's module; a
 * glide moves on as the test calls LateStep with an exact time step. The facade tests go through
 * UnityBattleEngine and compare the messages gathered in the world's error list. Since that facade
 * is static, the class belongs to the global state collection, whose tests xUnit does not run in
 * parallel with each other.
 */
using Client.Battle;
using Client.Camera;
using Client.Launch;
using Client.Tests.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Engine.Core.Documents;
using Xunit;

namespace Client.Tests.Battle;

/// <summary>The battle camera's framing, spring and snap, and the facade's camera members, stepped by exact time.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattleCameraTests : IDisposable
{
    private readonly CutsceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares by distance, so rounding in the rotated offsets does not fail a test. The settling
    /// test widens the tolerance to 1e-3, because a spring approaches its goal without having to
    /// land on it exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance here is an angle in degrees between the two rotations, not a difference of
    /// components.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Quaternion.Angle(expected, actual) < degrees, $"expected {expected.eulerAngles}, got {actual.eulerAngles}");

    /// <summary>
    /// The two records differ in each value, so the resulting pose and smoothing times tell which
    /// one was used. The evolution record has a rotationSmooth of 0, which lets a test see the 0.01
    /// put in its place. The expected positions below are worked out from these numbers, so
    /// changing one here means recalculating them.
    /// </summary>
    private static BattleCamera WithRecords(BattleCamera camera)
    {
        camera.QuelletDefaultOffset_ = new offset_cfg { vectorOffset = new Vector3(0f, -1f, 4f), rotationOffset = new Vector3(0f, 45f, 0f), vectorSmooth = 0.3f, rotationSmooth = 2f };
        camera.QuelletEvolutionOffset_ = new offset_cfg { vectorOffset = new Vector3(0f, -2f, 5f), rotationOffset = new Vector3(0f, -90f, 0f), vectorSmooth = 0.4f, rotationSmooth = 0f };
        camera.PlayerTargetOffset = new Vector3(0f, 1f, 0f);
        return camera;
    }

    private static GameObject Target(Vector3 at, float yaw)
    {
        var target = new GameObject("Hero02");
        target.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        return target;
    }

    /// <summary>
    /// The target's CamCfg must win over the default record set by WithRecords. With target (2, 0,
    /// 10) and offset (0, -3, 8) the camera stands at (2, 3, 2); had PlayerTargetOffset still
    /// counted, it would stand one unit higher.
    /// </summary>
    [Fact]
    public void A_target_with_its_own_framing_is_looked_at_from_its_origin_and_a_zero_blend_divisor_becomes_a_hundredth()
    {
        var rig = new BattleCameraRig();
        var camera = WithRecords(rig.Battle!);
        var target = Target(new Vector3(2f, 0f, 10f), 0f);
        var cfg = target.AddComponent<CamCfg>();
        cfg.offset_config = new Vector3(0f, -3f, 8f);
        cfg.vectorSmooth = 0.25f;
        cfg.rotationSmooth = 0f;

        // The second argument chooses the evolution view, the third snaps the camera to the
        // framing instead of letting it glide there.
        camera.CameraLook(target.transform, false, true);

        // No look-point offset and no Euler offset: C = origin − rotation × offset.
        Near(new Vector3(2f, 3f, 2f), rig.Module.Pos);
        Near(Quaternion.LookRotation(new Vector3(0f, -3f, 8f)), rig.Module.Rot);
        Assert.Equal((0.25f, 0.01f), (camera.positionSmooth, camera.rotationSmooth));
        Assert.Equal((Vector3.zero, Vector3.zero), (camera.rotationOffset, camera.targetOffset));
    }

    /// <summary>
    /// The offset (9, 9, 9) on the target is a decoy: if the evolution view read it, the position
    /// would be far from (0, 3, 5). The target's yaw of 90 and the record's -90 cancel out, which
    /// keeps the expected numbers free of rotation.
    /// </summary>
    [Fact]
    public void The_evolution_view_ignores_the_targets_framing_and_a_snap_shows_C_facing_P_in_the_same_frame_with_the_spring_at_rest()
    {
        var rig = new BattleCameraRig();
        var camera = WithRecords(rig.Battle!);
        var target = Target(new Vector3(0f, 0f, 10f), 90f);
        target.AddComponent<CamCfg>().offset_config = new Vector3(9f, 9f, 9f);
        // A leftover speed from an earlier glide. The snap has to clear it, or the next spring
        // step would carry the camera off the framing.
        camera.velocity = new Vector3(3f, 3f, 3f);

        camera.CameraLook(target.transform, true, true);

        // P = (0, 1, 10) by the target offset in the target's axes; R = yaw 90 − 90 = identity; C = P − (0, −2, 5).
        Near(new Vector3(0f, 3f, 5f), rig.Module.Pos);
        // Read from the camera's own transform with no frame or LateStep in between, so the snap
        // itself must have written the pose there as well as into the module.
        Near(new Vector3(0f, 3f, 5f), rig.Camera.transform.position);
        Near(Quaternion.LookRotation(new Vector3(0f, -2f, 5f)), rig.Camera.transform.rotation);
        Assert.Equal(Vector3.zero, camera.velocity);
        Assert.Equal(0.01f, camera.rotationSmooth);
        Assert.Equal(0.4f, camera.positionSmooth);
    }

    /// <summary>
    /// One step must move the camera part of the way but not all of it; a hundred more must bring
    /// it to rest on the framing, in position and rotation.
    /// </summary>
    [Fact]
    public void Without_a_snap_the_camera_glides_on_its_spring_and_settles_on_the_framing()
    {
        var rig = new BattleCameraRig();
        var camera = WithRecords(rig.Battle!);
        // Lowered from the 2 set by WithRecords. The value divides the rotation blend, so a
        // smaller one turns the camera faster and it can come within 0.05 degrees in the time
        // stepped below.
        camera.QuelletDefaultOffset_.rotationSmooth = 0.5f;
        var target = Target(new Vector3(0f, 0f, 10f), 0f);
        camera.CameraLook(target.transform, false, false);
        // Without a snap, CameraLook by itself leaves the camera at its start; the movement comes
        // from LateStep.
        Near(BattleCameraRig.CameraStart, rig.Module.Pos);

        camera.LateStep(0.1f);
        var first = rig.Module.Pos;
        // The yaw 45 framing: C = (0, 1, 10) − Euler(0, 45, 0) × (0, −1, 4).
        var c = new Vector3(0f, 1f, 10f) - Quaternion.Euler(0f, 45f, 0f) * new Vector3(0f, -1f, 4f);
        var start = Vector3.Distance(BattleCameraRig.CameraStart, c);
        // Here c is about (-2.83, 2, 7.17), some 17.7 units from the start, so between 0.9 and
        // 16.8 units must be left after the first tenth of a second.
        Assert.InRange(Vector3.Distance(first, c), 0.05f * start, 0.95f * start);
        for (var i = 0; i < 100; i++) camera.LateStep(0.1f);

        Near(c, rig.Module.Pos, 1e-3f);
        Near(Quaternion.LookRotation(new Vector3(0f, 1f, 10f) - c), rig.Module.Rot, 0.05f);
    }

    /// <summary>
    /// The target is destroyed in mid-glide, when the spring still has way to go, so an unchanged
    /// position proves that the step was skipped. The C# reference is not null after the
    /// destruction; both LateStep and a snapping CameraLook have to cope with it.
    /// </summary>
    [Fact]
    public void A_destroyed_look_target_leaves_the_camera_where_it_is()
    {
        var rig = new BattleCameraRig();
        var camera = WithRecords(rig.Battle!);
        var target = Target(new Vector3(0f, 0f, 10f), 0f);
        camera.CameraLook(target.transform, false, false);
        camera.LateStep(0.1f);
        var at = rig.Module.Pos;

        Engine.Core.Object.DestroyImmediate(target);
        camera.LateStep(0.1f);
        camera.CameraLook(target.transform, false, true);

        Assert.Equal(at, rig.Module.Pos);
    }

    /// <summary>
    /// Two kinds of failure are told apart: 0, 4 and 11 are not valid viewpoint numbers, while 7 is
    /// valid but its node was left out of this rig. None of the four calls may change the target,
    /// so viewpoint 3 stays aimed at.
    /// </summary>
    [Fact]
    public void The_facade_aims_at_the_fixed_viewpoints_and_names_the_ones_out_of_range_or_missing()
    {
        var rig = new BattleCameraRig(skipNode: "Node7_SelfPos2");
        var camera = WithRecords(rig.Battle!);
        Assert.Same(rig.Root, UnityBattleEngine.GetBattleCameraRoot());

        UnityBattleEngine.CameraLookAtPos(10, true);
        Assert.Equal("Node10_SelfSkillTarget", camera.target!.name);
        UnityBattleEngine.CameraLookAtPos(3, false);
        Assert.Equal("Node3_SelfRangeAttack", camera.target!.name);
        foreach (var pos in new[] { 0, 4, 11, 7 }) UnityBattleEngine.CameraLookAtPos(pos, false);

        Assert.Equal(
            ["[CameraLookAtPos]pos is out of range0", "[CameraLookAtPos]pos is out of range4", "[CameraLookAtPos]pos is out of range11", "[GetBattleCamera]no target pos:7"],
            _world.Errors);
        Assert.Equal("Node3_SelfRangeAttack", camera.target!.name);
    }

    /// <summary>
    /// The same call is made with the camera off and then on, so the switch is the sole difference
    /// between being ignored and setting the target. A null actor keeps the target already set.
    /// </summary>
    [Fact]
    public void Looking_at_an_actor_needs_the_battle_camera_switched_on()
    {
        var rig = new BattleCameraRig();
        var camera = WithRecords(rig.Battle!);
        var stage = new BattleStage();
        UnityBattleEngine.GetBattleCameraRoot();

        UnityBattleEngine.ActiveBattleCamera(false);
        UnityBattleEngine.CameraLookAtActor(stage.Owner, false);
        Assert.Null(camera.target);
        Assert.False(camera.enabled);

        UnityBattleEngine.ActiveBattleCamera(true);
        UnityBattleEngine.CameraLookAtActor(stage.Owner, false);
        Assert.Same(stage.Owner.transform, camera.target);
        UnityBattleEngine.CameraLookAtActor(null, false);
        Assert.Same(stage.Owner.transform, camera.target);
    }

    /// <summary>
    /// Each case leaves out one part and names the message it causes. Three facade calls may
    /// follow, yet exactly one error is expected, so the same gap must not be reported again on
    /// each call.
    /// </summary>
    [Theory]
    [InlineData("scene", "[GetBattleCameraRoot]no BattleCamera node in this scene")]
    [InlineData("rig", "[GetBattleCamera]no BattleCamera/CameraNode/Camera node in this scene")]
    [InlineData("battle", "[GetBattleCamera]no BattleCamera component on camera node")]
    [InlineData("touch", "[GetBattleCamera]no TouchCamera component on camera node")]
    public void A_battle_scene_without_its_camera_parts_is_told_and_the_facade_does_nothing(string missing, string error)
    {
        // Without the rig node the camera is not parented under the root, so the path lookup
        // misses it. It still carries the MainCamera tag, so its pose can be read. In the "scene"
        // case nothing is built and both poses are null.
        if (missing != "scene") _ = new BattleCameraRig(battleCamera: missing != "battle", touchCamera: missing != "touch", rig: missing != "rig");
        var pose = Engine.Rendering.Camera.main?.transform.position;

        var root = UnityBattleEngine.GetBattleCameraRoot();
        UnityBattleEngine.ActiveTouchCamera(false);
        // Left out for the "touch" case, where the battle camera itself is present.
        if (missing != "touch") UnityBattleEngine.CameraLookAtPos(2, true);

        Assert.Equal(missing == "scene", root == null);
        Assert.Equal([error], _world.Errors);
        Assert.Equal(pose, Engine.Rendering.Camera.main?.transform.position);
    }

    /// <summary>
    /// The facade is used once before the first root is destroyed, so a reference kept from that
    /// scene would show up as a wrong root or a missing target.
    /// </summary>
    [Fact]
    public void After_a_scene_change_the_facade_finds_the_new_scenes_camera()
    {
        var first = new BattleCameraRig();
        Assert.Same(first.Root, UnityBattleEngine.GetBattleCameraRoot());
        Engine.Core.Object.DestroyImmediate(first.Root);

        var second = new BattleCameraRig();
        WithRecords(second.Battle!);
        Assert.Same(second.Root, UnityBattleEngine.GetBattleCameraRoot());
        UnityBattleEngine.CameraLookAtPos(2, false);

        Assert.Equal("Node2_Default", second.Battle!.target!.name);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// Unlike a destroyed scene, the hidden rig still exists and its references stay valid, so the
    /// facade and the black camera must pass to the active rig.
    /// </summary>
    [Fact]
    public void A_screen_hidden_by_the_scheduler_gives_its_camera_and_black_plane_up_to_the_screen_shown()
    {
        var hidden = new BattleCameraRig();
        Assert.Same(hidden.Root, UnityBattleEngine.GetBattleCameraRoot());
        hidden.Module.CreateBlackCamera();
        hidden.Module.ShowBlackCamera(false);
        // The scheduler switches the first screen's roots off; the second screen has a camera of its own.
        hidden.Root.SetActive(false);

        var shown = new BattleCameraRig();
        WithRecords(shown.Battle!);
        Assert.Same(shown.Root, UnityBattleEngine.GetBattleCameraRoot());
        UnityBattleEngine.CameraLookAtPos(2, false);
        shown.Module.CreateBlackCamera();
        shown.Module.ShowBlackCamera(true);

        Assert.Equal("Node2_Default", shown.Battle!.target!.name);
        Assert.Null(hidden.Battle!.target);
        Assert.True(shown.Camera.transform.Find("BlackCamera")!.gameObject.activeSelf);
        // activeSelf is the flag to check: activeInHierarchy would be false anyway under the
        // switched-off root.
        Assert.False(hidden.Camera.transform.Find("BlackCamera")!.gameObject.activeSelf);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The document gives no rotationSmooth for the component, so the 8 expected below is the value
    /// the component starts with.
    /// </summary>
    [Fact]
    public void A_scene_document_sets_both_offset_records_and_a_wrong_record_field_names_its_path()
    {
        const string doc = """
            { "objects": [ { "name": "Camera", "components": [ { "type": "BattleCamera", "fields": {
                "QuelletDefaultOffset_": { "vectorOffset": [0, -1, 4], "rotationOffset": [10, 0, 0], "vectorSmooth": 0.3, "rotationSmooth": 2 },
                "QuelletEvolutionOffset_": { "vectorOffset": [0, -2, 6], "rotationOffset": [0, 180, 0], "vectorSmooth": 0.5, "rotationSmooth": 4 },
                "PlayerTargetOffset": [0, 1.2, 0], "positionSmooth": 0.7 } } ] } ] }
            """;
        var camera = DocumentReader.ReadTemplate(doc, "battle.json").GetComponent<BattleCamera>()!;

        var d = camera.QuelletDefaultOffset_;
        var e = camera.QuelletEvolutionOffset_;
        Assert.Equal((new Vector3(0f, -1f, 4f), new Vector3(10f, 0f, 0f), 0.3f, 2f), (d.vectorOffset, d.rotationOffset, d.vectorSmooth, d.rotationSmooth));
        Assert.Equal((new Vector3(0f, -2f, 6f), new Vector3(0f, 180f, 0f), 0.5f, 4f), (e.vectorOffset, e.rotationOffset, e.vectorSmooth, e.rotationSmooth));
        Assert.Equal((new Vector3(0f, 1.2f, 0f), 0.7f, 8f), (camera.PlayerTargetOffset, camera.positionSmooth, camera.rotationSmooth));

        // Just the evolution record has a vectorSmooth of 0.5, so the misspelling lands there and
        // the default record stays readable.
        var bad = doc.Replace("\"vectorSmooth\": 0.5", "\"vectorSmoth\": 0.5", StringComparison.Ordinal);
        var error = Assert.Throws<DocumentException>(() => DocumentReader.ReadTemplate(bad, "battle.json"));
        Assert.Contains("QuelletEvolutionOffset_.vectorSmoth", error.JsonPath, StringComparison.Ordinal);
    }
}

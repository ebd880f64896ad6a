/*
 * Exercises CameraModule, which holds the wanted pose, field of view and offsets and writes them
 * to the main camera as the world steps. The usual path is to make a tagged camera, step once so
 * the module takes it up, set properties on the module, then step again and read the camera. The
 * frame in which the main camera changes writes nothing, which is why many tests step before they
 * set anything or step twice. Each test gets its own started world, while the audio listener is
 * static and has to be forgotten by hand.
 */
using Client.Camera;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class CameraModuleTests : IDisposable
{
    private readonly ClientWorld _world = new();
    /// <summary>
    /// Taken from the started client rather than constructed, so stepping the world also drives
    /// this instance.
    /// </summary>
    private readonly CameraModule _module;

    public CameraModuleTests()
    {
        _module = (CameraModule)_world.StartUp().GetGameModule("CameraModule");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The position is local: SetParent with false keeps local values, and localPosition is set
    /// afterwards. For a camera without a parent it is the world position as well. With main set to
    /// false the camera stays untagged and the module must ignore it.
    /// </summary>
    private static EngineCamera MakeCamera(string name, Vector3 position, float fov = 60f, Transform? parent = null, bool main = true)
    {
        var node = new GameObject(name);
        if (main) node.tag = "MainCamera";
        if (parent != null) node.transform.SetParent(parent, false);
        node.transform.localPosition = position;
        var camera = node.AddComponent<EngineCamera>();
        camera.fieldOfView = fov;
        return camera;
    }

    private static Transform MakeRig(Vector3 position, Quaternion rotation)
    {
        var rig = new GameObject("Rig").transform;
        rig.SetPositionAndRotation(position, rotation);
        return rig;
    }

    /// <summary>
    /// Filters the log anew on each read, so errors logged after an earlier read are included.
    /// </summary>
    private IEnumerable<string> Errors => _world.Log.Engine.Where(l => l.Type == DebugLog.LogType.Error).Select(l => l.Text);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the turn between the two rotations in degrees, not their components, because
    /// multiplying and inverting rotations leaves rounding errors.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Angle(expected, actual) < 0.01f, $"expected {expected.eulerAngles}, got {actual.eulerAngles}");

    /// <summary>
    /// Follows one change of main camera. The first camera is moved, offset and hidden by the
    /// module, then loses its tag; the second must start from its own pose and field of view, with
    /// the offsets back at their neutral values.
    /// </summary>
    [Fact]
    public void A_new_main_camera_is_left_alone_for_its_first_frame_then_keeps_its_own_pose_until_a_driver_writes()
    {
        var first = MakeCamera("First", new Vector3(0f, 5f, -10f));
        first.gameObject.AddComponent<ResetCameraTransform>();
        first.cullingMask = 0b1011;
        _world.Step();
        _module.Pos = new Vector3(1f, 2f, 3f);
        _module.FovOffset = 5f;
        _module.ParentPosOffset = Vector3.one;
        // Hiding sets the mask to zero, so finding 0b1011 again after the change shows that the
        // camera let go was also made visible.
        _module.ActiveCamera(false);
        _world.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), first.transform.position);
        // The camera's own 60 plus the offset of 5; Fov itself was not written.
        Assert.Equal(65f, first.fieldOfView);

        // The scene changes its main camera.
        first.tag = "Untagged";
        var second = MakeCamera("Second", new Vector3(7f, 1f, 0f), fov: 40f);
        second.transform.localRotation = Quaternion.Euler(10f, 20f, 0f);
        _world.Step();
        Assert.Equal(new Vector3(7f, 1f, 0f), second.transform.position);
        Assert.Equal(40f, second.fieldOfView);
        // The old camera got back the pose it had when it became main, and its culling mask.
        Assert.Equal(new Vector3(0f, 5f, -10f), first.transform.position);
        Assert.Equal(0b1011, first.cullingMask);
        Assert.Equal(0f, _module.FovOffset);
        Assert.Equal(Vector3.zero, _module.ParentPosOffset);
        Assert.Equal(Quaternion.identity, _module.RotOffset);

        // This is the first step that writes to the second camera. It must write the pose taken
        // over from that camera, not the (1, 2, 3) left from the first.
        _world.Step();
        Assert.Equal(new Vector3(7f, 1f, 0f), second.transform.position);
        Near(Quaternion.Euler(10f, 20f, 0f), second.transform.rotation);
        Assert.Equal(40f, second.fieldOfView);

        _module.Pos = new Vector3(0f, 0f, 4f);
        _module.Fov = 30f;
        _world.Step();
        Assert.Equal(new Vector3(0f, 0f, 4f), second.transform.position);
        Assert.Equal(30f, second.fieldOfView);
        Assert.Same(second, _module.GetCamera());
    }

    /// <summary>
    /// Separates the two halves of the module's write: parent position, offset and rotation still
    /// go out while Enable is false, but the camera's own local pose and field of view do not.
    /// </summary>
    [Fact]
    public void With_Enable_false_the_parent_still_follows_but_the_cameras_own_pose_and_field_of_view_stay()
    {
        var rig = MakeRig(new Vector3(0f, 1f, 0f), Quaternion.identity);
        var camera = MakeCamera("Cam", new Vector3(0f, 0f, -5f), parent: rig);
        _world.Step();
        _module.Enable = false;
        _module.ParentPos = new Vector3(3f, 1f, 0f);
        _module.ParentPosOffset = new Vector3(0f, 0.5f, 0f);
        _module.ParentRot = Quaternion.Euler(0f, 90f, 0f);
        _module.Pos = new Vector3(9f, 9f, 9f);
        _module.Fov = 20f;
        // Moved directly, behind the module's back. With Enable false the next step must leave
        // this value standing instead of overwriting it with the stored Pos.
        camera.transform.localPosition = new Vector3(0f, 2f, -2f);
        _world.Step();

        Assert.Equal(new Vector3(3f, 1.5f, 0f), rig.localPosition);
        Near(Quaternion.Euler(0f, 90f, 0f), rig.localRotation);
        Assert.Equal(new Vector3(0f, 2f, -2f), camera.transform.localPosition);
        Assert.Equal(60f, camera.fieldOfView);

        // Values set while disabled are kept, not dropped, and take effect on the first step after
        // enabling. Pos (9, 9, 9) was written while the rig stood at (0, 1, 0), so the local value
        // is (9, 8, 9), although the rig has since moved to (3, 1.5, 0).
        _module.Enable = true;
        _world.Step();
        // Stored relative to the parent as it stood when written.
        Near(new Vector3(9f, 8f, 9f), camera.transform.localPosition);
        Assert.Equal(20f, camera.fieldOfView);
    }

    /// <summary>
    /// Pos and Rot are world values at the interface but are applied below the parent, so a turned
    /// and scaled rig shows whether writing and reading invert each other. A parentScale of 0 means
    /// that the rig keeps its default scale.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 90f, 2f)]
    public void Pos_and_Rot_read_back_what_was_written_while_the_parent_stays(bool withParent, float parentYaw, float parentScale)
    {
        Transform? rig = null;
        if (withParent)
        {
            rig = MakeRig(new Vector3(4f, 0f, 2f), Quaternion.Euler(0f, parentYaw, 0f));
            if (parentScale > 0f) rig.localScale = Vector3.one * parentScale;
        }
        var camera = MakeCamera("Cam", Vector3.zero, parent: rig);
        _world.Step();

        var position = new Vector3(1f, 2f, 3f);
        var rotation = Quaternion.Euler(30f, 45f, 0f);
        _module.Pos = position;
        _module.Rot = rotation;
        // Read before the step, so the getters must answer from the stored values and not from a
        // camera that has not moved yet.
        Near(position, _module.Pos);
        Near(rotation, _module.Rot);
        _world.Step();
        Near(position, camera.transform.position);
        Near(rotation, camera.transform.rotation);
        if (!withParent) Assert.Equal(position, camera.transform.localPosition);
    }

    /// <summary>
    /// Position and rotation follow different rules here. The world point (10, 0, -3) becomes local
    /// (3, 0, 0) under a grandparent at (10, 0, 0) turned by 90 degrees, while the 30 degrees are
    /// used as a local rotation and end as 90 + 30 = 120 in the world.
    /// </summary>
    [Fact]
    public void ParentPos_converts_through_the_grandparent_while_ParentRot_is_kept_as_a_local_rotation()
    {
        var grand = MakeRig(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
        var rig = new GameObject("Rig").transform;
        rig.SetParent(grand, false);
        MakeCamera("Cam", Vector3.zero, parent: rig);
        _world.Step();

        _module.ParentPos = new Vector3(10f, 0f, -3f);
        _module.ParentRot = Quaternion.Euler(0f, 30f, 0f);
        _module.ParentScale = new Vector3(2f, 2f, 2f);
        // The scale reaches the rig at once, while position and rotation are checked only after
        // the step.
        Assert.Equal(new Vector3(2f, 2f, 2f), rig.localScale);
        _world.Step();

        Near(new Vector3(10f, 0f, -3f), rig.position);
        Near(new Vector3(10f, 0f, -3f), _module.ParentPos);
        Near(Quaternion.Euler(0f, 30f, 0f), _module.ParentRot);
        Near(Quaternion.Euler(0f, 30f, 0f), rig.localRotation);
        Near(Quaternion.Euler(0f, 120f, 0f), rig.rotation);
    }

    [Fact]
    public void Without_a_parent_ParentPos_reads_zero_and_ignores_writes_and_ParentRot_reads_identity()
    {
        MakeCamera("Cam", Vector3.zero);
        _world.Step();
        _module.ParentPos = new Vector3(1f, 1f, 1f);
        _module.ParentRot = Quaternion.Euler(0f, 40f, 0f);
        Assert.Equal(Vector3.zero, _module.ParentPos);
        Assert.Equal(Quaternion.identity, _module.ParentRot);
        Assert.Equal(Vector3.one, _module.ParentScale);
    }

    /// <summary>
    /// SaveFov takes what the camera shows, 50 + 4 = 54, and not the Fov property alone. LoadFov
    /// only returns that number: Fov stays at 30, and the camera remains at 54 because no step has
    /// run since the writes.
    /// </summary>
    [Fact]
    public void SaveFov_keeps_the_cameras_field_of_view_with_its_offset_and_LoadFov_applies_nothing()
    {
        var camera = MakeCamera("Cam", Vector3.zero, fov: 50f);
        _world.Step();
        _module.FovOffset = 4f;
        _world.Step();
        _module.SaveFov();
        _module.Fov = 30f;
        _module.FovOffset = 0f;
        Assert.Equal(54f, _module.LoadFov());
        Assert.Equal(30f, _module.Fov);
        Assert.Equal(54f, camera.fieldOfView);
    }

    /// <summary>
    /// The second hide finds a mask already saved and logs an error. Saving again would replace
    /// 0x70 with the current 0, and showing could then no longer restore the camera. A second show
    /// must leave the mask alone too.
    /// </summary>
    [Fact]
    public void Hiding_twice_keeps_the_first_saved_mask_so_showing_gives_it_back()
    {
        var camera = MakeCamera("Cam", Vector3.zero);
        camera.cullingMask = 0x70;
        _world.Step();
        _module.ActiveCamera(false);
        Assert.Equal(0, camera.cullingMask);
        _module.ActiveCamera(false);
        Assert.Contains("[ActiveCamera]MaskCache not zero", Errors);
        Assert.Equal(0, camera.cullingMask);
        _module.ActiveCamera(true);
        Assert.Equal(0x70, camera.cullingMask);
        _module.ActiveCamera(true);
        Assert.Equal(0x70, camera.cullingMask);
    }

    /// <summary>
    /// ResetModule drops the saved mask without giving it back, so the later show has nothing to
    /// restore and the camera stays at 0.
    /// </summary>
    [Fact]
    public void The_reset_to_the_launcher_forgets_the_saved_mask()
    {
        var camera = MakeCamera("Cam", Vector3.zero);
        camera.cullingMask = 0x70;
        _world.Step();
        _module.ActiveCamera(false);
        _module.ResetModule();
        _module.ActiveCamera(true);
        Assert.Equal(0, camera.cullingMask);
    }

    /// <summary>
    /// Covers both ways of having no camera: none tagged yet, and the main one destroyed. Pos still
    /// reads back what was written, and the untagged camera keeps its pose and its full mask of -1.
    /// </summary>
    [Fact]
    public void Without_a_main_camera_nothing_is_touched_and_nothing_throws()
    {
        var loose = MakeCamera("Loose", new Vector3(1f, 1f, 1f), main: false);
        _module.Pos = new Vector3(5f, 5f, 5f);
        _module.ActiveCamera(false);
        _world.Step(3);
        Assert.Null(_module.GetCamera());
        Assert.Equal(new Vector3(5f, 5f, 5f), _module.Pos);
        Assert.Equal(new Vector3(1f, 1f, 1f), loose.transform.position);
        Assert.Equal(-1, loose.cullingMask);

        var main = MakeCamera("Main", Vector3.zero);
        _world.Step();
        Engine.Core.Object.Destroy(main.gameObject);
        _world.Step(2);
        Assert.Null(_module.GetCamera());
        // These calls have no result to check; the test passes as long as neither throws without a
        // camera.
        _module.ActiveCamera(true);
        _module.PostProcessSwitch();
    }

    /// <summary>
    /// The listener gets the world position: rig (0, 10, 0) plus local (0, 0, -5). Two steps are
    /// needed because the first is the change frame. Forgetting the static listener before and
    /// after keeps this test and its neighbours apart.
    /// </summary>
    [Fact]
    public void The_audio_listener_stands_at_the_cameras_world_position()
    {
        Client.Core.Audio.AudioManager.ForgetListener();
        Client.Core.Facade.AppFacade.Instance.GetManager<Client.Core.Audio.AudioManager>("AudioMgr")!.Init();
        var listener = Client.Core.Audio.AudioManager.Listener!;
        var rig = MakeRig(new Vector3(0f, 10f, 0f), Quaternion.identity);
        MakeCamera("Cam", new Vector3(0f, 0f, -5f), parent: rig);
        _world.Step(2);
        Assert.Equal(new Vector3(0f, 10f, -5f), listener.transform.position);
        Client.Core.Audio.AudioManager.ForgetListener();
    }

    [Fact]
    public void The_frame_of_a_camera_change_writes_nothing_not_even_the_listener()
    {
        Client.Core.Audio.AudioManager.ForgetListener();
        Client.Core.Facade.AppFacade.Instance.GetManager<Client.Core.Audio.AudioManager>("AudioMgr")!.Init();
        var listener = Client.Core.Audio.AudioManager.Listener!;
        var first = MakeCamera("First", new Vector3(1f, 0f, 0f));
        _world.Step(2);
        Assert.Equal(new Vector3(1f, 0f, 0f), listener.transform.position);

        first.tag = "Untagged";
        MakeCamera("Second", new Vector3(0f, 0f, 9f));
        // In this change frame the listener still stands at the first camera's place; it reaches
        // the second camera one step later.
        _world.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), listener.transform.position);
        _world.Step();
        Assert.Equal(new Vector3(0f, 0f, 9f), listener.transform.position);
        Client.Core.Audio.AudioManager.ForgetListener();
    }

    /// <summary>
    /// The id decides who may stop an animation: stopping 2 while 1 runs does nothing. Starting 2
    /// calls the stop callback of 1, and a finished stop clears the entry, so stopping 2 twice adds
    /// "two" once. A null callback is allowed.
    /// </summary>
    [Fact]
    public void Only_the_running_camera_animation_is_stopped_and_a_new_one_stops_the_old_first()
    {
        var stopped = new List<string>();
        _module.StartCameraAnim(1, () => stopped.Add("one"));
        _module.StopCameraAnim(2);
        Assert.Empty(stopped);
        _module.StartCameraAnim(2, () => stopped.Add("two"));
        Assert.Equal(["one"], stopped);
        _module.StopCameraAnim(2);
        _module.StopCameraAnim(2);
        Assert.Equal(["one", "two"], stopped);
        _module.StartCameraAnim(3, null);
        _module.StopCameraAnim(3);
    }

    [Fact]
    public void The_post_processing_switch_follows_the_wanted_state_and_the_final_rotation_carries_the_offset()
    {
        var camera = MakeCamera("Cam", Vector3.zero);
        var bloom = camera.gameObject.AddComponent<Bloom>();
        var layer = camera.gameObject.AddComponent<PostProcessLayer>();
        _world.Step();
        // Both effects start enabled state aside: once the module has taken the camera up they
        // must be off, since IsPostProcessOn has not been set. Setting it later is followed by
        // PostProcessSwitch, which applies it.
        Assert.False(bloom.enabled);
        Assert.False(layer.enabled);
        _module.IsPostProcessOn = true;
        _module.PostProcessSwitch();
        Assert.True(bloom.enabled);
        Assert.True(layer.enabled);

        _module.Rot = Quaternion.Euler(0f, 30f, 0f);
        _module.RotOffset = Quaternion.Euler(10f, 0f, 0f);
        // The order of the product matters: the offset stands on the right, so it turns the camera
        // about its own axes after Rot.
        Near(Quaternion.Euler(0f, 30f, 0f) * Quaternion.Euler(10f, 0f, 0f), _module.GetFinalRot());
    }
}

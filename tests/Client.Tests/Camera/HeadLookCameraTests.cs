/*
 * Steps a small client world and checks where the head-look camera puts the camera module's
 * position, rotation and field of view. The constructor starts the world, creates the main camera,
 * the target and the head-look component, and runs one empty frame. A test then calls SetTarget,
 * with null for the curve of the component's own config or with a preset for an orbit, permits
 * movement through a speed or the immediate flag, and steps again. The distance percentage is
 * static and shared between head-look cameras, so it is reset before and after each test.
 */
using Client.Camera;
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Core;
using Engine.Physics;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class HeadLookCameraTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly ClientWorld _world = new();
    private readonly CameraModule _module;
    private readonly EngineCamera _camera;
    private readonly Transform _target;
    private readonly HeadLookCamera _head;

    public HeadLookCameraTests()
    {
        // Has to come before the component is added: the first camera seeds the static percentage,
        // and the test of that seed relies on starting from the reset state.
        HeadLookCamera.ResetShared();
        _module = (CameraModule)_world.StartUp().GetGameModule("CameraModule");
        var node = new GameObject("Main Camera") { tag = "MainCamera" };
        node.transform.position = new Vector3(0f, 50f, 0f);
        _camera = node.AddComponent<EngineCamera>();
        _target = new GameObject("Player").transform;
        _target.position = new Vector3(2f, 1f, 3f);
        _head = new GameObject("HeadLook").AddComponent<HeadLookCamera>();
        // The module takes the new camera over in its first frame.
        _world.Step(0f);
    }

    public void Dispose()
    {
        HeadLookCamera.ResetShared();
        _world.Dispose();
    }

    /// <summary>
    /// Warnings count as errors here. The query is lazy, so each use reads the log as it stands at
    /// that moment.
    /// </summary>
    private IEnumerable<string> Errors => _world.Log.Engine.Where(l => l.Type is DebugLog.LogType.Error or DebugLog.LogType.Warning).Select(l => l.Text);

    /// <summary>
    /// A NaN distance fails this check too, because no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quaternion.Angle(expected, actual) < 0.05f, $"expected {expected.eulerAngles}, got {actual.eulerAngles}");

    /// <summary>
    /// The live config object of the component, so a value written here is what the next curve step
    /// reads.
    /// </summary>
    private HeadLookCameraConfig Own => _head.ConfigObj!.m_Config;

    /// <summary>
    /// Speeds of 1000 are high enough for one 0.1 s step to land on the goal, so poses can be
    /// compared without waiting for easing. Tests of slower movement lower them afterwards.
    /// </summary>
    private static HeadLookCameraConfig Orbit(float yaw, float pitch, float distance, float pect) => new()
    {
        m_YawAngle = yaw, m_PitchAngle = pitch, m_Distance = distance, m_DistancePect = pect,
        m_ChangeSpeed = 1000f, m_CameraSpeed = 1000f, m_CameraFOV = 35f,
    };

    [Fact]
    public void The_first_camera_seeds_the_shared_percentage_and_builds_its_own_curve()
    {
        Assert.Equal(50f, HeadLookCamera.Patch_DistancePect);
        Assert.True(_head.ConfigObj!.HasCurve);
        Assert.Equal(3, _head.ConfigObj.m_Curve!.pointCount);
        // 70 differs from the seed of 50, so a second camera that seeded again would be noticed.
        HeadLookCamera.Patch_DistancePect = 70f;
        new GameObject("Second").AddComponent<HeadLookCamera>();
        Assert.Equal(70f, HeadLookCamera.Patch_DistancePect);
    }

    [Theory]
    [InlineData(100f, 30f)]
    [InlineData(60f, 30f)]
    [InlineData(50f, 0f)]
    public void A_curve_step_puts_the_camera_on_the_curve_at_the_percentage_raised_to_the_look_height(float pect, float pitch)
    {
        Own.m_CameraLookOffset = new Vector3(0f, 1.5f, 0f);
        Own.m_PitchAngle = pitch;
        HeadLookCamera.Patch_DistancePect = pect;
        _head.SetTarget(_target, null, false);
        // Lets this single step jump to the goal although no tempCameraChangeSpeed was set; the
        // step uses the flag up.
        _head.ChangeCameraImmediately = true;
        _world.Step(Dt);

        var look = _target.position + new Vector3(0f, 1.5f, 0f);
        // The percentage is divided by 100 to get the curve parameter, so 60 samples at 0.6. The
        // expected point comes from the component's own curve, which leaves the check for 100
        // below to pin down where that curve ends.
        var expected = _head.ConfigObj!.m_Curve!.GetPointAt(pect / 100f, out _);
        if (expected.y < look.y) expected.y = look.y;
        Near(expected, _module.Pos);
        Near(Quaternion.LookRotation(look - expected), _module.Rot);
        Assert.False(_head.ChangeCameraImmediately);
        // The end of the curve lies 30 units from the look point and 30 × sin 30° = 15 above it,
        // so the raise to look height plays no part in this row.
        if (pect == 100f) Near(look + Quaternion.Euler(30f, -15f, 0f) * new Vector3(0f, 0f, -30f), _module.Pos);
        // Without pitch the default curve dips below the look point on its way back.
        if (pitch == 0f) Assert.Equal(look.y, _module.Pos.y, 3);
    }

    [Fact]
    public void An_orbit_preset_circles_the_target_by_yaw_pitch_and_distance_times_percentage()
    {
        _head.SetTarget(_target, Orbit(90f, 0f, 10f, 50f), false);
        Assert.Equal(HeadLookCameraType.Point, _head.CameraType);
        _head.tempCameraChangeSpeed = 1000f;
        _world.Step(Dt);
        // 10 × 50 % leaves 5 units. The offset (0, 0, −5) turned by 90° about y is (−5, 0, 0),
        // from where the target lies along +x.
        Near(_target.position + new Vector3(-5f, 0f, 0f), _module.Pos);
        Near(Quaternion.LookRotation(Vector3.right), _module.Rot);
        Assert.Equal(35f, _module.Fov, 3);

        // Pitched down onto the target from behind and above: never below the target's height either.
        _head.SetTarget(_target, Orbit(0f, -45f, 10f, 100f), false);
        _world.Step(Dt);
        // At distance 10 a pitch of −45 alone would put the camera 10 × sin 45°, about 7.07, below
        // the target; the height is held at the target's y of 1 instead.
        Assert.Equal(_target.position.y, _module.Pos.y, 3);
    }

    [Fact]
    public void A_new_camera_stays_still_until_a_speed_is_set()
    {
        var before = _module.Pos;
        _head.SetTarget(_target, Orbit(90f, 0f, 10f, 50f), false);
        // The preset's own speeds of 1000 do not start the movement: until tempCameraChangeSpeed
        // is set, ten frames leave the position exactly as it was.
        _world.Step(10, Dt);
        Assert.Equal(before, _module.Pos);
        _head.tempCameraChangeSpeed = 1000f;
        _world.Step(Dt);
        Assert.NotEqual(before, _module.Pos);
    }

    [Fact]
    public void Zoom_input_is_capped_at_100_and_held_at_the_minimum_a_direct_write_is_not()
    {
        _head.SetTarget(_target, null, false);
        HeadLookCamera.Patch_DistancePect = 90f;
        // 50 units of offset make one percentage point, so 90 + 1000 / 50 would be 110 and is cut
        // to 100.
        _head.ChangeCameraDistanceByOffset(1000f);
        Assert.Equal(100f, HeadLookCamera.Patch_DistancePect);
        HeadLookCamera.Patch_DistancePect = 150f;
        Assert.Equal(150f, HeadLookCamera.Patch_DistancePect);
        HeadLookCamera.Patch_DistancePect = 30f;
        // 30 − 1000 / 50 would be 10 and stops at the minimum of 20; the 250 that follows adds 5
        // to that.
        _head.ChangeCameraDistanceByOffset(-1000f);
        Assert.Equal(20f, HeadLookCamera.Patch_DistancePect);
        _head.ChangeCameraDistanceByOffset(250f);
        Assert.Equal(25f, HeadLookCamera.Patch_DistancePect, 4);
        _head.ResetDistancePect();
        Assert.Equal(50f, HeadLookCamera.Patch_DistancePect);

        // Below the minimum, a curve step pushes it up by factor k only.
        HeadLookCamera.Patch_DistancePect = 10f;
        // With a change speed of 5 and a step of 0.1 s the factor is 0.5, so 10 goes half of the
        // way to the minimum of 20 and ends at 15.
        Own.m_ChangeSpeed = 5f;
        _world.Step(Dt);
        Assert.Equal(15f, HeadLookCamera.Patch_DistancePect, 3);
        Assert.Equal(15f, _head.NowConfig!.m_DistancePect, 3);
    }

    [Fact]
    public void ChangeCameraImmediately_is_cleared_by_a_curve_step_and_kept_by_orbit_steps_which_copy_the_preset()
    {
        var preset = Orbit(90f, 0f, 10f, 50f);
        // So slow a change speed would leave blended values far from the preset after one step;
        // finding exactly 35 and 90 below shows that an orbit step copies them.
        preset.m_ChangeSpeed = 0.1f;
        _head.SetTarget(_target, preset, false);
        _head.ChangeCameraImmediately = true;
        _head.tempCameraChangeSpeed = 1f;
        _world.Step(Dt);
        Assert.True(_head.ChangeCameraImmediately);
        Assert.Equal(35f, _head.NowConfig!.m_CameraFOV);
        Assert.Equal(90f, _head.NowConfig.m_YawAngle);

        _head.SetTarget(_target, null, false);
        _world.Step(Dt);
        Assert.False(_head.ChangeCameraImmediately);
        // A second curve step makes sure the flag stays down once it has been cleared.
        _world.Step(Dt);
        Assert.False(_head.ChangeCameraImmediately);
    }

    [Theory]
    [InlineData("Block_01", true)]
    [InlineData("Untagged", false)]
    [InlineData("Block_02", false)]
    public void Only_Block_01_scenery_between_target_and_camera_pulls_the_camera_in_and_freezes_its_rotation(string tag, bool blocks)
    {
        var wall = new GameObject("Wall") { tag = tag };
        // The wall is 1 thick around x −3 from the target, so the face turned towards the target
        // is at −2.5, well inside the orbit distance of 10.
        wall.transform.position = _target.position + new Vector3(-3f, 0f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 10f, 10f);
        _head.IsUseCameraBlock = true;
        // Read before the step, because a blocked camera must still have this rotation afterwards.
        var rotBefore = _module.Rot;
        _head.SetTarget(_target, Orbit(90f, 0f, 10f, 100f), false);
        _head.tempCameraChangeSpeed = 1000f;
        _world.Step(Dt);

        if (blocks)
        {
            Near(_target.position + new Vector3(-2.5f, 0f, 0f), _module.Pos);
            Near(rotBefore, _module.Rot);
            Assert.True(_head.Blocked);
        }
        else
        {
            Near(_target.position + new Vector3(-10f, 0f, 0f), _module.Pos);
            Near(Quaternion.LookRotation(Vector3.right), _module.Rot);
        }
    }

    [Fact]
    public void After_an_animation_the_camera_glides_back_from_the_animated_pose_with_the_speed_ramp()
    {
        var preset = Orbit(90f, 0f, 10f, 50f);
        preset.m_CameraSpeed = 7f;
        preset.m_ChangeSpeed = 2f;
        _head.SetTarget(_target, preset, false);
        _head.tempCameraChangeSpeed = 1000f;
        // Settles on the orbit first, so that the later glide starts from a known follow position.
        _world.Step(40, Dt);
        var follow = _target.position + new Vector3(-5f, 0f, 0f);
        Near(follow, _module.Pos, 0.01f);

        // Switching the animation state on disables the module, which leaves the engine camera
        // free to be posed from outside; the three frames below must not overwrite that pose.
        _head.CameraAniState(true, false);
        Assert.False(_module.Enable);
        var animated = new Vector3(20f, 9f, -4f);
        _camera.transform.SetPositionAndRotation(animated, Quaternion.Euler(0f, 45f, 0f));
        _world.Step(3, Dt);
        Assert.Equal(animated, _camera.transform.position);

        _head.CameraAniState(false, false);
        Assert.True(_module.Enable);
        // The module takes over the pose the animation left behind. Resuming from its own older
        // pose would make the picture jump.
        Assert.Equal(animated, _module.Pos);
        _world.Step(Dt);
        // The first step of the glide runs at speed 1 with the whole offset still on: a small move off the animated pose.
        Assert.InRange(_head.tempCameraChangeSpeed, 1f, 10f);
        // The two positions are about 25.3 apart, so the first step may cover at most about 5.1.
        Assert.True(Vector3.Distance(animated, _module.Pos) < 0.2f * Vector3.Distance(animated, follow));

        // The ramp lasts one second of stepped time, then the preset's speed takes over.
        _world.Step(9, Dt);
        // Ten steps of 0.1 s bring the ramp right to its one-second end, where rounding decides
        // which side it falls on. The exact speed is therefore checked two steps later.
        Assert.True(_head.tempCameraChangeSpeed > 1f);
        _world.Step(2, Dt);
        Assert.Equal(7f, _head.tempCameraChangeSpeed);
        _world.Step(60, Dt);
        Near(follow, _module.Pos, 0.05f);
    }

    [Fact]
    public void Bad_input_keeps_the_last_pose_is_logged_once_and_never_writes_a_NaN()
    {
        _head.SetTarget(_target, null, false);
        _head.tempCameraChangeSpeed = 5f;
        _world.Step(Dt);
        // Sent twice to prove that the repeat adds no second log line; the percentage keeps its
        // 50.
        _head.ChangeCameraDistanceByOffset(float.NaN);
        _head.ChangeCameraDistanceByOffset(float.NaN);
        Assert.Equal(50f, HeadLookCamera.Patch_DistancePect);

        // A direct write is not filtered, so the NaN reaches the step itself, which has to hold
        // the old pose.
        HeadLookCamera.Patch_DistancePect = float.NaN;
        var pose = _module.Pos;
        _world.Step(3, Dt);
        Assert.Equal(pose, _module.Pos);
        HeadLookCamera.Patch_DistancePect = 50f;

        // An odd curve array is ignored; the curve keeps its three points.
        Own.CurvePoints = [Vector3.zero, Vector3.one, Vector3.up];
        _world.Step(Dt);
        // Curve vectors come in pairs, one pair for each point, so an array of three cannot be
        // loaded.
        Assert.Equal(3, _head.ConfigObj!.m_Curve!.pointCount);

        // Destroyed at once, so the very next step already meets a target that is gone.
        Engine.Core.Object.DestroyImmediate(_target.gameObject);
        pose = _module.Pos;
        _world.Step(3, Dt);
        Assert.Equal(pose, _module.Pos);
        Assert.True(float.IsFinite(_module.Pos.x) && float.IsFinite(_module.Fov));
        // The whole run leaves three lines although several bad inputs were repeated over frames;
        // two of them are identified by their text below.
        Assert.Equal(3, Errors.Count());
        Assert.Single(Errors, e => e.StartsWith("[ChangeCameraDistanceByOffset]", StringComparison.Ordinal));
        Assert.Single(Errors, e => e.Contains("target was destroyed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_curve_of_one_point_holds_the_camera_at_that_point()
    {
        var obj = _head.ConfigObj!;
        // One pair of vectors makes one curve point, so whatever the percentage is, the camera has
        // a single place to go.
        obj.LoadToCurve([new Vector3(0f, 4f, -6f), Vector3.zero]);
        _world.Step(0f);
        Assert.Equal(1, obj.m_Curve!.pointCount);
        _head.SetTarget(_target, null, false);
        _head.ChangeCameraImmediately = true;
        _world.Step(Dt);
        Near(obj.m_Curve[0]!.position, _module.Pos);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 6f)]
    [InlineData(2f, 6f)]
    [InlineData(0.5f, 3f)]
    public void getPoint_walks_the_cubic_segments(float t, float x)
    {
        // Seven points are two cubic segments sharing the point at 3. Their even spacing makes x
        // equal 6t, so 0.5 lands on the joint, while t outside 0 to 1 is held at the ends.
        Vector3[] points = [Vector3.zero, new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f), new(5f, 0f, 0f), new(6f, 0f, 0f)];
        Near(new Vector3(x, 0f, 0f), _head.getPoint(points, t));
    }

    [Fact]
    public void RayHitComparer_orders_hits_nearest_first()
    {
        var near = new RaycastHit { distance = 1f };
        var far = new RaycastHit { distance = 4f };
        // The sign decides the order in a sort: negative puts the nearer hit first, and equal
        // distances give 0.
        Assert.Equal(-1, RayHitComparer.Comparer.Compare(near, far));
        Assert.Equal(1, RayHitComparer.Comparer.Compare(far, near));
        Assert.Equal(0, RayHitComparer.Comparer.Compare(far, far));
    }
}

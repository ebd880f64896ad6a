/*
 * Checks how the map camera reacts to showing and hiding its scene, to drags, taps, slides and
 * following a target. The map object is built inactive; Show activates it and runs a frame, which
 * begins the camera. Drags are mostly passed straight to OnPan as hand-made recognizers, while
 * taps go through simulated touches. Results are read from the preset's look offset, which the
 * controller writes, and from the static distance percentage, which the constructor sets to 35 and
 * Dispose resets.
 */
using Client.Camera;
using Client.Core.Gestures;
using Client.Scenes;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Pellam.Swoopa;
using Xunit;

namespace Client.Tests.Camera;

/// <summary>
/// The map camera inside a generic map scene: a head-look camera and its preset (yaw 90, look offset (0, 1, 0))
/// on the map object, markers at (−10, 0, −5) and (10, 0, 5), the main camera at the origin looking along +z.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MapCameraCtrlTests : IDisposable
{
    private readonly TouchWorld _touch = new();
    private readonly HeadLookCameraConfig _preset;
    private readonly HeadLookCamera _follow;
    private readonly GameObject _map;
    private readonly List<string> _lines = [];

    public MapCameraCtrlTests()
    {
        HeadLookCamera.ResetShared();
        // A value other than the 0 used while the scene is shown, so that restoring it on hiding
        // can be seen.
        HeadLookCamera.Patch_DistancePect = 35f;
        Debug.logMessageReceived += OnLog;
        _map = new GameObject("Map");
        // Inactive before the components are added, so the scene does not begin until Show, and a
        // test can still change markers or settings first.
        _map.SetActive(false);
        var holder = _map.AddComponent<HeadLookCameraConfigObj>();
        // The same object the controller works on, so its changes show up here without being
        // fetched again.
        _preset = holder.m_Config;
        _preset.m_YawAngle = 90f;
        _preset.m_CameraLookOffset = new Vector3(0f, 1f, 0f);
        _preset.m_CameraSpeed = 6f;
        _follow = _map.AddComponent<HeadLookCamera>();
        Scene = _map.AddComponent<GenericMapSceneCtrl>();
        Ctrl.HeadLookObj = holder;
        Ctrl.CamFollow = _follow;
        Scene._PointLB = Marker("LB", new Vector3(-10f, 0f, -5f));
        Scene._PointRT = Marker("RT", new Vector3(10f, 0f, 5f));
    }

    private GenericMapSceneCtrl Scene { get; }

    private MapCameraCtrl Ctrl => Scene.CameraCtrl;

    private void OnLog(string text, string stack, LogType type) => _lines.Add(text);

    public void Dispose()
    {
        // The log event is static: without this the handler would keep the finished test alive and
        // go on collecting the lines of later ones.
        Debug.logMessageReceived -= OnLog;
        HeadLookCamera.ResetShared();
        _touch.Dispose();
    }

    private static Transform Marker(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    private void Show()
    {
        _map.SetActive(true);
        _touch.Frame();
    }

    /// <summary>
    /// Carries nothing but the frame's movement in pixels, which lets a test call OnPan without
    /// running touches through the recognizer.
    /// </summary>
    private static GXPanRecognizer Pan(float dx, float dy) => new(0.5f) { deltaTranslation = new Vector2(dx, dy) };

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.z, actual.z, 4);
    }

    [Fact]
    public void Showing_the_scene_begins_the_camera_with_the_marker_bound_and_hiding_it_restores_the_zoom()
    {
        var before = Gestrix.instance.RecognizerCount;
        Show();
        Assert.Equal(0f, HeadLookCamera.Patch_DistancePect);
        // Beginning the camera registers two recognizers; hiding the scene has to take both out
        // again, or they would pile up with each showing.
        Assert.Equal(before + 2, Gestrix.instance.RecognizerCount);
        Assert.Equal(new Vector3(-10f, 0f, -5f), Ctrl.MinCorner);
        Assert.Equal(new Vector3(10f, 0f, 5f), Ctrl.MaxCorner);

        _map.SetActive(false);

        Assert.Equal(35f, HeadLookCamera.Patch_DistancePect);
        Assert.Equal(before, Gestrix.instance.RecognizerCount);
    }

    [Fact]
    public void A_missing_marker_sets_no_bound_but_the_camera_still_switches_with_the_scene()
    {
        Scene._PointRT = null;
        Show();
        Assert.Equal(0f, HeadLookCamera.Patch_DistancePect);
        // One marker alone gives no bound, so both corners keep their zero default.
        Assert.Equal(Vector3.zero, Ctrl.MinCorner);
        Assert.Equal(Vector3.zero, Ctrl.MaxCorner);
        _map.SetActive(false);
        Assert.Equal(35f, HeadLookCamera.Patch_DistancePect);
    }

    /// <summary>
    /// The numbers are x, z pairs. The first row names the corners in reverse, the second uses the
    /// other diagonal and ends in a lone 7 that belongs to no pair and is ignored.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 10f, 5f, -10f, -5f })]
    [InlineData(new float[] { -10f, 5f, 10f, -5f, 7f })]
    public void The_bound_is_the_same_for_either_corner_order_and_moves_by_the_offset(float[] points)
    {
        Ctrl.BoundsOffset = new Vector3(1f, 9f, 2f);
        Ctrl.InitSceneBound(points);

        // Each limit is the smallest or largest value plus the offset: −10 + 1 and −5 + 2 here.
        // The offset's y of 9 is not used.
        Assert.Equal(new Vector3(-9f, 0f, -3f), Ctrl.MinCorner);
        Assert.Equal(new Vector3(11f, 0f, 7f), Ctrl.MaxCorner);
    }

    [Fact]
    public void A_bound_without_a_whole_pair_leaves_the_drag_unclamped_and_logs()
    {
        Show();
        Ctrl.InitSceneBound([]);
        Ctrl.Target = Marker("Player", Vector3.zero);

        Ctrl.OnPan(Pan(0f, -1000f));

        // 1000 px at 0.008 a pixel is 8. A clamp to an empty bound at zero would have held x at 0.
        Near(new Vector3(8f, 1f, 0f), _preset.m_CameraLookOffset);
        Assert.Contains(_lines, l => l.Contains("[InitSceneBound]no whole x, z pair"));
    }

    [Fact]
    public void A_drag_is_turned_by_the_preset_yaw_reported_and_clamped_in_x_and_z_only()
    {
        Show();
        var reports = new List<(float, float)>();
        Ctrl.OnPanAction = (x, z) => reports.Add((x, z));
        Ctrl.Target = Marker("Player", new Vector3(0f, 3f, 0f));

        // Down the screen by 500 px: (0, 0, 4) turned by 90° about y is (4, 0, 0).
        Ctrl.OnPan(Pan(0f, -500f));
        Near(new Vector3(4f, 1f, 0f), _preset.m_CameraLookOffset);
        // Another 1000 px would reach x 12: stopped at the marker's 10; the height is not limited.
        _preset.m_CameraLookOffset = new Vector3(4f, 40f, 0f);
        Ctrl.OnPan(Pan(0f, -1000f));
        Near(new Vector3(10f, 40f, 0f), _preset.m_CameraLookOffset);

        Assert.Equal(2, reports.Count);
        Assert.Equal(4f, reports[0].Item1, 4);
        Assert.Equal(0f, reports[0].Item2, 4);
        // The report carries the full 8 of the drag although the clamp let the offset grow by only
        // 6.
        Assert.Equal(8f, reports[1].Item1, 4);
    }

    [Fact]
    public void Constraint_flags_keep_the_offset_z_or_the_whole_offset()
    {
        Show();
        Ctrl.Target = Marker("Player", Vector3.zero);
        _preset.m_CameraLookOffset = new Vector3(0f, 1f, 2f);
        _preset.m_ConstrainZ = true;
        // Right by 250 px: (−2, 0, 0) turned is (0, 0, 2), then (−2, 0, 0) for a sideways drag.
        Ctrl.OnPan(Pan(250f, 0f));
        Ctrl.OnPan(Pan(0f, -250f));
        // The sideways drag pointed wholly along z and was dropped; the downward one added 2 to x.
        // z keeps the 2 it started with.
        Near(new Vector3(2f, 1f, 2f), _preset.m_CameraLookOffset);

        _preset.m_ConstrainZ = false;
        _preset.m_ConstrainX = true;
        var reported = 0;
        Ctrl.OnPanAction = (_, _) => reported++;
        Ctrl.OnPan(Pan(0f, -250f));
        // Unconstrained, this drag would have taken x to 4. The offset stays put, yet the drag is
        // still reported.
        Near(new Vector3(2f, 1f, 2f), _preset.m_CameraLookOffset);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void Without_a_target_a_drag_moves_nothing_but_is_reported_and_UI_drags_are_ignored()
    {
        Show();
        var reports = new List<(float, float)>();
        Ctrl.OnPanAction = (x, z) => reports.Add((x, z));
        Ctrl.OnPan(Pan(0f, -500f));
        var onUi = Pan(0f, -500f);
        onUi.isOnUGUI = true;
        Ctrl.OnPan(onUi);
        // Turns reporting off, so of the three drags only the first, made without a target,
        // reaches the list.
        Ctrl.NeedPanAction = false;
        Ctrl.OnPan(Pan(0f, -500f));

        Near(new Vector3(0f, 1f, 0f), _preset.m_CameraLookOffset);
        Assert.Single(reports);
    }

    [Fact]
    public void Taps_on_the_event_layer_reach_the_action_and_a_miss_reports_null()
    {
        Show();
        // Only layer 9 takes part in the tap ray. The wall on layer 0 stands in front of the crate
        // and must not hide it.
        Ctrl.EventLayer = 1 << 9;
        var crate = new GameObject("Crate") { layer = 9 };
        crate.transform.position = new Vector3(0f, 0f, 10f);
        crate.AddComponent<BoxCollider>();
        var wall = new GameObject("Wall") { layer = 0 };
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>();
        var tapped = new List<string?>();
        Ctrl.OnTapAction = o => tapped.Add(o != null ? o.name : null);
        _touch.Frame();

        Tap(500f, 250f);
        // Far from the middle of the view, so the ray passes the crate and the action gets null
        // instead of not being called.
        Tap(10f, 10f);

        Assert.Equal(["Crate", null], tapped);
    }

    /// <summary>
    /// Begins and ends at the same point in successive frames, so there is no movement that could
    /// be taken for a pan.
    /// </summary>
    private void Tap(float x, float y)
    {
        _touch.Frame(TouchWorld.Finger(0, TouchPhase.Began, x, y));
        _touch.Frame(TouchWorld.Finger(0, TouchPhase.Ended, x, y));
    }

    [Theory]
    [InlineData(false, 30f, 0f)]
    [InlineData(true, 10f, 5f)]
    public void Sliding_the_offset_reaches_the_goal_over_its_time_clamped_to_the_corners_when_asked(bool clamp, float x, float z)
    {
        Show();
        ITween<Vector3>? finished = null;
        // The goals are (30, 0, 6) with clamping and (30, 0, 0) without. The goal's y of 0 is not
        // applied: the offset keeps its height of 1.
        Ctrl.MoveCameraOffset(new Vector3(30f, 0f, -1f + (clamp ? 7f : 1f)), 1f, clamp, t => finished = t);

        for (var i = 0; i < 5; i++) _touch.Frame();
        Assert.Null(finished);
        // Five frames are half of the one second. With clamping x is at 5, half of 10, so the goal
        // is limited before the slide starts and not the position along the way.
        Assert.Equal(clamp ? 5f : 15f, _preset.m_CameraLookOffset.x, 3);
        // One frame more than the remaining half second needs, so rounding cannot leave the slide
        // just short of its end.
        for (var i = 0; i < 6; i++) _touch.Frame();

        Assert.NotNull(finished);
        Near(new Vector3(x, 1f, z), _preset.m_CameraLookOffset);
    }

    [Fact]
    public void Following_a_target_hands_the_camera_the_target_and_the_look_point()
    {
        Show();
        Ctrl.PlayerLookPoint = new Vector3(0f, 2f, 1f);
        var player = Marker("Player", new Vector3(3f, 0f, 3f));

        Ctrl.CameraFollowTarget(player, true);

        Assert.Same(player, Ctrl.Target);
        Assert.Equal(new Vector3(0f, 2f, 1f), _preset.m_CameraLookOffset);
        // No frame has run since the call, so the flag is still waiting for the step that will use
        // it.
        Assert.True(_follow.ChangeCameraImmediately);
        // Taken from the preset's m_CameraSpeed; the percentage likewise leaves the 0 of the map
        // view for the follow camera's initial value.
        Assert.Equal(6f, _follow.tempCameraChangeSpeed);
        Assert.Equal(_follow.m_DistancePect_Init, HeadLookCamera.Patch_DistancePect);
    }

    [Fact]
    public void Clamp_limits_x_and_z_and_keeps_y()
    {
        // x 4 is cut to 1 and z −3 to −1, while y stays 50 although both corners have y 0.
        Assert.Equal(new Vector3(1f, 50f, -1f), MapCameraCtrl.Clamp(new Vector3(4f, 50f, -3f), new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f)));
    }

    [Fact]
    public void Ray_actions_are_set_and_cleared_together()
    {
        Scene.SetRayActions(_ => { }, (_, _) => { });
        Assert.NotNull(Ctrl.OnTapAction);
        Assert.NotNull(Ctrl.OnPanAction);

        // Null clears an action rather than leaving the earlier one in place.
        Scene.SetRayActions(null, null);

        Assert.Null(Ctrl.OnTapAction);
        Assert.Null(Ctrl.OnPanAction);
    }
}

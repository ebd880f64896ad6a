using Client.Camera;
using Client.Scenes;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Xunit;
using EngineCamera = Engine.Rendering.Camera;

namespace Client.Tests.Scenes;

/// <summary>The island map's camera side: the drag bound, drags, follow, taps, frustum test, pointers and the zoom.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HarrowseaSceneViewTests : IDisposable
{
    private readonly IslandWorld _world = new(savedZoom: 42f);

    public void Dispose() => _world.Dispose();

    private HarrowseaSceneControl Control => _world.Control;

    [Theory]
    [InlineData(new float[] { 30f, 5f, -10f, -2f })]
    [InlineData(new float[] { -10f, -2f, 30f, 5f })]
    [InlineData(new float[] { 30f, -2f, -10f, 5f, 99f })]
    public void The_bound_takes_the_extremes_of_the_whole_pairs_in_either_order(float[] points)
    {
        HarrowseaSceneControl.Lua_InitSceneBound(points);

        Assert.Equal(new Vector3(-10f, 0f, -2f), Control.BoundMin);
        Assert.Equal(new Vector3(30f, 0f, 5f), Control.BoundMax);
        Assert.Same(points, Control.BoundPoints);
    }

    [Fact]
    public void The_bound_is_taken_in_the_frame_of_the_camera_turned_at_the_call()
    {
        _world.PlaceCamera(Vector3.zero, Quaternion.Euler(0f, 90f, 0f));
        HarrowseaSceneControl.Lua_InitSceneBound([10f, 0f, 20f, 4f]);

        // Into the camera's frame: world x becomes its z, world z its −x.
        Assert.Equal(-4f, Control.BoundMin.x, 4);
        Assert.Equal(10f, Control.BoundMin.z, 4);
        Assert.Equal(0f, Control.BoundMax.x, 4);
        Assert.Equal(20f, Control.BoundMax.z, 4);
    }

    // A bound 40 units wide in x and z, with the camera at the origin looking along +z: its look point (0, 0, 18)
    // lies 3 units short of the right edge x = 3.
    private void Bound40() => HarrowseaSceneControl.Lua_InitSceneBound([-37f, 0f, 3f, 40f]);

    [Theory]
    // 6 units right would end 3 beyond the edge: the step stops at it.
    [InlineData(-750f, 0f, 3f, 0f)]
    // 8 units left lies inside, but one report moves at most a tenth of the bound.
    [InlineData(1000f, 0f, -4f, 0f)]
    [InlineData(0f, -1000f, 0f, 4f)]
    public void A_drag_moves_the_look_point_against_the_finger_up_to_the_edge_and_a_tenth_of_the_bound(float dx, float dy, float x, float z)
    {
        Bound40();
        var reports = new List<(float, float)>();
        Control.OnGesturePanCallback += (a, b) => reports.Add((a, b));

        Control.OnPan(IslandWorld.PanReport(dx, dy));

        Assert.Equal(x, Control.PanStep.x, 4);
        Assert.Equal(z, Control.PanStep.z, 4);
        Assert.Equal(IslandWorld.StartLook + new Vector3(x, 0f, z), _world.Look.m_CameraLookOffset);
        Assert.Equal([(Control.PanStep.x, Control.PanStep.z)], reports);
    }

    [Fact]
    public void Without_a_bound_every_drag_is_pulled_back_to_nothing_but_still_reported()
    {
        var reports = 0;
        Control.OnGesturePanCallback += (_, _) => reports++;
        Control.OnPan(IslandWorld.PanReport(-500f, 0f));

        Assert.Equal(Vector3.zero, Control.PanStep);
        Assert.Equal(1, reports);
    }

    [Theory]
    [InlineData(new float[0])]
    [InlineData(new float[] { 5f })]
    public void A_bound_without_a_whole_pair_leaves_the_drag_unclamped_and_logs(float[] points)
    {
        HarrowseaSceneControl.Lua_InitSceneBound(points);
        Control.OnPan(IslandWorld.PanReport(-500f, 0f));

        Assert.Equal(4f, Control.PanStep.x, 4);
        Assert.True(float.IsFinite(_world.Look.m_CameraLookOffset.x));
        Assert.Contains(_world.Lines, l => l.Contains("[Lua_InitSceneBound]no whole x, z pair"));
    }

    [Fact]
    public void Following_a_target_after_drags_restores_the_look_offset_of_the_start()
    {
        Bound40();
        Control.OnPan(IslandWorld.PanReport(500f, 0f));
        Assert.NotEqual(IslandWorld.StartLook, _world.Look.m_CameraLookOffset);

        HarrowseaSceneControl.Lua_CameraFollowTarget(new GameObject("Boat").transform);

        Assert.Equal(IslandWorld.StartLook, _world.Look.m_CameraLookOffset);
    }

    [Fact]
    public void The_map_sets_the_zoom_to_zero_while_it_lives_and_gives_the_old_one_back()
    {
        Assert.Equal(0f, HeadLookCamera.Patch_DistancePect);
        Engine.Core.Object.DestroyImmediate(Control);
        Assert.Equal(42f, HeadLookCamera.Patch_DistancePect);
        Assert.Null(HarrowseaSceneControl.Instance);
    }

    private static GameObject Node(string name, Vector3 at, int layer, Transform? parent = null)
    {
        var node = new GameObject(name) { layer = layer };
        if (parent != null) node.transform.SetParent(parent, false);
        node.transform.position = at;
        node.AddComponent<BoxCollider>();
        return node;
    }

    [Fact]
    public void A_tap_reports_the_parent_of_the_hit_collider_on_the_default_layer_only_or_null()
    {
        var picked = new List<string?>();
        Control.OnGestureTapCallback += o => picked.Add(o != null ? o.name : null);
        var island = new GameObject("IslandA");
        Node("IslandA_Hit", new Vector3(0f, 0f, 10f), 0, island.transform);
        var fog = Node("Fog", new Vector3(0f, 0f, 5f), 8, new GameObject("FogParent").transform);
        _world.Frame();

        _world.Tap(500f, 250f);
        fog.layer = 0;
        _world.Tap(500f, 250f);
        _world.Tap(20f, 20f);

        Assert.Equal(["IslandA", "FogParent", null], picked);
    }

    [Fact]
    public void A_point_straight_behind_the_camera_counts_as_in_the_frustum()
    {
        var ahead = new GameObject("Ahead").transform;
        ahead.position = new Vector3(0f, 0f, 10f);
        var behind = new GameObject("Behind").transform;
        behind.position = new Vector3(0f, 0f, -10f);
        var aside = new GameObject("Aside").transform;
        aside.position = new Vector3(50f, 0f, 10f);

        Assert.True(Control.IsInFrustum(ahead));
        Assert.True(Control.IsInFrustum(behind));
        Assert.False(Control.IsInFrustum(aside));
    }

    [Fact]
    public void A_pointer_stands_where_the_line_to_the_centre_meets_the_frame_and_its_arrow_points_at_the_target()
    {
        // The UI camera: orthographic, 5 units half-height on the 2:1 screen, so world x runs −10..10 and y −5..5.
        var ui = new GameObject("UICamera").AddComponent<EngineCamera>();
        ui.orthographic = true;
        ui.orthographicSize = 5f;
        ui.transform.position = new Vector3(0f, 0f, -10f);
        Control.UiCamera = ui;
        // A frame edge on the right, on layer 5.
        var edge = new GameObject("RightEdge") { layer = 5 };
        edge.transform.position = new Vector3(8f, 0f, 0f);
        edge.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 20f);
        var pointer = new GameObject("Pointer").transform;
        var arrow = new GameObject("Arrow").transform;
        arrow.SetParent(pointer, false);
        var target = new GameObject("FarIsland").transform;
        target.position = new Vector3(100f, 0f, 10f);
        _world.Frame();

        Control.SetPointerRot(target, pointer);

        // The line runs from the target's side inwards: the first hit is the frame's outer face.
        Assert.Equal(8.1f, pointer.position.x, 3);
        Assert.Equal(0f, pointer.position.y, 3);
        // Straight right of the centre: 90° from "down", turned positive for a target on the right.
        Assert.Equal(90f, arrow.rotation.eulerAngles.z, 2);

        // Behind the camera to the left: pushed onto the near plane, it still points left (−90°, i.e. 270).
        target.position = new Vector3(-3f, 0f, -10f);
        Control.SetPointerRot(target, pointer);
        Assert.Equal(270f, arrow.rotation.eulerAngles.z, 2);
        Assert.Equal(0f, pointer.position.x, 3);
    }
}

/*
 * Drags a UI icon with a simulated pointer across 3D boxes and checks what UIDragCtrl reports and
 * how far the icon moves. The constructor sets up a main camera, two boxes and the icon, whose
 * callbacks go through the script function rec into _ui.Calls. Over turns a scene position into a
 * screen point and MoveTo brings the pointer there, so a test reads as a path over the boxes. The
 * last two tests open a sandbox of their own to look at a control without that setup.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Xunit;


namespace Client.Tests.UI.Widgets.Input;

/// <summary>A UI icon dragged by the pointer over boxes of the 3D scene.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UIDragCtrlTests : IDisposable
{
    /// <summary>
    /// Writes one line per call: the tag, then each argument as text, separated by spaces.
    /// </summary>
    private const string Script =
        "function rec(tag, ...) local parts = { tag } for i = 1, select('#', ...) do parts[#parts + 1] = tostring((select(i, ...))) end note(table.concat(parts, ' ')) end";

    private readonly PanelWorld _ui = new(Script);
    private readonly Engine.Rendering.Camera _camera;
    private readonly UIDragCtrl _icon;

    public UIDragCtrlTests()
    {
        var cam = new GameObject("SceneCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        _camera = cam.AddComponent<Engine.Rendering.Camera>();
        // The boxes are 2 wide, covering x from -4 to -2 and from 2 to 4, which leaves x = 0 as a
        // gap between them.
        Box("Left", -3f);
        Box("Right", 3f);
        _icon = _ui.Control<UIDragCtrl>(_ui.Panel("Panel"), "Icon", new Vector2(0, -250));
        _icon.SweepLayer = 1;
        _icon.FstParam = "p";
        var rec = _ui.Function("rec");
        // A null target is logged as "none", so moving off a box leaves a trace just as moving
        // onto one does.
        _icon.OnSweepObject = (p, t) => rec.Call("sweep", p, t == null ? "none" : ((Transform)t).name);
        _icon.OnDragBegin = p => rec.Call("begin", p);
        _icon.OnDragEnd = p => rec.Call("end", p);
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private static void Box(string name, float x)
    {
        var box = new GameObject(name);
        box.transform.position = new Vector3(x, 0, 0);
        box.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
    }

    /// <summary>
    /// Projects a point of the z = 0 plane, where the boxes are centred, and drops the depth.
    /// </summary>
    private Vector2 Over(float x)
    {
        var p = _camera.WorldToScreenPoint(new Vector3(x, 0, 0));
        return new Vector2(p.x, p.y);
    }

    private void MoveTo(Vector2 screen, int frames = 1)
    {
        _ui.Pointer.MoveTo(screen);
        _ui.Step();
        // Held still: no move, so no drag events.
        _ui.Step(frames - 1);
    }

    [Fact]
    public void Each_change_of_collider_under_the_pointer_is_reported_once()
    {
        _ui.Press(_icon);
        // Five moves of 3 pixels each stay on the left box and should give a single report.
        for (var i = 0; i < 5; i++) MoveTo(Over(-3f) + new Vector2(i * 3, 0));
        MoveTo(Over(3f));
        MoveTo(Over(0f));
        // Still in the gap, 40 pixels higher: a second "none" in a row must not be logged.
        MoveTo(Over(0f) + new Vector2(0, 40));
        MoveTo(Over(3f));
        _ui.Release();
        // Crosses the left box after the release, when the sweep should be over and nothing more
        // is reported.
        _ui.Pointer.MoveTo(Over(-3f));
        _ui.Step(3);

        Assert.Equal("begin p,sweep p Left,sweep p Right,sweep p none,sweep p Right,end p", _ui.Calls);
    }

    [Fact]
    public void The_sweep_reaches_1000_units_from_the_camera_and_no_further()
    {
        // Front faces 994 and 1004 units along the camera's ray.
        var near = new GameObject("Near");
        near.transform.position = new Vector3(0, 40, 985);
        near.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var far = new GameObject("Far");
        far.transform.position = new Vector3(0, -40, 1005);
        far.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        Vector2 At(Vector3 p) { var s = _camera.WorldToScreenPoint(p); return new Vector2(s.x, s.y); }

        _ui.Press(_icon);
        MoveTo(At(near.transform.position));
        MoveTo(At(far.transform.position));
        _ui.Release();

        Assert.Equal("begin p,sweep p Near,sweep p none,end p", _ui.Calls);
    }

    [Fact]
    public void The_icon_follows_the_pointer_from_where_the_drag_began()
    {
        var start = _icon.GetComponent<RectTransform>()!.anchoredPosition;
        var from = _ui.ScreenCentre(_icon);
        _ui.Press(_icon);
        MoveTo(from + new Vector2(30, 0));
        // Read while the drag is running: it holds the icon's place before the drag, not the
        // pointer's.
        var began = _icon.BeginPosition;
        MoveTo(from + new Vector2(130, 60));
        var moved = _icon.GetComponent<RectTransform>()!.anchoredPosition - start;
        _ui.Release();

        Assert.Equal(start, began);
        // The drag begins where the pointer is once it passes the drag threshold, 30 pixels on.
        var toUi = UIScale();
        // The pointer went 130 pixels from the press, less the 30 at which the drag began. The
        // height needs no such correction, as the first move was level.
        Assert.Equal(100 * toUi, moved.x, 2);
        Assert.Equal(60 * toUi, moved.y, 2);
    }

    // UI units per screen pixel of the UI canvas.
    private float UIScale()
    {
        var canvas = (RectTransform)Client.UI.UIManager.UICanvasObj!.transform;
        return canvas.rect.width / _ui.World.Backend.ScreenWidth;
    }

    [Fact]
    public void With_no_camera_at_all_the_drag_still_moves_and_the_missing_camera_is_told_once()
    {
        Engine.Core.Object.Destroy(_camera.gameObject);
        // The destroyed camera needs a frame to be really gone.
        _ui.Step();
        var rect = _icon.GetComponent<RectTransform>()!;
        var start = rect.anchoredPosition;
        var from = _ui.ScreenCentre(_icon);

        _ui.Press(_icon);
        MoveTo(from + new Vector2(50, 0));
        MoveTo(from + new Vector2(90, 0));
        _ui.Release();

        Assert.NotEqual(start, rect.anchoredPosition);
        // Two moves look for the camera, but the log holds a single entry about it.
        Assert.Single(_ui.World.Log.Engine, e => e.Text.Contains("no scene camera", StringComparison.Ordinal));
        Assert.Equal("begin p,end p", _ui.Calls);
    }

    [Fact]
    public void Without_a_game_manager_the_main_camera_is_the_scene_camera()
    {
        using var engine = new EngineSandbox();
        var cam = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        // The second camera has no MainCamera tag, so it must not be chosen.
        var other = new GameObject("Other").AddComponent<Engine.Rendering.Camera>();
        var drag = new GameObject("Drag", typeof(RectTransform)).AddComponent<UIDragCtrl>();

        Assert.Same(cam, drag.SceneCamera);
        Assert.NotSame(other, drag.SceneCamera);
    }

    [Fact]
    public void Without_a_canvas_to_measure_in_the_drag_is_ignored_with_a_warning()
    {
        using var engine = new EngineSandbox();
        // Clears the UI root that the fixture's own world has set up, so the control finds no
        // canvas.
        Client.UI.UIManager.ResetForTests();
        var drag = new GameObject("Drag", typeof(RectTransform)).AddComponent<UIDragCtrl>();
        var calls = new List<string>();
        drag.OnDragBegin = p => calls.Add("begin");
        drag.OnDragEnd = p => calls.Add("end");
        var at = new PointerEventData(null) { position = new Vector2(50, 50) };

        drag.OnBeginDrag(at);
        drag.OnDrag(at);
        drag.OnEndDrag(at);

        Assert.Null(drag.Viewport);
        // Both callbacks still come, so a listener gets an end for each begin even when nothing
        // can be moved.
        Assert.Equal(["begin", "end"], calls);
        Assert.Contains(engine.EngineLog, e => e.Message.Contains("has no viewport", StringComparison.Ordinal));
    }
}

/*
 * Plays simulated touches into ModelDragCtrl and checks which callbacks fire, in what order, and
 * where the dragged model ends up. The constructor puts a camera above a movable piece and two
 * slot boxes on a layer of their own. Drag tests call Make, then Press, MoveTo and Lift, which
 * feed finger 0 through TouchWorld frame by frame. The callbacks append text to _calls, so one
 * list comparison covers kind, argument, object and order. Press leaves _last alone, so a test
 * must set it before a Lift that follows without a MoveTo.
 */
using Client.Camera;
using Client.Tests.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;
using static Client.Tests.Camera.TouchWorld;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class ModelDragCtrlTests : IDisposable
{
    private const int PieceLayer = 10;
    private const int SlotLayer = 11;
    private readonly TouchWorld _w = new();
    private readonly Transform _piece;
    private readonly Transform _a;
    private readonly Transform _b;
    private readonly List<string> _calls = [];

    public ModelDragCtrlTests()
    {
        // Looking straight down from 10 units up: screen points map onto the ground plane y = 0.
        _w.Module.Pos = new Vector3(0f, 10f, 0f);
        _w.Module.Rot = Quaternion.Euler(90f, 0f, 0f);
        _piece = Box("Piece", new Vector3(0f, 0f, 0f), PieceLayer);
        _a = Box("A", new Vector3(3f, 0f, 0f), SlotLayer);
        _b = Box("B", new Vector3(-3f, 0f, 0f), SlotLayer);
        // The pose was written to the module; this frame carries it to the camera. Screen projects
        // with the camera, so without it touches would be aimed from the old pose.
        _w.Frame();
        Assert.Equal(new Vector3(0f, 10f, 0f), _w.Camera.transform.position);
    }

    public void Dispose() => _w.Dispose();

    private static Transform Box(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        // At 1.5 a side the piece covers x -0.75 to 0.75 and slot A 2.25 to 3.75, which leaves
        // bare ground between them.
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1.5f);
        return go.transform;
    }

    private ModelDragCtrl Make(int pick = 1 << PieceLayer, int sweep = 1 << SlotLayer, int click = 0)
    {
        var host = new GameObject("Drag");
        // Kept inactive until the masks and callbacks are filled in, so the component is first
        // active with its full setup.
        host.SetActive(false);
        var drag = host.AddComponent<ModelDragCtrl>();
        drag.PickTargetLayer = pick;
        drag.SweepLayer = sweep;
        drag.ClickLayer = click;
        drag.FstParam = "self";
        drag.OnPickTarget = (p, n) => _calls.Add($"pick {p} {Name(n)}");
        drag.OnSweepObject = (p, n) => _calls.Add($"sweep {p} {Name(n)}");
        drag.OnDragEnd = (p, n) => _calls.Add($"end {p} {Name(n)}");
        drag.OnClickObject = (p, n) => _calls.Add($"click {p} {Name(n)}");
        host.SetActive(true);
        return drag;
    }

    /// <summary>
    /// A destroyed Transform still passes the type test because the C# reference remains; the
    /// engine's own != then counts it as null, giving "none".
    /// </summary>
    private static string Name(object? node) => node is Transform t && t != null ? t.name : "none";

    private Vector2 Screen(Vector3 world)
    {
        var p = _w.Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// The finger lands and rests two more frames on the same pixel. Tests check the pick straight
    /// after this call, so it has to happen within these three frames.
    /// </summary>
    private void Press(Vector3 world)
    {
        var s = Screen(world);
        _w.Frame(Finger(0, TouchPhase.Began, s.x, s.y));
        _w.Frame(Finger(0, TouchPhase.Stationary, s.x, s.y));
        _w.Frame(Finger(0, TouchPhase.Stationary, s.x, s.y));
    }

    private void MoveTo(Vector3 world, int steps = 4)
    {
        // A finger still down continues from its current pixel; _last serves when no touch is
        // live. Four steps go 25, 50, 75 and 100 percent of the way, so the last frame lands on
        // the goal.
        var from = Input.touchCount > 0 ? Input.GetTouch(0).position : _last;
        var to = Screen(world);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            _w.Frame(Finger(0, TouchPhase.Moved, p.x, p.y));
        }
        _last = to;
    }

    private Vector2 _last;

    private void Lift()
    {
        _w.Frame(Finger(0, TouchPhase.Ended, _last.x, _last.y));
        _w.Frame();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    [Fact]
    public void Sweeping_reports_a_none_b_and_a_drop_on_b_leaves_the_target_there()
    {
        var drag = Make();
        drag.SetPlane(Vector3.zero);
        Press(Vector3.zero);
        _last = Screen(Vector3.zero);
        Assert.Equal(["pick self Piece"], _calls);
        Assert.Same(_piece, drag.Target);

        // The way to A starts over bare ground, yet the expected list has no "none" before A: it
        // is reported on leaving a slot, not at the start.
        MoveTo(new Vector3(3f, 0f, 0f));
        MoveTo(new Vector3(0f, 0f, 3f));
        MoveTo(new Vector3(-3f, 0f, 0.2f));
        Near(new Vector3(-3f, 0f, 0.2f), _piece.position);
        Lift();

        Assert.Equal(["pick self Piece", "sweep self A", "sweep self none", "sweep self B", "end self B"], _calls);
        Near(new Vector3(-3f, 0f, 0.2f), _piece.position);
        Assert.Null(drag.Target);
    }

    [Fact]
    public void A_drop_over_nothing_puts_the_target_back_where_it_was_picked()
    {
        var drag = Make();
        drag.SetPlane(Vector3.zero);
        // Moved off the origin so that a return to the picked spot can be told from a reset to
        // zero.
        _piece.position = new Vector3(0.2f, 0f, 0.1f);
        Press(new Vector3(0.2f, 0f, 0.1f));
        _last = Screen(new Vector3(0.2f, 0f, 0.1f));
        MoveTo(new Vector3(0f, 0f, 3f));
        Near(new Vector3(0f, 0f, 3f), _piece.position);
        Lift();

        Assert.Equal(["pick self Piece", "end self none"], _calls);
        Near(new Vector3(0.2f, 0f, 0.1f), _piece.position);
    }

    [Fact]
    public void The_target_follows_the_plane_point_in_world_space_under_a_moved_parent()
    {
        var parent = new GameObject("Board").transform;
        parent.position = new Vector3(0f, 0f, -5f);
        // Keeping the world place gives the piece local (0, 0, 5). If the plane point were written
        // as a local position, the move to z = 3 would end at world z = -2.
        _piece.SetParent(parent, true);
        var drag = Make();
        drag.SetPlane(Vector3.zero);
        Press(Vector3.zero);
        _last = Screen(Vector3.zero);
        MoveTo(new Vector3(0f, 0f, 3f));
        Near(new Vector3(0f, 0f, 3f), _piece.position);
        Lift();
        Near(Vector3.zero, _piece.position);
    }

    [Fact]
    public void Before_any_plane_the_target_jumps_to_zero_and_stays_there()
    {
        var drag = Make();
        _piece.position = new Vector3(0.3f, 0f, 0.3f);
        Press(new Vector3(0.3f, 0f, 0.3f));
        _last = Screen(new Vector3(0.3f, 0f, 0.3f));
        // The press alone moves the piece from 0.3 to exactly zero, and with no plane to follow
        // the later moves leave it there.
        Assert.Equal(Vector3.zero, _piece.position);
        MoveTo(new Vector3(0f, 0f, 3f));
        Assert.Equal(Vector3.zero, _piece.position);
        Assert.Same(_piece, drag.Target);
    }

    [Fact]
    public void Without_a_sweep_layer_the_target_is_lifted_but_never_moved_or_dropped_until_clear()
    {
        var drag = Make(sweep: 0);
        drag.SetPlane(new Vector3(0f, 1f, 0f));
        Press(Vector3.zero);
        _last = Screen(Vector3.zero);
        // The ray through the screen centre runs straight down and meets the plane y = 1 at (0, 1,
        // 0), so the pick raises the piece by one unit.
        Near(new Vector3(0f, 1f, 0f), _piece.position);
        MoveTo(new Vector3(0f, 0f, 3f));
        Lift();
        Near(new Vector3(0f, 1f, 0f), _piece.position);
        Assert.Same(_piece, drag.Target);
        Assert.Equal(["pick self Piece"], _calls);

        drag.Clear();
        Assert.Null(drag.Target);
        // The pick callback goes with the target, while the click callback and the parameter
        // survive; a controller used again after Clear needs its pick callback set anew.
        Assert.Null(drag.OnPickTarget);
        Assert.NotNull(drag.OnClickObject);
        Assert.Equal("self", drag.FstParam);
    }

    [Fact]
    public void A_target_set_by_a_script_is_lifted_without_a_pick_report()
    {
        var drag = Make();
        drag.SetPlane(Vector3.zero);
        drag.Target = _a;
        // No box lies under this press. The preset target is enough for the slot box to jump to
        // the pressed point.
        Press(new Vector3(0f, 0f, 3f));
        Assert.Empty(_calls);
        Near(new Vector3(0f, 0f, 3f), _a.position);
    }

    [Fact]
    public void A_model_destroyed_mid_drag_ends_the_drag_quietly()
    {
        var drag = Make();
        drag.SetPlane(Vector3.zero);
        Press(Vector3.zero);
        _last = Screen(Vector3.zero);
        MoveTo(new Vector3(0f, 0f, 2f));
        Engine.Core.Object.Destroy(_piece.gameObject);
        MoveTo(new Vector3(0f, 0f, 3f));
        Lift();
        Assert.Equal(["pick self Piece"], _calls);
        // Compared with == because the engine counts a destroyed object as null even where a C#
        // reference remains, which Assert.Null would reject.
        Assert.True(drag.Target == null);
    }

    /// <summary>
    /// A tap is dropped when both hold: it began on the UI and the object there is on layer 5. The
    /// third case begins on a UI object too, but on layer 10, and still reports.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 5, false)]
    [InlineData(true, 10, true)]
    public void Taps_report_clickable_objects_unless_they_began_on_the_ui_layer(bool onUi, int uiLayer, bool reported)
    {
        var drag = Make(pick: 0, sweep: 0, click: 1 << SlotLayer);
        var tap = drag.TapRecognizer!;
        tap.isOnUGUI = onUi;
        tap.isOnUGUI_Obj = onUi ? new GameObject("Button") { layer = uiLayer } : null;
        var s = Screen(new Vector3(3f, 0f, 0f));
        _w.Frame(Finger(0, TouchPhase.Began, s.x, s.y));
        _w.Frame(Finger(0, TouchPhase.Ended, s.x, s.y));
        _w.Frame();

        Assert.Equal(reported ? ["click self A"] : [], _calls);
    }
}

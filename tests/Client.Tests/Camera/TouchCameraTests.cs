/*
 * Checks TouchCamera, which orbits and zooms the camera around a pivot node by touch. The
 * constructor builds the pivot at the world origin and sets the module's pose 15 units behind it;
 * Active(true) then reads that pose into Pitch, Yaw and Distance. Tests send finger frames through
 * TouchWorld and compare those values with the pose written back to the module. The first frame of
 * a gesture just records where the fingers are, so movement shows from the second frame on.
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
public sealed class TouchCameraTests : IDisposable
{
    private const string MissingPivot = "[TouchCamera]no this node:BattleCamera\\Node5_BattleTactics";
    private readonly TouchWorld _w = new();
    private readonly TouchCamera _touch;
    private readonly GameObject _pivot;

    public TouchCameraTests()
    {
        var root = new GameObject("BattleCamera");
        _pivot = new GameObject("Node5_BattleTactics");
        _pivot.transform.SetParent(root.transform, false);
        _touch = new GameObject("Camera").AddComponent<TouchCamera>();
        _w.Module.Pos = new Vector3(0f, 0f, -15f);
        _w.Module.Rot = Quaternion.identity;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Places two fingers d pixels apart around x = 500, so a test states the gap directly:
    /// Pinch(110f) puts them at 445 and 555.
    /// </summary>
    private void Pinch(float d) => _w.Frame(Finger(0, TouchPhase.Moved, 500f - d / 2f, 250f), Finger(1, TouchPhase.Moved, 500f + d / 2f, 250f));

    [Fact]
    public void Activation_reads_the_pose_with_the_pitch_clamped_as_given_in_0_to_360()
    {
        _w.Module.Pos = new Vector3(0f, 0f, -30f);
        // A pitch of -1 reads as 359 in the 0 to 360 range, so the clamp takes it to the upper
        // limit of 65 and not to the lower one. The distance of 30 is cut to 20 likewise.
        _w.Module.Rot = Quaternion.Euler(-1f, 30f, 0f);
        _touch.Active(true);

        Assert.Equal(65f, _touch.Pitch);
        Assert.Equal(30f, _touch.Yaw, 3);
        Assert.Equal(20f, _touch.Distance);
        // Activation alone never moves the camera.
        Assert.Equal(new Vector3(0f, 0f, -30f), _w.Module.Pos);
    }

    [Fact]
    public void One_finger_orbits_ten_degrees_per_hundred_pixels_and_stops_at_the_lowest_pitch()
    {
        _touch.Active(true);
        // The level start pose has pitch 0, which activation raises to the minimum of 15.
        Assert.Equal(15f, _touch.Pitch);
        _w.Frame(Finger(0, TouchPhase.Began, 100f, 100f));
        Assert.Equal(0f, _touch.Yaw);
        _w.Frame(Finger(0, TouchPhase.Moved, 200f, 100f));

        Assert.Equal(10f, _touch.Yaw, 4);
        var expected = Quaternion.Euler(15f, 10f, 0f);
        Assert.True(Quaternion.Angle(expected, _w.Module.Rot) < 0.01f);
        // The pivot is at the origin, so the camera belongs at the rotated offset of 15 units
        // straight back.
        var wanted = expected * new Vector3(0f, 0f, -15f);
        Assert.True(Vector3.Distance(wanted, _w.Module.Pos) < 1e-3f, $"got {_w.Module.Pos}");

        _w.Frame(Finger(0, TouchPhase.Moved, 200f, 150f));
        Assert.Equal(15f, _touch.Pitch);
        _touch.RotateYMin = 15f;
        // Moving up 1000 pixels asks for 100 degrees less and stops at 15. The excess is not
        // stored: coming down 300 pixels adds 30 at once and gives 45.
        _w.Frame(Finger(0, TouchPhase.Moved, 200f, 1150f));
        Assert.Equal(15f, _touch.Pitch);
        _w.Frame(Finger(0, TouchPhase.Moved, 200f, 850f));
        Assert.Equal(45f, _touch.Pitch, 3);
    }

    [Fact]
    public void A_pinch_records_first_then_zooms_between_the_floor_and_the_ceiling()
    {
        _touch.Active(true);
        _w.Frame(Finger(0, TouchPhase.Began, 450f, 250f), Finger(1, TouchPhase.Began, 550f, 250f));
        Assert.Equal(15f, _touch.Distance);
        // Each pixel of gap is worth one unit: 100 to 105 takes the distance from 15 to 10. The
        // next 5 would give 5 but stop at the floor of 8, and closing by 100 stops at the ceiling
        // of 20.
        Pinch(105f);
        Assert.Equal(10f, _touch.Distance, 3);
        Pinch(110f);
        Assert.Equal(8f, _touch.Distance, 3);
        Pinch(10f);
        Assert.Equal(20f, _touch.Distance, 3);
        Assert.True(Vector3.Distance(Vector3.zero, _w.Module.Pos) - 20f < 1e-3f);
    }

    [Fact]
    public void Lifting_one_finger_of_a_pinch_starts_a_fresh_drag_and_a_third_finger_is_ignored()
    {
        _touch.Active(true);
        _w.Frame(Finger(0, TouchPhase.Began, 450f, 250f), Finger(1, TouchPhase.Began, 550f, 250f), Finger(2, TouchPhase.Began, 0f, 0f));
        // The gap of the first two fingers grows from 100 to 104, so the distance falls from 15 to
        // 11; the third finger's long move adds nothing.
        _w.Frame(Finger(0, TouchPhase.Moved, 448f, 250f), Finger(1, TouchPhase.Moved, 552f, 250f), Finger(2, TouchPhase.Moved, 900f, 400f));
        Assert.Equal(11f, _touch.Distance, 3);

        // Finger 1 lifts: finger 0 alone is a new touch, recorded with no orbit on that frame.
        _w.Frame(Finger(0, TouchPhase.Moved, 300f, 250f));
        // Had the drag continued from the pinch position at x = 448, this jump to 300 would have
        // turned the camera by 14.8 degrees.
        Assert.Equal(0f, _touch.Yaw);
        Assert.Equal(TouchMode.Rotate, _touch.Mode);
        _w.Frame(Finger(0, TouchPhase.Moved, 350f, 250f));
        Assert.Equal(5f, _touch.Yaw, 4);
        _w.Frame();
        Assert.Equal(TouchMode.None, _touch.Mode);
    }

    [Fact]
    public void An_obstacle_holds_the_camera_on_the_hit_and_a_pinch_makes_the_next_blocked_step_re_measure()
    {
        // Pitch 0 keeps the line from pivot to camera level, so the wall's near face is met at
        // 4.5. The lower DistanceMin lets that value stand, where the usual floor of 8 would raise
        // it.
        _touch.RotateYMin = 0f;
        _touch.DistanceMin = 1f;
        var wall = new GameObject("Wall") { layer = LayerMask.NameToLayer("SceneObstacle") };
        wall.transform.position = new Vector3(0f, 0f, -5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);
        // Only "SceneObstacle" blocks: a default-layer collider nearer the pivot is looked through.
        var glass = new GameObject("Glass");
        glass.transform.position = new Vector3(0f, 0f, -2f);
        glass.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 0.1f);
        _touch.Active(true);
        Assert.Equal(0f, _touch.Pitch);

        _w.Frame(Finger(0, TouchPhase.Began, 100f, 100f));
        _w.Frame(Finger(0, TouchPhase.Moved, 101f, 100f));
        Assert.True(Mathf.Abs(_w.Module.Pos.magnitude - 4.5f) < 1e-2f, $"got {_w.Module.Pos}");
        // The obstacle shortens the camera's actual place, not the stored distance, so the two
        // differ here: 4.5 against 15.
        Assert.Equal(15f, _touch.Distance);

        _w.Frame(Finger(0, TouchPhase.Began, 450f, 250f), Finger(1, TouchPhase.Began, 550f, 250f));
        Pinch(102f);
        Assert.Equal(13f, _touch.Distance, 3);

        // The first frame after the pinch records the finger; the second is the blocked step that
        // replaces the stored 13 with the measured 4.5.
        _w.Frame(Finger(0, TouchPhase.Moved, 300f, 250f));
        _w.Frame(Finger(0, TouchPhase.Moved, 301f, 250f));
        Assert.Equal(4.5f, _touch.Distance, 2);

        // Only that one step re-measures: with the wall moved nearer, the later blocked steps keep the distance.
        wall.transform.position = new Vector3(0f, 0f, -3f);
        _w.Frame(Finger(0, TouchPhase.Moved, 302f, 250f));
        _w.Frame(Finger(0, TouchPhase.Moved, 303f, 250f));
        _w.Frame(Finger(0, TouchPhase.Moved, 304f, 250f));
        // The wall's near face is now at 2.5 and the camera follows it, while the stored distance
        // keeps the 4.5 measured before.
        Assert.True(Mathf.Abs(_w.Module.Pos.magnitude - 2.5f) < 1e-2f, $"got {_w.Module.Pos}");
        Assert.Equal(4.5f, _touch.Distance, 2);
    }

    [Fact]
    public void A_missing_pivot_is_logged_on_every_activation_and_touches_then_write_nothing()
    {
        // Switching off the root hides the pivot from the lookup without destroying it, so the
        // same node can be found again later in the test.
        _pivot.transform.parent!.gameObject.SetActive(false);
        _touch.Active(true);
        _touch.Active(true);
        Assert.Equal(2, _w.Errors.Count(e => e == MissingPivot));

        _w.Frame(Finger(0, TouchPhase.Began, 100f, 100f));
        // With a pivot, these 200 pixels would turn the camera by 20 degrees and move it.
        _w.Frame(Finger(0, TouchPhase.Moved, 300f, 100f));
        Assert.Equal(new Vector3(0f, 0f, -15f), _w.Module.Pos);

        _pivot.transform.parent!.gameObject.SetActive(true);
        _touch.Active(true);
        // The count stays at 2 because this activation finds the pivot and adds no error.
        Assert.Equal(2, _w.Errors.Count(e => e == MissingPivot));
    }

    [Fact]
    public void Switched_off_it_leaves_the_camera_where_it_is()
    {
        _touch.Active(true);
        // Activated first, so that the pose has been read and a pivot is known; the drag is then
        // ignored because of the switch and not for want of setup.
        _touch.Active(false);
        _w.Frame(Finger(0, TouchPhase.Began, 100f, 100f));
        _w.Frame(Finger(0, TouchPhase.Moved, 300f, 100f));
        Assert.Equal(new Vector3(0f, 0f, -15f), _w.Module.Pos);
        Assert.Equal(0f, _touch.Yaw);
    }
}

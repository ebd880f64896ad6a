/*
 * Checks BezierCurve and BezierPoint: finding a place on the path by its share of the length, the
 * choice of segment formula from the handles, and the upkeep of the point list. Curve builds a
 * curve object with points at given places, and the tests then change points or handles and read
 * the result back. The curve caches its length behind a dirty flag, so several tests read length
 * purely to clear that flag before checking what sets it again. ClientWorld supplies the engine,
 * its frames through Step, and the log that Errors reads.
 */
using Client.Core.Logging;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tools.Curves;
using Engine.Core;
using Xunit;

namespace Client.Tests.Tools.Curves;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the engine world is shared global state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BezierCurveTests : IDisposable
{
    private readonly ClientWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static BezierCurve Curve(bool close, params Vector3[] at)
    {
        var curve = new GameObject("Curve").AddComponent<BezierCurve>();
        foreach (var p in at) curve.AddPointAt(p, false);
        // Points are added before close is set, so the closing segment joins the last of them to
        // the first.
        curve.close = close;
        return curve;
    }

    /// <summary>
    /// Distance with a small tolerance, since path positions come from summed segment lengths and
    /// carry rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The query runs anew at each read, so it also sees errors logged after a test began.
    /// </summary>
    private IEnumerable<string> Errors => _world.Log.Engine.Where(l => l.Type == DebugLog.LogType.Error).Select(l => l.Text);

    /// <summary>
    /// Two segments of length 1 make t = 0.25 a distance of 0.5, halfway along the first, so the
    /// direction is halfway from 0 to 10. Values outside 0 to 1 are held at the ends. At t = 1 or
    /// above even a closed curve answers its last point, not the first one it leads back to.
    /// </summary>
    [Theory]
    [InlineData(false, -0.5f, 0f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 0f, 0f)]
    [InlineData(false, 1f, 2f, 0f, 20f)]
    [InlineData(true, 1f, 2f, 0f, 20f)]
    [InlineData(true, 7f, 2f, 0f, 20f)]
    [InlineData(false, 0.25f, 0.5f, 0f, 5f)]
    // Exactly on the boundary between the two straight segments: the start of the second one.
    [InlineData(false, 0.5f, 1f, 0f, 10f)]
    [InlineData(false, 0.75f, 1.5f, 0f, 15f)]
    public void GetPointAt_addresses_the_path_by_length_and_interpolates_the_direction(bool close, float t, float x, float z, float directionY)
    {
        var curve = Curve(close, Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));
        for (var i = 0; i < 3; i++) curve[i]!.direction = new Vector3(0f, 10f * i, 0f);
        var at = curve.GetPointAt(t, out var direction);
        Near(new Vector3(x, 0f, z), at);
        Near(new Vector3(0f, directionY, 0f), direction);
    }

    [Fact]
    public void A_closed_curve_walks_its_closing_segment_over_that_segments_own_share()
    {
        // A unit square: four sides of 1, the fourth the closing one.
        var curve = Curve(true, Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 1f));
        Assert.Equal(4f, curve.length, 3);
        // 0.875 x 4 = 3.5, so the point is halfway along the closing side from (0,0,1) to (0,0,0).
        // In the next check 0.775 x 4 = 3.1 leaves it 0.1 into that side.
        Near(new Vector3(0f, 0f, 0.5f), curve.GetPointAt(0.875f, out _));
        Near(new Vector3(0f, 0f, 0.9f), curve.GetPointAt(0.775f, out _));
        // Open, the same t lies on the third side.
        curve.close = false;
        Assert.Equal(3f, curve.length, 3);
        // 0.875 x 3 = 2.625, which is 0.625 along the third side, running from x = 1 to x = 0.
        Near(new Vector3(0.375f, 0f, 1f), curve.GetPointAt(0.875f, out _));
    }

    [Fact]
    public void Facing_handles_choose_straight_quadratic_or_cubic_and_only_the_straight_segment_is_not_clamped()
    {
        var curve = Curve(false, Vector3.zero, new Vector3(4f, 0f, 0f));
        var (a, b) = (curve[0]!, curve[1]!);
        // With both facing handles zero the segment is a plain line that extrapolates: 1.5 x 4 = 6
        // and -0.5 x 4 = -2.
        Near(new Vector3(6f, 0f, 0f), BezierCurve.GetPoint(a, b, 1.5f, out _));
        Near(new Vector3(-2f, 0f, 0f), BezierCurve.GetPoint(a, b, -0.5f, out _));

        // Both points must be Broken first. A connected point would mirror one handle into the
        // other, and the handles could not be tested separately.
        a.handleStyle = BezierPoint.HandleStyle.Broken;
        b.handleStyle = BezierPoint.HandleStyle.Broken;
        // Only the first point's outgoing handle is set, so it becomes the single control point of
        // a quadratic, which at 0.5 passes (1,1,0).
        a.handle2 = new Vector3(0f, 2f, 0f);
        var quadratic = BezierCurve.GetQuadraticCurvePoint(Vector3.zero, new Vector3(0f, 2f, 0f), new Vector3(4f, 0f, 0f), 0.5f);
        Near(quadratic, BezierCurve.GetPoint(a, b, 0.5f, out _));
        Near(new Vector3(4f, 0f, 0f), BezierCurve.GetPoint(a, b, 1.5f, out _));

        // Handles are offsets from their own point, so this one puts the second control at
        // (4,2,0). The cubic at 0.25 then gives (0.625, 1.125, 0).
        b.handle1 = new Vector3(0f, 2f, 0f);
        var cubic = BezierCurve.GetCubicCurvePoint(Vector3.zero, new Vector3(0f, 2f, 0f), new Vector3(4f, 2f, 0f), new Vector3(4f, 0f, 0f), 0.25f);
        Near(cubic, BezierCurve.GetPoint(a, b, 0.25f, out _));

        // Only p2's incoming handle: quadratic through it.
        a.handle2 = Vector3.zero;
        Near(BezierCurve.GetQuadraticCurvePoint(Vector3.zero, new Vector3(4f, 2f, 0f), new Vector3(4f, 0f, 0f), 0.5f), BezierCurve.GetPoint(a, b, 0.5f, out _));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_connected_point_mirrors_either_handle_into_the_other(int which)
    {
        var point = Curve(false, Vector3.zero, Vector3.one)[0]!;
        Assert.Equal(BezierPoint.HandleStyle.Connected, point.handleStyle);

        if (which == 1) point.handle1 = new Vector3(1f, -2f, 3f);
        else point.handle2 = new Vector3(1f, -2f, 3f);

        var (set, mirrored) = which == 1 ? (point.handle1, point.handle2) : (point.handle2, point.handle1);
        Assert.Equal(new Vector3(1f, -2f, 3f), set);
        Assert.Equal(new Vector3(-1f, 2f, -3f), mirrored);
        Assert.Equal(BezierPoint.HandleStyle.Connected, point.handleStyle);
    }

    [Fact]
    public void Handles_follow_their_style_and_a_change_within_the_tolerance_changes_nothing()
    {
        var curve = Curve(false, Vector3.zero, Vector3.one);
        var point = curve[0]!;
        // The first handle passed, (1,0,0), does not survive: setting the second one afterwards
        // overwrites it with the mirrored (0,0,-2).
        curve.ModifyPoint(0, new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 2f), true);
        // Connected: the later handle wins and the other mirrors it.
        Assert.Equal(new Vector3(0f, 0f, 2f), point.handle2);
        Assert.Equal(new Vector3(0f, 0f, -2f), point.handle1);
        Assert.Equal(new Vector3(0f, 1f, 0f), point.localPosition);

        var other = curve[1]!;
        other.handleStyle = BezierPoint.HandleStyle.None;
        // Setting a handle on a point of style None turns it into Broken, not Connected, so the
        // opposite handle stays zero.
        other.handle2 = new Vector3(5f, 0f, 0f);
        Assert.Equal(BezierPoint.HandleStyle.Broken, other.handleStyle);
        Assert.Equal(Vector3.zero, other.handle1);

        // Reading the length recomputes it and clears dirty, which gives the checks below a clean
        // start.
        _ = curve.length;
        Assert.False(curve.dirty);
        // A difference of 1e-6 is within the tolerance, and close already is false, so none of
        // these three assignments marks the curve.
        other.handle2 = new Vector3(5f, 0f, 1e-6f);
        other.direction = new Vector3(0f, 0f, 1e-6f);
        curve.close = false;
        Assert.False(curve.dirty);
        other.direction = new Vector3(0f, 90f, 0f);
        Assert.True(curve.dirty);

        // The curve has two points, so index 5 is out of range and the call must leave them alone
        // without throwing.
        curve.ModifyPoint(5, Vector3.one, Vector3.one, Vector3.one, true);
        Assert.Equal(new Vector3(5f, 0f, 0f), other.handle2);
    }

    [Fact]
    public void Points_are_named_by_the_count_before_the_add_and_join_and_leave_through_the_list()
    {
        // The array is passed as the params argument itself, giving seven points at the origin, so
        // the next one is named with 07.
        var curve = Curve(false, new Vector3[7]);
        var added = curve.AddPointAt(new Vector3(1f, 2f, 3f), true);
        Assert.Equal("Point_07", added.gameObject.name);
        Assert.Same(curve.transform, added.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), added.localPosition);
        Assert.Same(added, curve.lastPt);
        Assert.Equal(7, curve.GetPointIndex(added));

        // Put back on its own curve, a point goes to the end.
        var first = curve[0]!;
        var live = curve.GetPoints();
        // Assigning the curve a point already belongs to takes it out and appends it again, so the
        // count stays at 8.
        first.curve = curve;
        Assert.Same(first, curve.lastPt);
        Assert.Equal(8, curve.pointCount);
        // The list fetched earlier still has the point at index 0, so the reordering did not reach
        // it.
        Assert.Same(first, live[0]);

        _ = curve.length;
        var stranger = new GameObject("Stranger").AddComponent<BezierPoint>();
        // Removing a point the curve does not hold leaves the count as it was, yet still marks the
        // curve dirty.
        curve.RemovePoint(stranger);
        Assert.Equal(8, curve.pointCount);
        Assert.True(curve.dirty);

        Assert.Null(curve[8]);
        Assert.Null(curve[-1]);
        Assert.False(curve.TryGetPointByIndex(8, out var none));
        Assert.Null(none);
        Assert.True(curve.TryGetPointByIndex(0, out var zero));
        Assert.Same(curve[0], zero);

        curve.ClearPoint();
        Assert.Equal(0, curve.pointCount);
        Assert.Null(curve.lastPt);
        _world.Step();
        // The list empties at once, while the point objects are gone only after a frame. The ==
        // operator is used because a destroyed object compares equal to null although the
        // reference is still set.
        Assert.True(added == null);
        Assert.Equal(Vector3.zero, curve.GetPointAt(0.5f, out _));
    }

    [Fact]
    public void A_moved_point_marks_its_curve_in_the_next_frame()
    {
        var curve = Curve(false, Vector3.zero, new Vector3(1f, 0f, 0f));
        _world.Step();
        Assert.Equal(1f, curve.length, 3);
        curve[1]!.position = new Vector3(3f, 0f, 0f);
        // Moving a point does not notify the curve. The cached length of 1 holds until the next
        // frame notices the move and sets dirty.
        Assert.Equal(1f, curve.length, 3);
        _world.Step();
        Assert.True(curve.dirty);
        Assert.Equal(3f, curve.length, 3);
    }

    [Fact]
    public void The_general_polynomial_and_the_binomial_coefficient()
    {
        Assert.Equal(6, BezierCurve.BinomialCoefficient(2, 4));
        Assert.Equal(1, BezierCurve.BinomialCoefficient(0, 0));
        // Past 12! the 32-bit factorials wrap; 34! wraps to zero, which must not divide.
        Assert.Equal(0, BezierCurve.BinomialCoefficient(0, 34));
        // The weights at 0.5 are 0.25, 0.5 and 0.25, giving (1,1,0). The next call shows that t =
        // 3 is held at the last control point.
        Near(new Vector3(1f, 1f, 0f), BezierCurve.GetPoint(0.5f, [Vector3.zero, new Vector3(1f, 2f, 0f), new Vector3(2f, 0f, 0f)]));
        Near(new Vector3(2f, 0f, 0f), BezierCurve.GetPoint(3f, [Vector3.zero, new Vector3(1f, 2f, 0f), new Vector3(2f, 0f, 0f)]));
        Assert.Equal(Vector3.zero, BezierCurve.GetPoint(0.5f, []));
        // At 0.5 the weights are -1/16, 9/16, 9/16 and -1/16, so x = (1 + 0 + 18 - 3) / 16 = 1.
        Near(new Vector3(1f, 0f, 0f), BezierCurve.GetCatmullRomCurvePoint(new Vector3(-1f, 0f, 0f), Vector3.zero, new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void A_missing_point_is_reported_by_name_and_a_degenerate_curve_answers_its_first_point()
    {
        var curve = Curve(false, Vector3.one, Vector3.one);
        // Both points coincide, so the total length is 0 and there is no share of it to walk.
        Near(Vector3.one, curve.GetPointAt(0.5f, out _));
        var p = curve[0]!;
        Near(Vector3.one, BezierCurve.GetPoint(p, null, 0.5f, out _));
        BezierCurve.GetPoint(null, null, 0.5f, out _);
        // The order follows the calls: the first lacks only its second point, and the next reports
        // both, p1 before p2.
        Assert.Equal(["p2 == null", "p1 == null", "p2 == null"], Errors);
        Assert.Equal(0f, BezierCurve.ApproximateLength(p, p, -1));

        var single = Curve(false, new Vector3(2f, 0f, 0f));
        Near(new Vector3(2f, 0f, 0f), single.GetPointAt(0.5f, out _));
    }
}

/*
 * Checks CatmullRomSpline, which follows a list of control points through a sliding group of four,
 * moving from the second to the third of them as s runs from 0 to 1. An update adds to s, and
 * passing 1 switches to the next group or, when no point is left, ends the curve and calls back.
 * Derivative readings refer to the place the last update reached, or to the start if there was
 * none. Line supplies evenly spaced points, where positions can be read straight off the x axis.
 */
using Arcwel;
using Engine.Core;
using Xunit;

namespace Client.Tests.Tools.Curves;

public sealed class CatmullRomSplineTests
{
    private static MySplineVector P(float x, float y = 0f, float z = 0f) => new(new Vector3(x, y, z));

    private static List<SplineVector> Line(int count) => [.. Enumerable.Range(0, count).Select(i => (SplineVector)P(i))];

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(expected == actual, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(3)]
    public void FewerThanFourPointsMakeNoSpline(int count)
    {
        // A count of -1 stands for a null list, which must fail with the same exception as a short
        // one.
        var points = count < 0 ? null : Line(count);

        var error = Assert.Throws<ArgumentException>(() => new CatmullRomSpline(points, null));

        Assert.StartsWith("Null or not enough control points.", error.Message);
    }

    [Fact]
    public void FourPointsTraceOneSegmentThenHoldItsEndAndReportOnce()
    {
        var ends = 0;
        var spline = new CatmullRomSpline([P(0), P(1, 1), P(2, 1), P(3)], () => ends++);

        // The midpoint weights -1/16, 9/16, 9/16 and -1/16 give y = 18 / 16 = 1.125.
        Near(new Vector3(1.5f, 1.125f, 0), spline.UpdateCurve(0.5f));
        // s = 1 is still inside: P2 itself.
        Near(new Vector3(2, 1, 0), spline.UpdateCurve(0.5f));
        Assert.False(spline.DidReachEndOfCurve());
        Near(new Vector3(2, 1, 0), spline.UpdateCurve(0.01f));
        Assert.True(spline.DidReachEndOfCurve());
        Near(new Vector3(2, 1, 0), spline.UpdateCurve(0.3f));
        Near(new Vector3(2, 1, 0), spline.UpdateCurveAtSpeed(0.1f, 5f));
        // Three updates ran past the end but only the first reported, unlike the Bezier followers,
        // which report on each.
        Assert.Equal(1, ends);
        Assert.Equal(Vector3.zero, spline.GetTangentAtCurrentTime());
        Assert.Equal(Vector3.zero, spline.Get2ndDerivativeAtCurrentTime());
        Assert.Equal(0f, spline.GetCurvature());
    }

    [Fact]
    public void TheOvershootIsDroppedAndTheNextSegmentStartsAtItsBeginning()
    {
        var spline = new CatmullRomSpline(Line(5), null);

        Near(new Vector3(1.5f, 0, 0), spline.UpdateCurve(0.5f));
        // 0.5 + 0.9 passes the end of the first segment: the second starts at s = 0, at its P1.
        Near(new Vector3(2, 0, 0), spline.UpdateCurve(0.9f));
        Near(new Vector3(2.25f, 0, 0), spline.UpdateCurve(0.25f));
        Assert.False(spline.DidReachEndOfCurve());
    }

    [Fact]
    public void AppendedPointsExtendThePathUntilTheEndButNotAfter()
    {
        var ends = 0;
        var points = Line(4);
        var spline = new CatmullRomSpline(points, () => ends++);
        // Six points hold three groups of four, hence three segments in the loop below.
        spline.AddVector(P(4));
        spline.AddVector(P(5));

        var segments = 0;
        // The bound of 10 stops the test from hanging if the end is never reached.
        while (!spline.DidReachEndOfCurve() && segments < 10)
        {
            // The first update lands exactly on s = 1, still inside the segment, and the second
            // passes it, so one round uses up one segment.
            spline.UpdateCurve(1f);
            spline.UpdateCurve(0.5f);
            segments++;
        }
        Assert.Equal(3, segments);
        // Once the end was reported, added points do not restart the path: it stays at x = 4, the
        // second to last of the first six.
        spline.AddVector(P(6));
        spline.AddVector(P(7));
        Near(new Vector3(4, 0, 0), spline.UpdateCurve(2f));
        Assert.Equal(1, ends);
        // The caller's list is its own.
        Assert.Equal(4, points.Count);
    }

    [Fact]
    public void EvenlySpacedCollinearPointsHaveAConstantTangentAndNoCurvature()
    {
        var spline = new CatmullRomSpline(Line(4), null);

        // The steps add up, so s is checked at 0, 0.3 and 0.5.
        foreach (var s in new[] { 0f, 0.3f, 0.2f })
        {
            spline.UpdateCurve(s);
            Near(new Vector3(2, 0, 0), spline.GetTangentAtCurrentTime());
            Near(Vector3.zero, spline.Get2ndDerivativeAtCurrentTime());
            Near(Vector3.zero, spline.GetBinormal());
            // The cross product is zero on a straight line, and the normal must come out as zero
            // too, not as NaN from normalizing it.
            Near(Vector3.zero, spline.GetNormal());
            Assert.Equal(0f, spline.GetCurvature());
        }
        var fresh = new CatmullRomSpline(Line(4), null);
        // 0.1 x 5 = 0.5 units, which takes x from 1 to 1.5.
        Near(new Vector3(1.5f, 0, 0), fresh.UpdateCurveAtSpeed(0.1f, 5f));
        Near(new Vector3(2f, 0, 0), fresh.UpdateCurveAtSpeed(0.1f, 5f));
    }

    [Fact]
    public void ABentSegmentHasItsBinormalNormalAndCurvature()
    {
        // At s = 0: T = P2 − P0 = (1, 2, 0), A = 2·(2·P0 − 5·P1 + 4·P2 − P3) = (4, 2, 0), T × A = (0, 0, −6).
        var spline = new CatmullRomSpline([P(0, -1), P(0, 0), P(1, 1), P(2, 1)], null);

        // Read with no update before it, so the values belong to s = 0.
        var t = spline.GetTangentAtCurrentTime();
        var a = spline.Get2ndDerivativeAtCurrentTime();
        Near(new Vector3(1, 2, 0), t);
        Near(new Vector3(4, 2, 0), a);
        Near(new Vector3(0, 0, -6), spline.GetBinormal());
        Near(Vector3.Normalize(Vector3.Cross(Vector3.Cross(t, a), t.normalized)), spline.GetNormal());
        // Curvature is the length of T × A over the cube of the tangent's length: 6 / 5^1.5, about
        // 0.537.
        Assert.Equal(6f / MathF.Pow(5f, 1.5f), spline.GetCurvature(), 5);
    }

    [Fact]
    public void ANonFiniteTangentAnswersTheSecondToLastPointWithoutMoving()
    {
        var spline = new CatmullRomSpline([P(0), P(1), P(float.PositiveInfinity), P(3), P(4)], null);

        // The third point makes the tangent infinite, so no step can be computed. The answer is
        // the second to last point, x = 3, but the curve does not count as finished.
        Near(new Vector3(3, 0, 0), spline.UpdateCurveAtSpeed(0.1f, 5f));
        Assert.False(spline.DidReachEndOfCurve());
        Near(new Vector3(1, 0, 0), new CatmullRomSpline([P(0), P(1), P(2), P(3)], null).UpdateCurve(0f));
    }

    [Fact]
    public void AnUpdateAllocatesNothingWithinASegment()
    {
        var spline = new CatmullRomSpline(Line(40), null);
        spline.UpdateCurveAtSpeed(0.001f, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The 200 steps of 0.01 cover about two units, so the run also crosses into a
            // following segment, while 40 points keep the end far away.
            spline.UpdateCurveAtSpeed(0.01f, 1f);
            spline.GetCurvature();
            spline.GetNormal();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

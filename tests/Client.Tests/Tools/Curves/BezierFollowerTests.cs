/*
 * Checks the cubic and quadratic Bezier followers, which keep their elapsed time and return a new
 * position on each update. A plain update adds seconds, while a speed update turns a distance into
 * time through the length of the derivative, so the expected steps depend on where the follower
 * stands. Tangent, speed and second derivative are read at the time the last update reached, which
 * is why tests update before reading them. Expected values come from Cubic or from formulas worked
 * out by hand in the tests.
 */
using Arcwel;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools.Curves;

public sealed class BezierFollowerTests
{
    /// <summary>A control point that can be moved after the follower was made.</summary>
    private sealed class Movable(Vector3 at) : SplineVector
    {
        public Vector3 At = at;
        public Vector3 Position() => At;
    }

    private static MySplineVector P(float x, float y = 0f, float z = 0f) => new(new Vector3(x, y, z));

    /// <summary>
    /// Compares with Vector3's own == operator. Assert.Equal is used instead where the follower
    /// must return a control point exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(expected == actual, $"expected {expected}, got {actual}");

    /// <summary>
    /// A separate Bernstein form of the cubic, so the follower is not checked against its own
    /// arithmetic.
    /// </summary>
    private static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    [Fact]
    public void TheCubicReachesItsEndAtTheDurationAndReportsEveryUpdatePastIt()
    {
        var ends = 0;
        var curve = new BezierCurveC(P(0), P(1, 2), P(3, 2), P(4), 2f, () => ends++);

        Near(Cubic(new(0, 0, 0), new(1, 2, 0), new(3, 2, 0), new(4, 0, 0), 0.5f), curve.UpdateBezierPath(1f));
        Assert.Equal(0.5f, curve.GetTime());
        // t = 1 is still inside the segment: P3 exactly, and no report yet.
        Assert.Equal(new Vector3(4, 0, 0), curve.UpdateBezierPath(1f));
        Assert.Equal(0, ends);
        // Elapsed time is now 3 of 2 seconds. Each update beyond the end returns P3 and calls back
        // again, so a callback has to put up with repeated calls.
        Assert.Equal(new Vector3(4, 0, 0), curve.UpdateBezierPath(1f));
        Assert.Equal(new Vector3(4, 0, 0), curve.UpdateBezierPath(0.5f));
        Assert.Equal(2, ends);
        // Normalized time is not capped: 3.5 / 2 = 1.75.
        Assert.Equal(1.75f, curve.GetNormalizedTime());
    }

    [Fact]
    public void PastTheEndTheTangentIsZeroAndASpeedUpdateStepsByDurationTimesSpeed()
    {
        var curve = new BezierCurveC(P(0), P(1), P(2), P(3), 2f, null);
        curve.UpdateBezierPath(2.5f);

        Assert.Equal(Vector3.zero, curve.GetTangent());
        Assert.Equal(Vector3.zero, curve.Get2ndDerivative());
        // Past the end the speed reads 1 although the tangent is zero, which keeps the division in
        // a speed update defined. The step is then 2 x 0.1 x 4 = 0.8 seconds, taking elapsed time
        // to 3.3.
        Assert.Equal(1f, curve.GetSpeed());
        Assert.Equal(new Vector3(3, 0, 0), curve.UpdateBezierPathAtSpeed(0.1f, 4f));
        Assert.Equal(2.5f + 2f * 0.1f * 4f, curve.elapsedTime, 5);
    }

    [Fact]
    public void TheStraightCubicMovesAtItsSpeedWithNoCurvature()
    {
        var curve = new BezierCurveC(P(0), P(1), P(2), P(3), 1f, null);

        Assert.Equal(3f, curve.GetSpeed(), 5);
        // A distance of 0.1 x 6 = 0.6 divided by the derivative's length of 3 advances t by 0.2,
        // and t = 0.2 on this line is x = 0.6.
        Near(new Vector3(0.6f, 0, 0), curve.UpdateBezierPathAtSpeed(0.1f, 6f));
        Assert.Equal(0.2f, curve.GetTime(), 5);
        Assert.Equal(3f, curve.GetSpeed(), 5);
        Near(new Vector3(1, 0, 0), curve.GetTangent());
        Near(Vector3.zero, curve.Get2ndDerivative());
        Near(Vector3.zero, curve.GetBinormal());
    }

    [Fact]
    public void TheDerivativesOfABentCubicFollowTheirFormulas()
    {
        var curve = new BezierCurveC(P(0), P(0, 3), P(3, 3), P(3), 1f, null);
        curve.UpdateBezierPath(0.25f);

        // B'(0.25) = 3·0.5625·(0,3) + 6·0.1875·(3,0) + 3·0.0625·(0,−3) = (3.375, 4.5); B'' = 6·0.75·(3,−3) + 6·0.25·(−3,−3).
        Assert.Equal(new Vector3(3.375f, 4.5f, 0).magnitude, curve.GetSpeed(), 4);
        Near(new Vector3(3.375f, 4.5f, 0).normalized, curve.GetTangent());
        Near(new Vector3(9f, -18f, 0), curve.Get2ndDerivative());
        Near(Vector3.Cross(curve.GetTangent(), curve.Get2ndDerivative()), curve.GetBinormal());
        // The binormal is the unit tangent crossed with the second derivative and is not
        // normalized: z = 0.6 x -18 - 0.8 x 9 = -18, negative because the path bends to the right.
        Assert.True(curve.GetBinormal().z < 0f);
    }

    [Fact]
    public void PointsAreReadAtEveryEvaluationAndTheEndCanBeReplaced()
    {
        var moving = new Movable(new Vector3(1, 0, 0));
        var curve = new BezierCurveC(P(0), moving, P(2), P(3), 2f, null);
        var before = curve.UpdateBezierPath(1f);
        moving.At = new Vector3(1, 8, 0);
        // An update of zero seconds evaluates the path again without advancing, and so picks up
        // the moved point.
        curve.UpdateBezierPath(0f);

        // At t = 0.5 the second control point weighs 3 x 0.25 x 0.5 = 0.375, so raising it by 8
        // lifts the position by 3.
        Near(before + 3f * 0.25f * 0.5f * new Vector3(0, 8, 0), curve.UpdateBezierPath(0f));

        // Replacing the end keeps the elapsed time, so the position can jump while t stays at 0.5.
        curve.ResetFinalPoint(P(3, 4));
        Near(Cubic(new(0, 0, 0), new(1, 8, 0), new(2, 0, 0), new(3, 4, 0), 0.5f), curve.UpdateBezierPath(0f));
        Assert.Equal(0.5f, curve.GetTime());
        curve.UpdateBezierPath(5f);
        curve.ResetFinalPoint(P(9));
        // Even a finished follower answers with the new end point.
        Assert.Equal(new Vector3(9, 0, 0), curve.UpdateBezierPath(0f));
    }

    [Fact]
    public void TheQuadraticFollowsItsOwnFormulas()
    {
        var ends = 0;
        var curve = new BezierCurveQ(P(0), P(2, 2), P(4), 2f, () => ends++);

        // B(0.5) = 0.25·P0 + 0.5·P1 + 0.25·P2; B'(0.5) = (2,2)·1 + (2,−2)·1.
        Near(new Vector3(2, 1, 0), curve.UpdateBezierPath(1f));
        Assert.Equal(4f, curve.GetSpeed(), 5);
        Near(new Vector3(1, 0, 0), curve.GetTangent());
        // 0.1 x 4 / 4 advances t from 0.5 to 0.6, where 0.48 x (2,2) + 0.36 x (4,0) = (2.4, 0.96).
        Near(new Vector3(2.4f, 0.96f, 0), curve.UpdateBezierPathAtSpeed(0.1f, 4f));
        Assert.Equal(0.6f, curve.GetNormalizedTime(), 5);
        Assert.Equal(0, ends);
        Assert.Equal(new Vector3(4, 0, 0), curve.UpdateBezierPath(1f));
        Assert.Equal(new Vector3(4, 0, 0), curve.UpdateBezierPath(1f));
        Assert.Equal(2, ends);
        Assert.Equal(Vector3.zero, curve.GetTangent());
        Assert.Equal(1f, curve.GetSpeed());
        curve.ResetFinalPoint(P(5));
        Assert.Equal(new Vector3(5, 0, 0), curve.UpdateBezierPath(0f));
    }

    [Fact]
    public void AZeroDurationIsLoggedAndTheFollowerStaysAtItsEnd()
    {
        var log = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate it added. The
        // event is static and would otherwise go on calling it.
        Application.LogCallback handler = (m, _, _) => log.Add(m);
        Debug.logMessageReceived += handler;
        try
        {
            var ends = 0;
            var cubic = new BezierCurveC(P(0), P(1), P(2), P(3), 0f, () => ends++);
            var quadratic = new BezierCurveQ(P(0), P(1), P(2), 0f, null);

            // With no duration the follower starts out past its end, so even an update of zero
            // seconds returns P3 and reports.
            Assert.Equal(new Vector3(3, 0, 0), cubic.UpdateBezierPath(0f));
            Assert.Equal(new Vector3(3, 0, 0), cubic.UpdateBezierPathAtSpeed(0.1f, 5f));
            Assert.Equal(new Vector3(2, 0, 0), quadratic.UpdateBezierPathAtSpeed(0.1f, 5f));
            Assert.Equal(2, ends);
            Assert.Equal(Vector3.zero, cubic.GetTangent());
            // One message per follower made with a zero duration, and none from the updates.
            Assert.Equal(2, log.Count(m => m.Contains("is not a positive time", StringComparison.Ordinal)));
        }
        finally
        {
            Debug.logMessageReceived -= handler;
        }
    }

    [Fact]
    public void ASpeedUpdateWhereTheDerivativeVanishesStaysFinite()
    {
        // P0 = P1: B'(0) = 0. The step comes from the control polygon (length 3) instead of a division by zero.
        var curve = new BezierCurveC(P(0), P(0), P(3), P(3), 1f, null);

        var p = curve.UpdateBezierPathAtSpeed(0.1f, 3f);

        // 0.1 x 3 / 3 = 0.1. The curve starts slowly there, so x is only 3 x 0.9 x 0.01 x 3 +
        // 0.001 x 3 = 0.084.
        Assert.Equal(0.1f, curve.GetTime(), 5);
        Assert.True(float.IsFinite(p.x) && p.x < 0.1f);
        // A NaN control point is not hidden or thrown on. It comes through in the returned
        // position.
        var nan = new BezierCurveC(P(float.NaN), P(1), P(2), P(3), 1f, null);
        Assert.True(float.IsNaN(nan.UpdateBezierPathAtSpeed(0.1f, 3f).x));
    }

    [Fact]
    public void AnUpdateAllocatesNothing()
    {
        var cubic = new BezierCurveC(P(0), P(1, 2), P(3, 2), P(4), 10f, null);
        var quadratic = new BezierCurveQ(P(0), P(1, 2), P(4), 10f, null);
        // One call beforehand keeps first-call costs out of the measured loop. The whole run
        // covers about 1 unit of curves at least 4 long, so neither follower reaches its end.
        cubic.UpdateBezierPathAtSpeed(0.01f, 1f);
        quadratic.UpdateBezierPathAtSpeed(0.01f, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            cubic.UpdateBezierPathAtSpeed(0.01f, 1f);
            cubic.GetBinormal();
            quadratic.UpdateBezierPathAtSpeed(0.01f, 1f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

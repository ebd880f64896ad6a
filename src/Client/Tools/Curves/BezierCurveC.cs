using Engine.Core;
using Engine.Platform;

namespace Arcwel;

/// <summary>
/// Follows one cubic Bezier segment on its own clock. Past the end it stays at the end point and reports
/// the end on every update. Points are read afresh at every evaluation; an update allocates nothing.
/// </summary>
public sealed class BezierCurveC
{
    public SplineVector startPoint;
    public SplineVector controlPoint1;
    public SplineVector controlPoint2;
    public SplineVector endPoint;
    public float elapsedTime;
    public float duration;
    public Action? onReachEnd;

    public BezierCurveC(SplineVector p0, SplineVector p1, SplineVector p2, SplineVector p3, float duration, Action? onReachEnd)
    {
        startPoint = p0;
        controlPoint1 = p1;
        controlPoint2 = p2;
        endPoint = p3;
        this.duration = duration;
        this.onReachEnd = onReachEnd;
        // A segment of no length in time has nowhere to go but its end: every update answers the end point.
        if (!(duration > 0f) || !float.IsFinite(duration))
            Debug.LogError($"BezierCurveC: duration {duration} is not a positive time; the follower stays at its end point");
    }

    private bool Inside => duration > 0f && elapsedTime >= 0f && elapsedTime <= duration;

    public Vector3 UpdateBezierPath(float deltaTime)
    {
        elapsedTime += deltaTime;
        if (elapsedTime > duration || !(duration > 0f))
        {
            onReachEnd?.Invoke();
            return endPoint.Position();
        }
        var t = elapsedTime / duration;
        var u = 1f - t;
        return u * u * u * startPoint.Position() + 3f * u * u * t * controlPoint1.Position()
            + 3f * u * t * t * controlPoint2.Position() + t * t * t * endPoint.Position();
    }

    public Vector3 UpdateBezierPathAtSpeed(float deltaTime, float speed)
    {
        var m = GetSpeed();
        // Where the derivative vanishes (a cusp, or all points at one place) the step would be unbounded:
        // the control polygon's length, which bounds the curve's, converts the distance instead.
        if (m <= Vector3.kEpsilon) m = Mathf.Max(PolygonLength(), Vector3.kEpsilon);
        return UpdateBezierPath(duration * deltaTime * speed / m);
    }

    public Vector3 GetTangent() => Inside ? Vector3.Normalize(Derivative()) : Vector3.zero;

    public Vector3 Get2ndDerivative()
    {
        if (!Inside) return Vector3.zero;
        var t = elapsedTime / duration;
        var u = 1f - t;
        Vector3 p0 = startPoint.Position(), p1 = controlPoint1.Position(), p2 = controlPoint2.Position(), p3 = endPoint.Position();
        return 6f * u * (p0 - 2f * p1 + p2) + 6f * t * (p1 - 2f * p2 + p3);
    }

    public Vector3 GetBinormal() => Vector3.Cross(GetTangent(), Get2ndDerivative());

    public float GetSpeed() => Inside ? Derivative().magnitude : 1f;

    public float GetTime() => elapsedTime / duration;

    public float GetNormalizedTime() => elapsedTime / duration;

    public void ResetFinalPoint(SplineVector point) => endPoint = point;

    private Vector3 Derivative()
    {
        var t = elapsedTime / duration;
        var u = 1f - t;
        Vector3 p0 = startPoint.Position(), p1 = controlPoint1.Position(), p2 = controlPoint2.Position(), p3 = endPoint.Position();
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    private float PolygonLength()
    {
        Vector3 p0 = startPoint.Position(), p1 = controlPoint1.Position(), p2 = controlPoint2.Position(), p3 = endPoint.Position();
        return (p1 - p0).magnitude + (p2 - p1).magnitude + (p3 - p2).magnitude;
    }
}

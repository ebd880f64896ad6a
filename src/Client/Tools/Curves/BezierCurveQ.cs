/*
 * Adds each update's time to elapsedTime and evaluates the curve at elapsedTime / duration. The
 * speed-driven update turns a distance into time and hands it to the plain one, so both share one
 * clock. Tangent and speed read that clock without advancing it.
 */
using Engine.Core;
using Engine.Platform;

namespace Arcwel;

/// <summary>
/// Follows one quadratic Bezier segment on its own clock, as <see cref="BezierCurveC"/> does a cubic one.
/// </summary>
public sealed class BezierCurveQ
{
    public SplineVector startPoint;
    public SplineVector controlPoint;
    public SplineVector endPoint;
    public float elapsedTime;
    public float duration;
    public Action? onReachEnd;

    public BezierCurveQ(SplineVector p0, SplineVector p1, SplineVector p2, float duration, Action? onReachEnd)
    {
        startPoint = p0;
        controlPoint = p1;
        endPoint = p2;
        this.duration = duration;
        this.onReachEnd = onReachEnd;
        if (!(duration > 0f) || !float.IsFinite(duration))
            Debug.LogError($"BezierCurveQ: duration {duration} is not a positive time; the follower stays at its end point");
    }

    private bool Inside => duration > 0f && elapsedTime >= 0f && elapsedTime <= duration;

    public Vector3 UpdateBezierPath(float deltaTime)
    {
        elapsedTime += deltaTime;
        // At exactly duration the curve is still evaluated, at t = 1, without the callback. The
        // negated test also catches a NaN duration, which the first comparison lets through.
        if (elapsedTime > duration || !(duration > 0f))
        {
            onReachEnd?.Invoke();
            return endPoint.Position();
        }
        var t = elapsedTime / duration;
        var u = 1f - t;
        return u * u * startPoint.Position() + 2f * u * t * controlPoint.Position() + t * t * endPoint.Position();
    }

    public Vector3 UpdateBezierPathAtSpeed(float deltaTime, float speed)
    {
        var m = GetSpeed();
        // As for the cubic: where the derivative vanishes the control polygon's length converts the distance.
        if (m <= Vector3.kEpsilon)
        {
            Vector3 p0 = startPoint.Position(), p1 = controlPoint.Position(), p2 = endPoint.Position();
            m = Mathf.Max((p1 - p0).magnitude + (p2 - p1).magnitude, Vector3.kEpsilon);
        }
        // The derivative is per unit of t, so distance / m is a step in t and duration makes it
        // time: duration 2, deltaTime 0.1, speed 3 and m 6 give 0.1, a t step of 0.05.
        return UpdateBezierPath(duration * deltaTime * speed / m);
    }

    public Vector3 GetTangent() => Inside ? Vector3.Normalize(Derivative()) : Vector3.zero;

    public float GetSpeed() => Inside ? Derivative().magnitude : 1f;

    public float GetNormalizedTime() => elapsedTime / duration;

    public void ResetFinalPoint(SplineVector point) => endPoint = point;

    /// <summary>
    /// Callers check Inside first, as a zero duration would spoil the division.
    /// </summary>
    private Vector3 Derivative()
    {
        var t = elapsedTime / duration;
        var u = 1f - t;
        Vector3 p0 = startPoint.Position(), p1 = controlPoint.Position(), p2 = endPoint.Position();
        return 2f * u * (p1 - p0) + 2f * t * (p2 - p1);
    }
}

using Engine.Core;

namespace Arcwel;

/// <summary>
/// Follows a uniform Catmull-Rom spline one segment at a time, consuming its own copy of the control points
/// from the front: the current segment runs from entry 1 to entry 2. Points may be appended while it runs,
/// so the path can grow ahead of what follows it. With fewer than four points left it stops at the end of
/// the last segment and reports the end once.
/// </summary>
public sealed class CatmullRomSpline
{
    private readonly List<SplineVector> _controlPoints;
    private readonly Action? _onReachEnd;
    private float _segmentTime;
    private bool _reachedEnd;
    private SplineVector _beforePoint;
    private SplineVector _fromPoint;
    private SplineVector _toPoint;
    private SplineVector _afterPoint;

    public CatmullRomSpline(List<SplineVector>? points, Action? onReachEnd)
    {
        if (points == null || points.Count < 4) throw new ArgumentException("Null or not enough control points.", nameof(points));
        _controlPoints = [.. points];
        _onReachEnd = onReachEnd;
        _beforePoint = _controlPoints[0];
        _fromPoint = _controlPoints[1];
        _toPoint = _controlPoints[2];
        _afterPoint = _controlPoints[3];
    }

    /// <summary>Extends the path; a point added after the end was reached is never used.</summary>
    public void AddVector(SplineVector point) => _controlPoints.Add(point);

    public bool DidReachEndOfCurve() => _reachedEnd;

    public Vector3 UpdateCurve(float step)
    {
        if (_reachedEnd) return _controlPoints[1].Position();
        _segmentTime += step;
        if (_segmentTime > 1f)
        {
            // The overshoot is dropped: the next segment starts at its own beginning.
            _segmentTime = 0f;
            _controlPoints.RemoveAt(0);
            if (_controlPoints.Count < 4)
            {
                _reachedEnd = true;
                _onReachEnd?.Invoke();
                return _controlPoints[1].Position();
            }
            _beforePoint = _controlPoints[0];
            _fromPoint = _controlPoints[1];
            _toPoint = _controlPoints[2];
            _afterPoint = _controlPoints[3];
        }
        return Evaluate(_beforePoint.Position(), _fromPoint.Position(), _toPoint.Position(), _afterPoint.Position(), _segmentTime);
    }

    public Vector3 UpdateCurveAtSpeed(float deltaTime, float speed)
    {
        var m = GetTangentAtCurrentTime().magnitude;
        if (!float.IsFinite(m)) return _controlPoints[^2].Position();
        // The tangent is twice dP/ds, hence the doubled speed.
        return UpdateCurve((speed + speed) / Mathf.Max(m, 1e-5f) * deltaTime);
    }

    public Vector3 GetTangentAtCurrentTime()
    {
        if (_controlPoints.Count < 4) return Vector3.zero;
        Vector3 p0 = _controlPoints[0].Position(), p1 = _controlPoints[1].Position(), p2 = _controlPoints[2].Position(), p3 = _controlPoints[3].Position();
        var s = _segmentTime;
        return (p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * s + 3f * (3f * p1 - p0 - 3f * p2 + p3) * (s * s);
    }

    public Vector3 Get2ndDerivativeAtCurrentTime()
    {
        if (_controlPoints.Count < 4) return Vector3.zero;
        Vector3 p0 = _controlPoints[0].Position(), p1 = _controlPoints[1].Position(), p2 = _controlPoints[2].Position(), p3 = _controlPoints[3].Position();
        return 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) + 6f * (3f * p1 - p0 - 3f * p2 + p3) * _segmentTime;
    }

    public Vector3 GetBinormal() => Vector3.Cross(GetTangentAtCurrentTime(), Get2ndDerivativeAtCurrentTime());

    public Vector3 GetNormal() => Vector3.Normalize(Vector3.Cross(GetBinormal(), Vector3.Normalize(GetTangentAtCurrentTime())));

    public float GetCurvature()
    {
        var t = GetTangentAtCurrentTime();
        var a = Get2ndDerivativeAtCurrentTime();
        var tm = t.magnitude;
        if (tm < 0.001f || a.magnitude < 0.001f) return 0f;
        var c = Vector3.Cross(t, a);
        if (!float.IsFinite(tm)) return 0f;
        return c.magnitude / (tm * tm * tm);
    }

    private static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
        => 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (s * s) + (3f * p1 - p0 - 3f * p2 + p3) * (s * s * s));
}

using Engine.Core;

namespace Morvane;

/// <summary>Moves a node along a Catmull-Rom spline through its path points.</summary>
public sealed class uTweenPath : uTween<float>
{
    public Transform? target;
    public Vector3[] path = [];
    public bool isWorld;

    private float _value;

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            if (target == null || path.Length == 0) return;
            var p = PointAt(path, value);
            if (isWorld) target.position = p;
            else target.localPosition = p;
        }
    }

    /// <summary>
    /// The path with its end points doubled, as the spline walks it: the curve then starts and ends on them.
    /// Fewer than two points come back as they are.
    /// </summary>
    public List<Vector3> BuildCRSplinePath(List<Vector3> points)
    {
        var built = new List<Vector3>(points.Count + 2);
        if (points.Count < 2)
        {
            built.AddRange(points);
            return built;
        }
        built.Add(points[0]);
        built.AddRange(points);
        built.Add(points[^1]);
        return built;
    }

    /// <summary>
    /// The point at <paramref name="t"/> (0..1) of the spline through a path built by <see cref="BuildCRSplinePath"/>:
    /// its first and last points only steer the ends. A path of fewer than four points gives its first point (or zero).
    /// </summary>
    public Vector3 CRSpline(List<Vector3> pts, float t)
    {
        if (pts.Count < 4) return pts.Count > 0 ? pts[0] : Vector3.zero;
        var sections = pts.Count - 3;
        t = Math.Clamp(t, 0f, 1f);
        var current = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        var u = t * sections - current;
        var a = pts[current];
        var b = pts[current + 1];
        var c = pts[current + 2];
        var d = pts[current + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }

    /// <summary>The point of this tween's own path at <paramref name="t"/>.</summary>
    public Vector3 GetCRSPoint(float t) => path.Length == 0 ? Vector3.zero : PointAt(path, t);

    /// <summary>The editor's path drawing; there is no editor here, so nothing is drawn.</summary>
    public void OnDrawGizmos()
    {
    }

    /// <summary>
    /// The spline point at <paramref name="t"/> (0..1 over the whole path, segments of equal share);
    /// the end points are doubled so the curve starts and ends on them.
    /// </summary>
    public static Vector3 PointAt(Vector3[] points, float t)
    {
        if (points.Length == 1) return points[0];
        t = Math.Clamp(t, 0f, 1f);
        var segments = points.Length - 1;
        var scaled = t * segments;
        var i = Math.Min((int)MathF.Floor(scaled), segments - 1);
        var u = scaled - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, points.Length - 1)];
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    protected override void Start()
    {
        if (target == null) target = transform;
        base.Start();
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = Math.Clamp(from + (to - from) * factor, 0f, 1f);
}

using Engine.Core;

namespace Engine.Physics;

/// <summary>Segment and point tests against convex quadrilaterals in the xy plane.</summary>
internal static class Geometry2D
{
    internal struct Quad
    {
        public Vector2 A, B, C, D;

        public readonly Vector2 this[int i] => i switch { 0 => A, 1 => B, 2 => C, _ => D };
    }

    private static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    // Orientation of the corners, so "inside" means the same side of every edge whichever way they wind.
    private static float Winding(in Quad q) => MathF.Sign(Cross(q.B - q.A, q.C - q.B));

    public static bool Inside(in Quad q, Vector2 p)
    {
        var w = Winding(q);
        if (w == 0f) return false;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            if (Cross(b - a, p - a) * w < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Where the segment from p to p + d first meets the quad (Cyrus–Beck clipping): the fraction along
    /// it and the outward normal there. A start inside hits at fraction 0, facing back along the segment.
    /// </summary>
    public static bool Segment(in Quad q, Vector2 p, Vector2 d, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = default;
        var w = Winding(q);
        if (w == 0f) return false;
        float tIn = 0f, tOut = 1f;
        var enter = -1;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var edge = q[(i + 1) & 3] - a;
            // Outward normal of this edge for either winding.
            var n = new Vector2(edge.y, -edge.x) * w;
            var num = Vector2.Dot(n, a - p);
            var den = Vector2.Dot(n, d);
            if (MathF.Abs(den) < 1e-12f)
            {
                if (num < 0f) return false; // parallel and outside this edge
                continue;
            }
            var t = num / den;
            if (den < 0f)
            {
                if (t > tIn) { tIn = t; enter = i; }
            }
            else if (t < tOut) tOut = t;
            if (tIn > tOut) return false;
        }
        fraction = tIn;
        if (enter < 0)
        {
            var len = d.magnitude;
            normal = len > 0f ? -d / len : Vector2.zero;
            return true;
        }
        var e = q[(enter + 1) & 3] - q[enter];
        normal = new Vector2(e.y, -e.x) * w;
        normal = normal.normalized;
        return true;
    }

    /// <summary>
    /// The nearest points of two convex quads: apart, the closest vertex-to-edge pair; overlapping, the
    /// separating axis of least depth (distance negative by that depth). The normal points from B to A.
    /// </summary>
    public static ColliderDistance2D Distance(in Quad a, in Quad b)
    {
        if (Overlap(a, b))
        {
            float best = float.PositiveInfinity;
            Vector2 axis = default;
            for (int pass = 0; pass < 2; pass++)
            {
                var q = pass == 0 ? a : b;
                for (int i = 0; i < 4; i++)
                {
                    var e = q[(i + 1) & 3] - q[i];
                    var n = new Vector2(-e.y, e.x).normalized;
                    Span(a, n, out var aMin, out var aMax);
                    Span(b, n, out var bMin, out var bMax);
                    // Depth to push A out along +n (aMin past bMax) or along -n.
                    float plus = bMax - aMin, minus = aMax - bMin;
                    if (plus < best) { best = plus; axis = n; }
                    if (minus < best) { best = minus; axis = -n; }
                }
            }
            var pa = Support(a, -axis);
            return new ColliderDistance2D { pointA = pa, pointB = pa + axis * best, normal = axis, distance = -best, isValid = true };
        }
        float gap = float.PositiveInfinity;
        Vector2 onA = default, onB = default;
        for (int pass = 0; pass < 2; pass++)
        {
            var from = pass == 0 ? a : b;
            var to = pass == 0 ? b : a;
            for (int i = 0; i < 4; i++)
            {
                for (int j = 0; j < 4; j++)
                {
                    var p = from[i];
                    var c = Closest(to[j], to[(j + 1) & 3], p);
                    var dist = (p - c).magnitude;
                    if (dist >= gap) continue;
                    gap = dist;
                    (onA, onB) = pass == 0 ? (p, c) : (c, p);
                }
            }
        }
        var normal = gap > 0f ? (onA - onB) / gap : Vector2.zero;
        return new ColliderDistance2D { pointA = onA, pointB = onB, normal = normal, distance = gap, isValid = true };
    }

    /// <summary>
    /// Where quad A moved along d first meets quad B: a vertex of one reaches an edge of the other, so the
    /// earliest of A's corners cast along d against B and B's corners cast along -d against A.
    /// </summary>
    public static bool Sweep(in Quad a, in Quad b, Vector2 d, out float fraction, out Vector2 point, out Vector2 normal)
    {
        fraction = float.PositiveInfinity;
        point = normal = default;
        if (Overlap(a, b))
        {
            fraction = 0f;
            point = Support(b, -d);
            var len = d.magnitude;
            normal = len > 0f ? -d / len : Vector2.zero;
            return true;
        }
        for (int i = 0; i < 4; i++)
        {
            if (Segment(b, a[i], d, out var f, out var n) && f < fraction)
            {
                fraction = f;
                point = a[i] + d * f;
                normal = n;
            }
            if (Segment(a, b[i], -d, out f, out n) && f < fraction)
            {
                fraction = f;
                point = b[i];
                normal = -n;
            }
        }
        return fraction <= 1f;
    }

    private static Vector2 Support(in Quad q, Vector2 dir)
    {
        var best = q.A;
        for (int i = 1; i < 4; i++)
            if (Vector2.Dot(q[i], dir) > Vector2.Dot(best, dir)) best = q[i];
        return best;
    }

    private static Vector2 Closest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = Vector2.Dot(ab, ab);
        if (len2 <= 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool Overlap(in Quad a, in Quad b)
    {
        // Separating axis over the eight edge normals.
        for (int pass = 0; pass < 2; pass++)
        {
            var q = pass == 0 ? a : b;
            for (int i = 0; i < 4; i++)
            {
                var e = q[(i + 1) & 3] - q[i];
                var axis = new Vector2(-e.y, e.x);
                Span(a, axis, out var aMin, out var aMax);
                Span(b, axis, out var bMin, out var bMax);
                if (aMax < bMin || bMax < aMin) return false;
            }
        }
        return true;
    }

    private static void Span(in Quad q, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(q.A, axis);
        for (int i = 1; i < 4; i++)
        {
            var v = Vector2.Dot(q[i], axis);
            if (v < min) min = v;
            if (v > max) max = v;
        }
    }
}

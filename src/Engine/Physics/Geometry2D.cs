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

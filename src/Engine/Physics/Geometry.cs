/*
 * Answers ray queries in closed form against spheres, capsules, oriented boxes, axis-aligned boxes
 * and triangles. Ray picks a routine by shape kind, and RayCapsule falls back on RaySphere for its
 * rounded ends. The solid-shape tests expect a unit direction, so t is a distance, and they return
 * false when the origin is already inside. Nothing is stored between calls; t and the normal mean
 * something only when the result is true.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>Ray tests against the primitive shapes. A ray that starts inside a convex shape does not hit it.</summary>
internal static class Geometry
{
    /// <summary>
    /// Projects p onto the line through a and b and clamps the fraction to 0..1, so points beyond
    /// an end give that end. A segment shorter than about 1e-6 returns a, which avoids dividing by
    /// almost zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.sqrMagnitude;
        if (len2 <= 1e-12f) return a;
        var t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>Ray (unit direction) against a shape; the entry distance and outward normal.</summary>
    public static bool Ray(in ConvexShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RaySphere(s.Center, s.Radius, origin, dir, maxDistance, out t, out normal);
            case ShapeKind.Capsule: return RayCapsule(s.P0, s.P1, s.Radius, origin, dir, maxDistance, out t, out normal);
            case ShapeKind.Box: return RayBox(s, origin, dir, maxDistance, out t, out normal);
            // Any other kind, such as the None that marks bad input, is a plain miss.
            default:
                t = 0f;
                normal = default;
                return false;
        }
    }

    /// <summary>
    /// Solves |m + d·t|² = r² for the nearer root; this reduced quadratic holds only for a unit d.
    /// With the origin 5 in front of the centre and r = 1, cc = 24, b = -5 and disc = 1, so t = 5 -
    /// 1 = 4.
    /// </summary>
    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false; // starts inside
        var b = Vector3.Dot(m, d);
        // The origin is outside by now, so a ray heading away from the centre cannot reach the
        // sphere.
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > max) return false;
        normal = ((o + d * t) - c).normalized;
        return true;
    }

    /// <summary>
    /// Tries the side of the infinite cylinder first and keeps that hit only if it lies between the
    /// two ends; otherwise the end spheres decide. Both ends at one point reduce the capsule to a
    /// sphere.
    /// </summary>
    public static bool RayCapsule(Vector3 pa, Vector3 pb, float r, Vector3 o, Vector3 d, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if ((ClosestOnSegment(pa, pb, o) - o).sqrMagnitude <= r * r) return false;
        var ba = pb - pa;
        var baba = Vector3.Dot(ba, ba);
        if (baba <= 1e-12f) return RaySphere(pa, r, o, d, max, out t, out normal);
        var oa = o - pa;
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(d, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // The quadratic is scaled by the squared axis length, which avoids normalising ba. The
        // term a falls to 0 when the ray runs along the axis, where only the end spheres can be
        // hit.
        var a = baba - bard * bard;
        var b = baba * rdoa - baoa * bard;
        var c = baba * oaoa - baoa * baoa - r * r * baba;
        var h = b * b - a * c;
        var best = float.PositiveInfinity;
        if (a > 1e-9f && h >= 0f)
        {
            var tc = (-b - MathF.Sqrt(h)) / a;
            // Position of the hit along the axis, scaled so that 0 is pa and baba is pb.
            var y = baoa + tc * bard;
            if (tc >= 0f && y > 0f && y < baba) best = tc;
        }
        if (float.IsPositiveInfinity(best))
        {
            // The cylinder missed or was entered beyond an end: the end spheres decide.
            var hit0 = RaySphere(pa, r, o, d, max, out var t0, out _);
            var hit1 = RaySphere(pb, r, o, d, max, out var t1, out _);
            if (hit0) best = t0;
            if (hit1 && t1 < best) best = t1;
        }
        if (float.IsPositiveInfinity(best) || best > max) return false;
        t = best;
        var p = o + d * t;
        normal = (p - ClosestOnSegment(pa, pb, p)).normalized;
        return true;
    }

    /// <summary>
    /// Clips the ray against three pairs of faces in the box's own axes; the latest entry and
    /// earliest exit bound the part inside. With half size 1, e = -3 and f = 1, the crossings are 2
    /// and 4, entered through the negative face.
    /// </summary>
    public static bool RayBox(in ConvexShape s, Vector3 o, Vector3 d, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var rel = o - s.Center;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        var inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            var h = i == 0 ? s.HalfExtents.x : i == 1 ? s.HalfExtents.y : s.HalfExtents.z;
            var e = Vector3.Dot(axis, rel);
            var f = Vector3.Dot(axis, d);
            if (e < -h || e > h) inside = false;
            // A ray parallel to this pair of faces never crosses them, so it either misses
            // outright or is left unlimited by this axis.
            if (MathF.Abs(f) < 1e-9f)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            var t1 = (-h - e) / f;
            var t2 = (h - e) / f;
            var sign = -1f;
            // Travelling against the axis enters through the positive face, so the crossings swap
            // and the normal's sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax || tMax < 0f) return false;
        }
        if (inside || enterAxis < 0 || tMin > max) return false;
        t = MathF.Max(0f, tMin);
        normal = (enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ) * enterSign;
        return true;
    }

    /// <summary>Slab test of a ray against an axis-aligned box, for the trees.</summary>
    public static bool RayAabb(Vector3 lo, Vector3 hi, Vector3 o, Vector3 invD, float max)
    {
        // invD holds the reciprocal of each direction component. Taking the min and max of each
        // pair orders the crossings whichever way the ray points.
        var tx1 = (lo.x - o.x) * invD.x; var tx2 = (hi.x - o.x) * invD.x;
        var tmin = MathF.Min(tx1, tx2); var tmax = MathF.Max(tx1, tx2);
        var ty1 = (lo.y - o.y) * invD.y; var ty2 = (hi.y - o.y) * invD.y;
        tmin = MathF.Max(tmin, MathF.Min(ty1, ty2)); tmax = MathF.Min(tmax, MathF.Max(ty1, ty2));
        var tz1 = (lo.z - o.z) * invD.z; var tz2 = (hi.z - o.z) * invD.z;
        tmin = MathF.Max(tmin, MathF.Min(tz1, tz2)); tmax = MathF.Min(tmax, MathF.Max(tz1, tz2));
        // NaN from 0 × ∞ (a ray lying in a slab face) falls through MathF.Min/Max as the other operand.
        return tmax >= MathF.Max(tmin, 0f) && tmin <= max;
    }

    /// <summary>Ray against one triangle (Möller–Trumbore); front faces are those wound clockwise seen from outside.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, bool backFaces, out float t, out bool front)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        // Set before any rejection, so the caller gets the facing even on a miss.
        front = Vector3.Dot(n, d) < 0f;
        if (!front && !backFaces) return false;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        // u and v are the weights of b and c at the hit; the point is in the triangle when neither
        // is negative and their sum is at most 1.
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        // Measured in lengths of d, which need not be a unit vector here. There is no upper limit,
        // so the caller compares t with its own range.
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}

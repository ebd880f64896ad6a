using Engine.Core;

namespace Engine.Physics;

internal enum ShapeKind : byte { None, Sphere, Capsule, Box }

/// <summary>
/// A convex shape in world space: a core (a point, a segment or an oriented box) grown by a radius.
/// Spheres are a point core, capsules a segment, boxes a box with radius 0. Queries measure distances
/// between cores and subtract the radii, so one distance routine serves every pair.
/// </summary>
internal struct ConvexShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Segment ends of a capsule core; both equal Center for a sphere.</summary>
    public Vector3 P0, P1;
    /// <summary>Unit axes of a box core.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    public static ConvexShape Sphere(Vector3 center, float radius)
        => new() { Kind = ShapeKind.Sphere, Center = center, P0 = center, P1 = center, Radius = radius, AxisX = Vector3.right, AxisY = Vector3.up, AxisZ = Vector3.forward };

    public static ConvexShape Capsule(Vector3 p0, Vector3 p1, float radius)
        => new() { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius, AxisX = Vector3.right, AxisY = Vector3.up, AxisZ = Vector3.forward };

    public static ConvexShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
        => new()
        {
            Kind = ShapeKind.Box, Center = center, P0 = center, P1 = center, HalfExtents = halfExtents,
            AxisX = rotation * Vector3.right, AxisY = rotation * Vector3.up, AxisZ = rotation * Vector3.forward,
        };

    public static ConvexShape Box(Bounds b) => Box(b.center, Quaternion.identity, b.extents);

    /// <summary>The farthest point of the core in direction d (radius not included).</summary>
    public readonly Vector3 CoreSupport(Vector3 d)
    {
        switch (Kind)
        {
            case ShapeKind.Capsule:
                return Vector3.Dot(P1 - P0, d) >= 0f ? P1 : P0;
            case ShapeKind.Box:
                var p = Center;
                p += AxisX * (Vector3.Dot(AxisX, d) >= 0f ? HalfExtents.x : -HalfExtents.x);
                p += AxisY * (Vector3.Dot(AxisY, d) >= 0f ? HalfExtents.y : -HalfExtents.y);
                p += AxisZ * (Vector3.Dot(AxisZ, d) >= 0f ? HalfExtents.z : -HalfExtents.z);
                return p;
            default:
                return Center;
        }
    }

    /// <summary>Half the width of the core's shadow on a unit axis, plus the radius.</summary>
    public readonly float ProjectedRadius(Vector3 axis)
    {
        switch (Kind)
        {
            case ShapeKind.Capsule:
                return MathF.Abs(Vector3.Dot(P1 - P0, axis)) * 0.5f + Radius;
            case ShapeKind.Box:
                return MathF.Abs(Vector3.Dot(AxisX, axis)) * HalfExtents.x
                     + MathF.Abs(Vector3.Dot(AxisY, axis)) * HalfExtents.y
                     + MathF.Abs(Vector3.Dot(AxisZ, axis)) * HalfExtents.z + Radius;
            default:
                return Radius;
        }
    }

    public readonly Bounds Bounds
    {
        get
        {
            var ext = new Vector3(ProjectedRadius(Vector3.right), ProjectedRadius(Vector3.up), ProjectedRadius(Vector3.forward));
            return new Bounds(Center, ext * 2f);
        }
    }

    public readonly ConvexShape Translated(Vector3 offset)
    {
        var s = this;
        s.Center += offset;
        s.P0 += offset;
        s.P1 += offset;
        return s;
    }

    /// <summary>The point of the shape nearest to p; p itself when it lies inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 core;
        switch (Kind)
        {
            case ShapeKind.Box:
                var local = p - Center;
                var cx = Mathf.Clamp(Vector3.Dot(local, AxisX), -HalfExtents.x, HalfExtents.x);
                var cy = Mathf.Clamp(Vector3.Dot(local, AxisY), -HalfExtents.y, HalfExtents.y);
                var cz = Mathf.Clamp(Vector3.Dot(local, AxisZ), -HalfExtents.z, HalfExtents.z);
                core = Center + AxisX * cx + AxisY * cy + AxisZ * cz;
                break;
            case ShapeKind.Capsule:
                core = Geometry.ClosestOnSegment(P0, P1, p);
                break;
            default:
                core = Center;
                break;
        }
        var d = p - core;
        var len = d.magnitude;
        return len <= Radius ? p : core + d * (Radius / len);
    }
}

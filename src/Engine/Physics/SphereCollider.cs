/*
 * Turns a local centre and radius into the world-space sphere used for collision; each setter
 * calls Changed after storing its value.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }

    internal override bool BuildShape(Transform t, out ConvexShape shape, out string? problem)
    {
        shape = default;
        problem = null;
        // The negated comparison also rejects NaN, which _radius < 0f would let through; a radius
        // of zero is accepted.
        if (!(_radius >= 0f) || !float.IsFinite(_radius) || !Geometry.IsFinite(_center))
        {
            problem = $"has an invalid radius {_radius} or centre {_center}";
            return false;
        }
        var s = t.lossyScale;
        // Absolute values keep mirrored axes from shrinking the sphere: scale (1, 1, -3) with
        // radius 0.5 gives 1.5.
        var scale = MathF.Max(MaxAbs(s.x, s.y), MathF.Abs(s.z));
        shape = ConvexShape.Sphere(t.TransformPoint(_center), _radius * scale);
        return true;
    }
}

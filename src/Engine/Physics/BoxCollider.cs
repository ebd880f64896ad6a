/*
 * Turns a local centre and size into a world-space convex box on request, and reports each
 * property change through Changed.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>An oriented box: centre and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.one;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public Vector3 size { get => _size; set { _size = value; Changed(); } }

    internal override bool BuildShape(Transform t, out ConvexShape shape, out string? problem)
    {
        shape = default;
        problem = null;
        // Zero sizes pass and give a flat box. NaN fails every < test, so the finite checks are
        // what catch it.
        if (_size.x < 0f || _size.y < 0f || _size.z < 0f || !Geometry.IsFinite(_size) || !Geometry.IsFinite(_center))
        {
            problem = $"has an invalid size {_size} or centre {_center}";
            return false;
        }
        // Abs keeps half extents positive under mirroring: size 2 at scale -3 gives 3.
        var half = Vector3.Scale(_size * 0.5f, Abs(t.lossyScale));
        shape = ConvexShape.Box(t.TransformPoint(_center), t.rotation, half);
        return true;
    }
}

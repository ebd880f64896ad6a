/*
 * Turns a capsule's local settings and its transform into a world-space ConvexShape. Setters store
 * values unchecked and mark the physics world dirty, so bad settings only surface when BuildShape
 * runs. BuildShape passes the fields to the static BuildCapsule, which CharacterController shares
 * with direction fixed at 1.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A capsule along one local axis (<see cref="direction"/>: 0 x, 1 y, 2 z). The height includes both
/// caps; a height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }
    public float height { get => _height; set { _height = value; Changed(); } }
    public int direction { get => _direction; set { _direction = value; Changed(); } }

    internal override bool BuildShape(Transform t, out ConvexShape shape, out string? problem)
        => BuildCapsule(t, _center, _radius, _height, _direction, out shape, out problem);

    internal static bool BuildCapsule(Transform t, Vector3 center, float radius, float height, int direction, out ConvexShape shape, out string? problem)
    {
        shape = default;
        problem = null;
        // The negated comparisons also reject NaN; a zero radius or height passes. Direction must
        // be checked before it indexes the scale below.
        if (!(radius >= 0f) || !(height >= 0f) || !float.IsFinite(radius) || !float.IsFinite(height) || !Geometry.IsFinite(center) || direction is < 0 or > 2)
        {
            problem = $"has an invalid radius {radius}, height {height}, direction {direction} or centre {center}";
            return false;
        }
        var s = Abs(t.lossyScale);
        var axisScale = s[direction];
        var sideScale = direction switch { 0 => MathF.Max(s.y, s.z), 1 => MathF.Max(s.x, s.z), _ => MathF.Max(s.x, s.y) };
        var r = radius * sideScale;
        // Half the segment between the cap centres: radius 0.5 and height 2 at scale 1 give 1 -
        // 0.5 = 0.5. If a side scale of 4 makes r 2, the result clamps to 0 and both ends
        // coincide.
        var half = MathF.Max(0f, height * axisScale * 0.5f - r);
        var localAxis = direction switch { 0 => Vector3.right, 1 => Vector3.up, _ => Vector3.forward };
        var c = t.TransformPoint(center);
        var axis = t.rotation * localAxis;
        shape = ConvexShape.Capsule(c - axis * half, c + axis * half, r);
        return true;
    }
}

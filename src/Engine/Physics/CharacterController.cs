using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A capsule that moves by translation. <see cref="Move"/> and <see cref="SimpleMove"/> shift the object
/// without sliding along colliders (there is no contact solver); <see cref="isGrounded"/> is a short ray
/// down from the capsule's bottom against the other colliders.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 center { get => _center; set { _center = value; Changed(); } }
    public float radius { get => _radius; set { _radius = value; Changed(); } }
    public float height { get => _height; set { _height = value; Changed(); } }
    public float slopeLimit { get; set; } = 45f;
    public float stepOffset { get; set; } = 0.3f;
    public float skinWidth { get; set; } = 0.08f;
    public float minMoveDistance { get; set; } = 0.001f;
    public bool detectCollisions { get; set; } = true;
    public bool enableOverlapRecovery { get; set; } = true;

    public Vector3 velocity { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    internal override bool BuildShape(Transform t, out ConvexShape shape, out string? problem)
        => CapsuleCollider.BuildCapsule(t, _center, _radius, _height, 1, out shape, out problem);

    /// <summary>Moves by motion (world units); returns whether the bottom rests on something afterwards.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Geometry.IsFinite(motion))
        {
            Platform.Debug.LogError($"[CharacterController]Move of '{name}' needs a finite motion, not {motion}");
            return collisionFlags;
        }
        var dt = Time.deltaTime;
        if (motion.sqrMagnitude >= minMoveDistance * minMoveDistance) transform.position += motion;
        velocity = dt > 0f ? motion / dt : Vector3.zero;
        collisionFlags = Grounded() ? CollisionFlags.Below : CollisionFlags.None;
        return collisionFlags;
    }

    /// <summary>Moves horizontally at speed (units per second) for this frame; the vertical part is ignored.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        Move(new Vector3(speed.x, 0f, speed.z) * Time.deltaTime);
        return isGrounded;
    }

    private bool Grounded()
    {
        PhysicsWorld.Sync();
        if (!Live || !ShapeValid) return false;
        var bottom = Shape.P0.y < Shape.P1.y ? Shape.P0 : Shape.P1;
        var reach = Shape.Radius + skinWidth + 0.1f;
        var v = new GroundProbe { Self = this, Origin = bottom, Reach = reach };
        PhysicsWorld.Tree.Ray(bottom, Vector3.down, reach, ref v);
        return v.Found;
    }

    private struct GroundProbe : IRayVisitor
    {
        public CharacterController Self;
        public Vector3 Origin;
        public float Reach;
        public bool Found;

        public float Visit(int item, float maxDistance)
        {
            var c = PhysicsWorld.TreeItem(item);
            if (ReferenceEquals(c, Self) || c.isTrigger) return maxDistance;
            if (c.RaycastShape(Origin, Vector3.down, maxDistance, out var hit) && hit.distance <= Reach) Found = true;
            return maxDistance;
        }
    }
}

using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Base of the 3D colliders. A collider takes part in queries and triggers while it is enabled on an
/// active object; its world shape is cached and refreshed when any transform or collider setting changes.
/// </summary>
public class Collider : Behaviour
{
    private bool _isTrigger;

    internal ConvexShape Shape;
    internal bool ShapeValid;
    internal bool LoggedInvalid;
    internal Rigidbody? Body;
    /// <summary>Index in the world's live list, −1 when not live.</summary>
    internal int WorldIndex = -1;

    public bool isTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; PhysicsWorld.MarkDirty(); }
    }

    public float contactOffset { get; set; } = 0.01f;

    public PhysicMaterial? sharedMaterial { get; set; }

    /// <summary>The collider's own material: the shared one until first read, then a copy of it.</summary>
    public PhysicMaterial? material
    {
        get
        {
            if (_ownMaterial == null)
            {
                _ownMaterial = new PhysicMaterial((sharedMaterial?.name ?? "Default") + " (Instance)");
                if (sharedMaterial != null)
                {
                    _ownMaterial.dynamicFriction = sharedMaterial.dynamicFriction;
                    _ownMaterial.staticFriction = sharedMaterial.staticFriction;
                    _ownMaterial.bounciness = sharedMaterial.bounciness;
                }
            }
            return _ownMaterial;
        }
        set => _ownMaterial = value;
    }

    private PhysicMaterial? _ownMaterial;

    /// <summary>The rigid body on this object or the nearest one above it; null when none.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (IsDestroyed || Owner == null) return null;
            if (WorldIndex >= 0)
            {
                PhysicsWorld.Sync();
                return Body;
            }
            return GetComponentInParent<Rigidbody>(true);
        }
    }

    /// <summary>World bounds; empty while the collider is disabled or inactive, as it is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (WorldIndex < 0 || IsDestroyed) return default;
            PhysicsWorld.Sync();
            return ShapeValid ? WorldBounds() : default;
        }
    }

    internal virtual Bounds WorldBounds() => Shape.Bounds;

    /// <summary>The point of the collider nearest to position; position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (WorldIndex < 0 || IsDestroyed) return position;
        PhysicsWorld.Sync();
        return ShapeValid ? Shape.ClosestPoint(position) : position;
    }

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>A ray against this collider alone, whatever its layer and trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!PhysicsWorld.CheckRay(ray.origin, ray.direction, maxDistance, "Collider.Raycast")) return false;
        if (WorldIndex < 0 || IsDestroyed) return false;
        PhysicsWorld.Sync();
        return ShapeValid && RaycastShape(ray.origin, ray.direction, maxDistance, out hitInfo);
    }

    /// <summary>Builds the world shape; false (with the reason) when the settings describe no shape.</summary>
    internal virtual bool BuildShape(Transform t, out ConvexShape shape, out string? problem)
    {
        shape = default;
        problem = "has no shape";
        return false;
    }

    internal virtual bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Geometry.Ray(Shape, origin, direction, maxDistance, out var t, out var normal)) return false;
        hit = new RaycastHit { point = origin + direction * t, normal = normal, distance = t, collider = this, triangleIndex = -1 };
        return true;
    }

    internal bool Live => WorldIndex >= 0;

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        PhysicsWorld.Add(this);
    }

    internal override void InvokeOnDisable()
    {
        PhysicsWorld.Remove(this);
        base.InvokeOnDisable();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        WorldIndex = -1;
        Body = null;
        ShapeValid = false;
        LoggedInvalid = false;
        _ownMaterial = null;
    }

    protected static void Changed() => PhysicsWorld.MarkDirty();

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}

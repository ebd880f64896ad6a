using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A simulated body. On each physics step a dynamic body takes the forces added since the last step,
/// gravity when <see cref="useGravity"/>, and drag, then moves (semi-implicit Euler). There are no
/// contacts: bodies pass through colliders and each other. A kinematic body moves only by
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/> or its transform, and lets its colliders raise triggers.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    // Velocity changes waiting for the next step: forces already scaled to per-step form are kept apart
    // from impulses because the step length is only known when the step runs.
    private Vector3 _pendingAcceleration, _pendingVelocity, _pendingAngularAcceleration, _pendingAngularVelocity;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _sleeping;
    private Vector3? _centerOfMass;
    private Vector3? _inertiaTensor;

    public Rigidbody() => PhysicsWorld.AddBody(this);

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Platform.Debug.LogError($"[Rigidbody]mass must be a positive number, not {value}");
                return;
            }
            _mass = value;
        }
    }

    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public RigidbodyConstraints constraints { get; set; }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 velocity
    {
        get => _velocity;
        set { if (Geometry.IsFinite(value)) { _velocity = value; WakeUp(); } else RefuseNonFinite("velocity"); }
    }

    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { if (Geometry.IsFinite(value)) { _angularVelocity = value; WakeUp(); } else RefuseNonFinite("angularVelocity"); }
    }

    public float maxAngularVelocity { get; set; } = 7f;
    public float maxDepenetrationVelocity { get; set; } = 1e32f;
    public CollisionDetectionMode collisionDetectionMode { get; set; }
    public RigidbodyInterpolation interpolation { get; set; }
    public bool detectCollisions { get; set; } = true;
    public int solverIterations { get; set; } = 6;
    public int solverVelocityIterations { get; set; } = 1;
    public float sleepThreshold { get; set; } = 0.005f;
    public Quaternion inertiaTensorRotation { get; set; } = Quaternion.identity;

    /// <summary>Local centre of mass: the object's origin unless set.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass ?? Vector3.zero;
        set => _centerOfMass = value;
    }

    public Vector3 worldCenterOfMass => transform.TransformPoint(centerOfMass);

    /// <summary>Diagonal inertia; unless set, that of a solid unit sphere of this mass.</summary>
    public Vector3 inertiaTensor
    {
        get => _inertiaTensor ?? Vector3.one * (0.4f * _mass);
        set => _inertiaTensor = value;
    }

    public Vector3 position
    {
        get => transform.position;
        set { if (Geometry.IsFinite(value)) transform.position = value; else RefuseNonFinite("position"); }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void ResetCenterOfMass() => _centerOfMass = null;
    public void ResetInertiaTensor() => _inertiaTensor = null;

    /// <summary>Sets the mass from a density and the volume of the body's colliders.</summary>
    public void SetDensity(float density)
    {
        var volume = 0f;
        PhysicsWorld.Sync();
        foreach (var c in PhysicsWorld.Colliders)
        {
            if (!c.ShapeValid || !ReferenceEquals(c.Body, this)) continue;
            var s = c.Shape;
            volume += s.Kind switch
            {
                ShapeKind.Box => 8f * s.HalfExtents.x * s.HalfExtents.y * s.HalfExtents.z,
                ShapeKind.Sphere => 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius,
                ShapeKind.Capsule => MathF.PI * s.Radius * s.Radius * ((s.P1 - s.P0).magnitude + 4f / 3f * s.Radius),
                _ => 0f,
            };
        }
        if (volume > 0f && density > 0f) mass = density * volume;
    }

    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.zero;
        _angularVelocity = Vector3.zero;
    }

    public void WakeUp() => _sleeping = false;

    public bool IsSleeping() => _sleeping;

    public void MovePosition(Vector3 position)
    {
        if (Geometry.IsFinite(position)) _movePosition = position;
        else RefuseNonFinite("MovePosition");
    }

    public void MoveRotation(Quaternion rot) => _moveRotation = rot;

    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        PhysicsWorld.Sync();
        var found = false;
        Bounds all = default;
        foreach (var c in PhysicsWorld.Colliders)
        {
            if (!c.ShapeValid || !ReferenceEquals(c.Body, this)) continue;
            if (!found) all = c.WorldBounds();
            else all.Encapsulate(c.WorldBounds());
            found = true;
        }
        return found ? all.ClosestPoint(position) : position;
    }

    private void RefuseNonFinite(string what) => Platform.Debug.LogError($"[Rigidbody]{what} of '{name}' must be finite");

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        PhysicsWorld.RemoveBody(this);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ClearPending();
        PhysicsWorld.AddBody(this);
    }

    private void ClearPending()
    {
        _pendingAcceleration = _pendingVelocity = _pendingAngularAcceleration = _pendingAngularVelocity = Vector3.zero;
        _movePosition = null;
        _moveRotation = null;
    }
}

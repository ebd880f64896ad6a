/*
 * Collects forces and torques between physics steps and turns them into motion when the step runs.
 * The Add methods convert their input to a world-space acceleration or velocity change, add it to
 * the pending fields and wake the body. Integrate then spends those sums once, applies drag,
 * freezes and the spin limit, and writes the transform. Non-finite input is logged and dropped
 * before it can reach the sums.
 */
using Engine.Core;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Geometry.IsFinite(force)) { RefuseNonFinite("AddForce"); return; }
        switch (mode)
        {
            // Accelerations wait for the step's dt, while impulses change velocity at once when
            // the step runs. With mass 2 and dt 0.02, a Force of 10 adds 5 * 0.02 = 0.1 to the
            // velocity and an Impulse of 10 adds 5.
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: _pendingVelocity += force / _mass; break;
            default: _pendingVelocity += force; break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Geometry.IsFinite(torque)) { RefuseNonFinite("AddTorque"); return; }
        var inertia = inertiaTensor;
        // Inertia plays the part mass has in AddForce, axis by axis: at mass 1 the default inertia
        // is 0.4, so a torque of 2 gives 5.
        var perInertia = new Vector3(Div(torque.x, inertia.x), Div(torque.y, inertia.y), Div(torque.z, inertia.z));
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularAcceleration += perInertia; break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: _pendingAngularVelocity += perInertia; break;
            default: _pendingAngularVelocity += torque; break;
        }
        WakeUp();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Geometry.IsFinite(position)) { RefuseNonFinite("AddForceAtPosition"); return; }
        AddForce(force, mode);
        // The lever arm runs from the centre of mass, so a force applied exactly there adds no
        // torque.
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A push away from a point, falling off linearly to nothing at <paramref name="explosionRadius"/>
    /// (a radius of 0 reaches everywhere at full force). The point is lowered by the upwards modifier,
    /// which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Geometry.IsFinite(explosionPosition) || !float.IsFinite(explosionForce)) { RefuseNonFinite("AddExplosionForce"); return; }
        var centre = worldCenterOfMass;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = centre - from;
        // Range and falloff use the real explosion point; the lowered one only steers the
        // direction, so the upwards modifier does not weaken the push.
        var distance = (centre - explosionPosition).magnitude;
        if (explosionRadius > 0f && distance > explosionRadius) return;
        // At radius 10 and distance 4 the factor is 0.6, so a force of 100 pushes with 60.
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        // An explosion at the centre of mass has no direction to push in, so it pushes up.
        var dir = offset.sqrMagnitude > 1e-12f ? offset.normalized : Vector3.up;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// An axis with zero or negative inertia gets no rotation from the torque instead of a division
    /// by zero.
    /// </summary>
    private static float Div(float a, float b) => b > 0f ? a / b : 0f;

    /// <summary>One step: pending moves, then (dynamic bodies) forces, gravity, drag and integration.</summary>
    internal void Integrate(float dt)
    {
        var t = transform;
        // Requested moves come before the kinematic and sleeping check, so those bodies move too;
        // clearing them afterwards makes each request last one step.
        if (_movePosition is { } target) t.position = target;
        if (_moveRotation is { } targetRotation) t.rotation = targetRotation;
        _movePosition = null;
        _moveRotation = null;
        if (isKinematic || _sleeping)
        {
            // Forces are dropped, not saved, so they cannot burst out later when the body wakes or
            // turns dynamic.
            _pendingAcceleration = _pendingVelocity = _pendingAngularAcceleration = _pendingAngularVelocity = Vector3.zero;
            return;
        }
        var acceleration = _pendingAcceleration + (useGravity ? Physics.gravity : Vector3.zero);
        _velocity += acceleration * dt + _pendingVelocity;
        _angularVelocity += _pendingAngularAcceleration * dt + _pendingAngularVelocity;
        _pendingAcceleration = _pendingVelocity = _pendingAngularAcceleration = _pendingAngularVelocity = Vector3.zero;
        // The clamp stops strong drag from reversing the motion: drag 60 at dt 0.02 gives 1 - 1.2,
        // which becomes 0.
        _velocity *= Mathf.Clamp01(1f - drag * dt);
        _angularVelocity *= Mathf.Clamp01(1f - angularDrag * dt);
        // Freezes come after forces and drag, so whatever those added on a frozen world axis is
        // removed before the body moves.
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) _velocity.x = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) _velocity.y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) _velocity.z = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) _angularVelocity.x = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) _angularVelocity.y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) _angularVelocity.z = 0f;
        // A negative limit switches the cap off; otherwise the spin keeps its axis and loses only
        // speed.
        if (maxAngularVelocity >= 0f && _angularVelocity.magnitude > maxAngularVelocity)
            _angularVelocity = _angularVelocity.normalized * maxAngularVelocity;
        // Must stay ahead of the transform writes, so that a bad velocity never reaches the
        // position or rotation.
        if (!Geometry.IsFinite(_velocity) || !Geometry.IsFinite(_angularVelocity))
        {
            Platform.Debug.LogError($"[Rigidbody]'{name}' reached a non-finite velocity; it is stopped");
            _velocity = _angularVelocity = Vector3.zero;
            return;
        }
        // Uses the velocity just updated. A body at rest skips the write, since a transform change
        // makes PhysicsWorld rebuild its shapes.
        if (_velocity.sqrMagnitude > 0f) t.position += _velocity * dt;
        var w = _angularVelocity;
        var angle = w.magnitude * dt;
        // Multiplying on the left turns the body about a world axis. A spin of 3.14 radians per
        // second at dt 0.02 is 0.063 radians, about 3.6 degrees.
        if (angle > 0f) t.rotation = Quaternion.AngleAxis(angle * Mathf.Rad2Deg, w.normalized) * t.rotation;
    }
}

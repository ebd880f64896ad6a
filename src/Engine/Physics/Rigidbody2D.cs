using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A 2D body's settings, stored: there is no 2D simulation, so it only groups the colliders on and under
/// its object (their <see cref="Collider2D.attachedRigidbody"/>) and hosts their composite.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public float mass { get; set; } = 1f;
    public float gravityScale { get; set; } = 1f;
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public Vector2 velocity { get; set; }
    public float angularVelocity { get; set; }
    public bool isKinematic { get; set; }
    public bool simulated { get; set; } = true;
    public bool freezeRotation { get; set; }
}

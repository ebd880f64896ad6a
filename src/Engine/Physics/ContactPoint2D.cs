using Engine.Core;

namespace Engine.Physics;

/// <summary>Where two 2D colliders touch: a point, the normal from the other collider towards this one, and their separation (negative when overlapping).</summary>
public struct ContactPoint2D
{
    public Vector2 point { get; internal set; }
    public Vector2 normal { get; internal set; }
    public float separation { get; internal set; }
    public Collider2D? collider { get; internal set; }
    public Collider2D? otherCollider { get; internal set; }
    public readonly Rigidbody2D? rigidbody => collider != null ? collider.attachedRigidbody : null;
    public readonly Rigidbody2D? otherRigidbody => otherCollider != null ? otherCollider.attachedRigidbody : null;
    public readonly bool enabled => collider != null;
}

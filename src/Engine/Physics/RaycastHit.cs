using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a 3D query. A default value is a miss: every field empty.</summary>
public struct RaycastHit
{
    public Vector3 point { get; set; }
    public Vector3 normal { get; set; }
    public float distance { get; set; }
    public Collider? collider { get; internal set; }

    /// <summary>The triangle hit on a mesh collider, −1 on any other shape.</summary>
    public int triangleIndex { get; internal set; }

    public readonly Transform? transform => collider != null ? collider.transform : null;
    public readonly Rigidbody? rigidbody => collider != null ? collider.attachedRigidbody : null;
}

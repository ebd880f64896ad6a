using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a 2D query; tests true when it hit something.</summary>
public struct RaycastHit2D
{
    public Vector2 point { get; set; }
    public Vector2 normal { get; set; }
    public float distance { get; set; }
    /// <summary>Where along the query's segment the hit lies, 0 to 1.</summary>
    public float fraction { get; set; }
    public Collider2D? collider { get; internal set; }

    public readonly Transform? transform => collider != null ? collider.transform : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The nearest points of two 2D colliders: <see cref="distance"/> is their gap, negative by the depth of
/// overlap when they overlap; <see cref="normal"/> is the direction that moves A away from B.
/// </summary>
public struct ColliderDistance2D
{
    public Vector2 pointA { get; set; }
    public Vector2 pointB { get; set; }
    public Vector2 normal { get; internal set; }
    public float distance { get; set; }
    public readonly bool isOverlapped => distance < 0f;
    public bool isValid { get; set; }
}

using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Base of the 2D colliders: shapes in the world's xy plane (z ignored), used by 2D line casts and
/// point tests, typically on UI objects. There is no 2D simulation.
/// </summary>
public partial class Collider2D : Behaviour
{
    internal int WorldIndex = -1;

    public Vector2 offset { get; set; }
    public bool isTrigger { get; set; }
    public float density { get; set; } = 1f;
    public bool usedByEffector { get; set; }
    public bool usedByComposite { get; set; }
    public PhysicMaterial? sharedMaterial { get; set; }

    public int shapeCount => 1;
    public float friction => sharedMaterial?.dynamicFriction ?? 0.4f;
    public float bounciness => sharedMaterial?.bounciness ?? 0f;

    /// <summary>World bounds in the xy plane (z of the object's position); empty while not live.</summary>
    public Bounds bounds
    {
        get
        {
            if (WorldIndex < 0 || !Corners(out var q)) return default;
            var b = new Bounds(new Vector3(q[0].x, q[0].y, transform.position.z), Vector3.zero);
            for (int i = 1; i < 4; i++) b.Encapsulate(new Vector3(q[i].x, q[i].y, b.center.z));
            return b;
        }
    }

    public bool OverlapPoint(Vector2 point) => WorldIndex >= 0 && Corners(out var q) && Geometry2D.Inside(q, point);

    public bool IsTouching(Collider2D collider)
        => collider != null && WorldIndex >= 0 && collider.WorldIndex >= 0 && Corners(out var a) && collider.Corners(out var b) && Geometry2D.Overlap(a, b);

    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers)
    {
        foreach (var other in Physics2D.Colliders)
            if (!ReferenceEquals(other, this) && ((1 << other.gameObject.layer) & layerMask) != 0 && IsTouching(other)) return true;
        return false;
    }

    /// <summary>The shape's corners in world xy, in order round the shape; false when it has none.</summary>
    internal virtual bool Corners(out Geometry2D.Quad quad)
    {
        quad = default;
        return false;
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        Physics2D.Add(this);
    }

    internal override void InvokeOnDisable()
    {
        Physics2D.Remove(this);
        base.InvokeOnDisable();
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        WorldIndex = -1;
    }
}

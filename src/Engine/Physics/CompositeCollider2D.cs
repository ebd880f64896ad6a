namespace Engine.Physics;

/// <summary>
/// Stands for the colliders of its body that are marked <see cref="Collider2D.usedByComposite"/>: queries
/// still answer from those boxes one by one, and the composite itself has no shape of its own.
/// </summary>
public sealed class CompositeCollider2D : Collider2D
{
    /// <summary>The boxes merged into this composite.</summary>
    public int pathCount
    {
        get
        {
            var body = attachedRigidbody;
            if (body == null) return 0;
            int n = 0;
            foreach (var c in body.GetComponentsInChildren<Collider2D>())
                if (c.usedByComposite && c.composite == this) n++;
            return n;
        }
    }
}

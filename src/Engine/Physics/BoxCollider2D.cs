/*
 * Computes the four corners of a 2D box in world space, z dropped, and refuses input that is
 * negative or not finite.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> round <see cref="Collider2D.offset"/>, carried through the object's transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>
    /// Set once a bad size or offset is logged and cleared by the next valid one, so repeated
    /// queries log each bad spell once.
    /// </summary>
    private bool _logged;

    public Vector2 size { get; set; } = Vector2.one;
    public float edgeRadius { get; set; }
    public bool autoTiling { get; set; }

    internal override bool Corners(out Geometry2D.Quad quad)
    {
        quad = default;
        var s = size;
        var o = offset;
        // Written as !(x >= 0) because NaN fails every comparison and would slip through x < 0.
        if (!(s.x >= 0f) || !(s.y >= 0f) || !float.IsFinite(s.x) || !float.IsFinite(s.y) || !float.IsFinite(o.x) || !float.IsFinite(o.y))
        {
            if (!_logged) Platform.Debug.LogError($"[Physics2D]BoxCollider2D on '{name}' has an invalid size {s} or offset {o}: it takes part in no query");
            _logged = true;
            return false;
        }
        _logged = false;
        var t = transform;
        // The radius widens the box on every side: size (2, 1) with radius 0.1 gives halves of 1.1
        // and 0.6.
        var hx = s.x * 0.5f + edgeRadius;
        var hy = s.y * 0.5f + edgeRadius;
        quad.A = Flat(t.TransformPoint(new Vector3(o.x - hx, o.y - hy, 0f)));
        quad.B = Flat(t.TransformPoint(new Vector3(o.x - hx, o.y + hy, 0f)));
        quad.C = Flat(t.TransformPoint(new Vector3(o.x + hx, o.y + hy, 0f)));
        quad.D = Flat(t.TransformPoint(new Vector3(o.x + hx, o.y - hy, 0f)));
        return float.IsFinite(quad.A.x) && float.IsFinite(quad.A.y) && float.IsFinite(quad.C.x) && float.IsFinite(quad.C.y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.x, v.y);
}

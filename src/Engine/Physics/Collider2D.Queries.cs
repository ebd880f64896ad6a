/*
 * Answers contact, distance, sweep and ray queries for one 2D collider against the others, working
 * everything out again on each call. Contact queries gather their candidates through Touching,
 * while casts collect hits in a list that Physics2D.CopySorted writes to the caller's array.
 * Filters are applied before the geometric test. A collider that is not live, with a negative
 * WorldIndex, touches and hits nothing. Overloads without a filter use AnyContact or AnyCast,
 * which treat triggers differently.
 */
using Engine.Core;

namespace Engine.Physics;

public partial class Collider2D
{
    /// <summary>The body on this object or above it, null when none.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>The composite on the attached body when this collider is used by one, otherwise null.</summary>
    public CompositeCollider2D? composite
    {
        get
        {
            // Checking the flag first avoids the search up the hierarchy. The composite must sit
            // on the same object as the body, and CompositeCollider2D.pathCount relies on this
            // lookup to decide which colliders belong to it.
            if (!usedByComposite) return null;
            var body = attachedRigidbody;
            return body != null ? body.GetComponent<CompositeCollider2D>() : null;
        }
    }

    /// <summary>
    /// The null test has to come first, because Accepts reads the collider's gameObject.
    /// </summary>
    public bool IsTouching(Collider2D collider, ContactFilter2D contactFilter) => collider != null && contactFilter.Accepts(collider) && IsTouching(collider);

    public bool IsTouching(ContactFilter2D contactFilter)
    {
        // This collider is skipped because its shape would overlap itself. The loop stops at the
        // first match, unlike Touching, which collects them all.
        foreach (var other in Physics2D.Colliders)
            if (!ReferenceEquals(other, this) && contactFilter.Accepts(other) && IsTouching(other)) return true;
        return false;
    }

    /// <summary>The nearest points of this collider and another; not valid when either is not live.</summary>
    public ColliderDistance2D Distance(Collider2D collider)
    {
        // The default result has isValid false but distance 0, so callers must check isValid
        // before reading the distance as a gap.
        if (collider == null || WorldIndex < 0 || collider.WorldIndex < 0 || !Corners(out var a) || !collider.Corners(out var b)) return default;
        return Geometry2D.Distance(a, b);
    }

    /// <summary>Writes the colliders overlapping this one that the filter passes; returns how many it wrote.</summary>
    public int OverlapCollider(ContactFilter2D contactFilter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        foreach (var other in Touching(contactFilter))
        {
            // Matches beyond the array's length are dropped without notice, so a return equal to
            // the length may mean there were more; an empty array gives 0.
            if (n == results.Length) break;
            results[n++] = other;
        }
        return n;
    }

    public int GetContacts(ContactPoint2D[] contacts) => GetContacts(AnyContact, contacts);

    public int GetContacts(Collider2D[] colliders) => GetContacts(AnyContact, colliders);

    public int GetContacts(ContactFilter2D contactFilter, Collider2D[] colliders) => OverlapCollider(contactFilter, colliders);

    public int GetContacts(ContactFilter2D contactFilter, ContactPoint2D[] contacts)
    {
        ArgumentNullException.ThrowIfNull(contacts);
        int n = 0;
        foreach (var other in Touching(contactFilter))
        {
            if (n == contacts.Length) break;
            // The other collider is passed as A and this one as B. The contact point is midway
            // between their nearest points: (0, 0) and (0, 1) give (0, 0.5).
            var d = other.Distance(this);
            contacts[n++] = new ContactPoint2D
            {
                point = (d.pointA + d.pointB) * 0.5f, normal = d.normal, separation = d.distance, collider = this, otherCollider = other,
            };
        }
        return n;
    }

    /// <summary>Sweeps this collider's shape along the direction; writes the hits, nearest first, and returns how many.</summary>
    public int Cast(Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, bool ignoreSiblingColliders = true)
        => Cast(direction, AnyCast, results, distance, ignoreSiblingColliders);

    public int Cast(Vector2 direction, ContactFilter2D contactFilter, RaycastHit2D[] results, float distance = float.PositiveInfinity, bool ignoreSiblingColliders = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (WorldIndex < 0 || !Corners(out var self) || !Physics2D.Reach(direction, distance, out var d)) return 0;
        // Looked up once, since each read searches the hierarchy. Without a body no collider
        // counts as a sibling, so ignoreSiblingColliders then has no effect.
        var body = attachedRigidbody;
        var hits = new List<RaycastHit2D>();
        // The sweep reports how far along d it hit as a fraction, which this length turns into
        // world units: fraction 0.25 of a length of 8 is distance 2.
        var length = d.magnitude;
        foreach (var other in Physics2D.Colliders)
        {
            if (ReferenceEquals(other, this) || !contactFilter.Accepts(other) || !other.Corners(out var q)) continue;
            if (ignoreSiblingColliders && body != null && other.attachedRigidbody == body) continue;
            if (Geometry2D.Sweep(self, q, d, out var fraction, out var point, out var normal))
                hits.Add(new RaycastHit2D { point = point, normal = normal, fraction = fraction, distance = fraction * length, collider = other });
        }
        return Physics2D.CopySorted(hits, results);
    }

    /// <summary>A ray from this collider's centre, skipping the collider itself; writes the hits and returns how many.</summary>
    public int Raycast(Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers,
        float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        // ContactFilter2D is a struct and AnyCast builds a new one, so the changes below stay
        // local to this call.
        var filter = AnyCast;
        filter.SetLayerMask(layerMask);
        filter.SetDepth(minDepth, maxDepth);
        return Raycast(direction, filter, results, distance);
    }

    public int Raycast(Vector2 direction, ContactFilter2D contactFilter, RaycastHit2D[] results, float distance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (WorldIndex < 0 || !Physics2D.Reach(direction, distance, out var d)) return 0;
        // The offset is in local space, so the object's rotation and scale move the start point
        // too; z is then dropped. No corners are needed, so a live collider without a shape can
        // still cast rays.
        var start = transform.TransformPoint(new Vector3(offset.x, offset.y, 0f));
        var hits = Physics2D.Hits(new Vector2(start.x, start.y), d, contactFilter, this);
        return Physics2D.CopySorted(hits, results);
    }

    // Triggers count as contacts; casts follow the global trigger setting.
    private static ContactFilter2D AnyContact => default(ContactFilter2D).NoFilter();

    private static ContactFilter2D AnyCast
    {
        get
        {
            // NoFilter turns triggers on, so the global setting must be written after it. It is
            // read on each call, so a change applies from the next cast.
            var f = default(ContactFilter2D).NoFilter();
            f.useTriggers = Physics2D.queriesHitTriggers;
            return f;
        }
    }

    private List<Collider2D> Touching(ContactFilter2D filter)
    {
        // A new list per call, filled completely before callers copy from it, in the order of
        // Physics2D.Colliders.
        var found = new List<Collider2D>();
        foreach (var other in Physics2D.Colliders)
            if (!ReferenceEquals(other, this) && filter.Accepts(other) && IsTouching(other)) found.Add(other);
        return found;
    }
}

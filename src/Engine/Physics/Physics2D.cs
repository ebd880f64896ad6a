/*
 * Keeps the list of registered 2D colliders and answers casts and point tests by looping over it.
 * Each public cast is reduced to a start and a segment vector; Collect tests that against the
 * corners of the colliders Accepts lets through and fills the shared s_hits, which Nearest, Sorted
 * and CopyOut turn into the answer. Point tests use Accepts and the collider's own OverlapPoint.
 * Reach, Hits and CopySorted offer the same steps to other engine code, with a ContactFilter2D in
 * place of the mask. Since s_hits is shared, casts must run one at a time.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// 2D queries in the xy plane over the live 2D colliders (a handful of UI frames, so each query walks
/// them all). Line and ray casts that start inside a collider hit it at their start.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// A mask, not a layer number: it is bit 2, so it stands for layer 2. DefaultRaycastLayers is
    /// its complement, every bit but that one.
    /// </summary>
    public const int IgnoreRaycastLayer = 4;
    public const int DefaultRaycastLayers = -5;
    public const int AllLayers = -1;

    /// <summary>
    /// Each collider's WorldIndex is its slot in this list, or negative when it is not registered.
    /// Add, Remove and Reset keep the two in step.
    /// </summary>
    private static readonly List<Collider2D> s_colliders = new();
    private static readonly List<RaycastHit2D> s_hits = new();

    public static bool queriesHitTriggers { get; set; } = true;
    /// <summary>
    /// Read by Collect alone; Hits and the point tests do not look at it.
    /// </summary>
    public static bool queriesStartInColliders { get; set; } = true;

    /// <summary>
    /// A live view, not a copy, so do not add or remove colliders while enumerating it.
    /// </summary>
    internal static IReadOnlyList<Collider2D> Colliders => s_colliders;

    internal static void Reset()
    {
        // Without this a collider would keep its old slot number, and Add would take it for
        // registered and ignore it.
        foreach (var c in s_colliders) c.WorldIndex = -1;
        s_colliders.Clear();
        queriesHitTriggers = true;
        queriesStartInColliders = true;
    }

    internal static void Add(Collider2D c)
    {
        if (c.WorldIndex >= 0) return;
        c.WorldIndex = s_colliders.Count;
        s_colliders.Add(c);
    }

    internal static void Remove(Collider2D c)
    {
        var i = c.WorldIndex;
        // Makes removing an unregistered collider, or one with a stale index, do nothing instead
        // of evicting another collider.
        if (i < 0 || i >= s_colliders.Count || !ReferenceEquals(s_colliders[i], c)) return;
        var last = s_colliders.Count - 1;
        // The last collider fills the gap, so nothing has to shift. Removing A from [A,B,C] gives
        // [C,B] with C's WorldIndex now 0. The order of the list therefore changes over time.
        s_colliders[i] = s_colliders[last];
        s_colliders[i].WorldIndex = i;
        s_colliders.RemoveAt(last);
        // Has to come last: when c is itself the last entry, the swap above writes its old index
        // back.
        c.WorldIndex = -1;
    }

    /// <summary>The nearest collider on the segment from start to end; an empty hit when none.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        s_hits.Clear();
        Collect(start, end - start, layerMask, minDepth, maxDepth, s_hits, "Physics2D.Linecast");
        return Nearest(s_hits);
    }

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        s_hits.Clear();
        Collect(start, end - start, layerMask, minDepth, maxDepth, s_hits, "Physics2D.LinecastAll");
        // Sorted works on s_hits itself, so the copy is what lets the caller keep the result past
        // the next query.
        return Sorted(s_hits).ToArray();
    }

    /// <summary>Writes the hits, nearest first, into results and returns how many it wrote.</summary>
    public static int LinecastNonAlloc(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        s_hits.Clear();
        Collect(start, end - start, layerMask, minDepth, maxDepth, s_hits, "Physics2D.LinecastNonAlloc");
        return CopyOut(Sorted(s_hits), results);
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        s_hits.Clear();
        // A bad direction is logged by RaySegment and leaves s_hits empty, so the answer is an
        // empty hit.
        if (RaySegment(origin, direction, distance, out var d)) Collect(origin, d, layerMask, minDepth, maxDepth, s_hits, "Physics2D.Raycast");
        return Nearest(s_hits);
    }

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        s_hits.Clear();
        if (RaySegment(origin, direction, distance, out var d)) Collect(origin, d, layerMask, minDepth, maxDepth, s_hits, "Physics2D.RaycastNonAlloc");
        return CopyOut(Sorted(s_hits), results);
    }

    /// <summary>
    /// Returns the first match in list order, which is neither the topmost nor the nearest; with
    /// overlapping colliders the winner can change after a Remove.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        foreach (var c in s_colliders)
            if (Accepts(c, layerMask, minDepth, maxDepth) && c.OverlapPoint(point)) return c;
        return null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        var found = new List<Collider2D>();
        foreach (var c in s_colliders)
            if (Accepts(c, layerMask, minDepth, maxDepth) && c.OverlapPoint(point)) found.Add(c);
        return found.ToArray();
    }

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers, float minDepth = float.NegativeInfinity, float maxDepth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = 0;
        foreach (var c in s_colliders)
        {
            // Tested before writing, so a full or zero-length array ends the loop instead of
            // overflowing.
            if (n == results.Length) break;
            if (Accepts(c, layerMask, minDepth, maxDepth) && c.OverlapPoint(point)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The segment a query of a direction and a distance covers; false (and a log line) for a bad direction.</summary>
    internal static bool Reach(Vector2 direction, float distance, out Vector2 segment)
    {
        return RaySegment(direction, direction, distance, out segment);
    }

    /// <summary>The hits of a segment on the colliders a filter passes, leaving out one collider.</summary>
    internal static List<RaycastHit2D> Hits(Vector2 start, Vector2 d, ContactFilter2D filter, Collider2D? skip)
    {
        // A fresh list rather than s_hits, so the caller may hold it across other queries. It is
        // unsorted; CopySorted puts it in order.
        var hits = new List<RaycastHit2D>();
        if (!float.IsFinite(start.x) || !float.IsFinite(start.y)) return hits;
        var length = d.magnitude;
        foreach (var c in s_colliders)
        {
            // The filter alone decides here: the layer mask, depth range and queriesHitTriggers
            // test of Accepts are not applied.
            if (ReferenceEquals(c, skip) || !filter.Accepts(c) || !c.Corners(out var quad)) continue;
            if (!Geometry2D.Segment(quad, start, d, out var fraction, out var normal)) continue;
            hits.Add(new RaycastHit2D { point = start + d * fraction, normal = normal, fraction = fraction, distance = fraction * length, collider = c });
        }
        return hits;
    }

    /// <summary>
    /// Reorders the caller's list as well as filling results.
    /// </summary>
    internal static int CopySorted(List<RaycastHit2D> hits, RaycastHit2D[] results) => CopyOut(Sorted(hits), results);

    private static bool RaySegment(Vector2 origin, Vector2 direction, float distance, out Vector2 segment)
    {
        segment = default;
        var len = direction.magnitude;
        // Written as a negated comparison so that a NaN length is refused too. An infinite
        // distance is allowed and handled below.
        if (!(len > 1e-9f) || !float.IsFinite(len) || float.IsNaN(distance))
        {
            Platform.Debug.LogError($"[Physics2D]a ray needs a non-zero finite direction, not {direction}");
            return false;
        }
        // An endless ray still needs an end point; nothing on screen lies farther out than this.
        var reach = float.IsFinite(distance) ? MathF.Max(0f, distance) : 1e7f;
        // Direction (3,4) with distance 10 has length 5 and gives (6,8). A negative finite
        // distance was raised to 0, which gives a zero segment.
        segment = direction / len * reach;
        return true;
    }

    private static void Collect(Vector2 start, Vector2 d, int layerMask, float minDepth, float maxDepth, List<RaycastHit2D> hits, string query)
    {
        // Checking d as well catches finite end points so far apart that their difference
        // overflows.
        if (!float.IsFinite(start.x) || !float.IsFinite(start.y) || !float.IsFinite(d.x) || !float.IsFinite(d.y))
        {
            Platform.Debug.LogError($"[Physics2D]{query} needs finite points ({start}, {start + d})");
            return;
        }
        // Turns a fraction of the segment into a distance. With d (6,8) the length is 10, so
        // fraction 0.25 gives a point (1.5,2) from start and distance 2.5.
        var length = d.magnitude;
        foreach (var c in s_colliders)
        {
            if (!Accepts(c, layerMask, minDepth, maxDepth) || !c.Corners(out var quad)) continue;
            if (!Geometry2D.Segment(quad, start, d, out var fraction, out var normal)) continue;
            // Drops a hit only when it lies at the very start and the start is inside the
            // collider; one met farther along is kept.
            if (fraction == 0f && !queriesStartInColliders && Geometry2D.Inside(quad, start)) continue;
            hits.Add(new RaycastHit2D { point = start + d * fraction, normal = normal, fraction = fraction, distance = fraction * length, collider = c });
        }
    }

    private static bool Accepts(Collider2D c, int layerMask, float minDepth, float maxDepth)
    {
        // Layer 2 gives 1 << 2 = 4, and 4 & -5 is 0, so the default mask refuses it; layer 5 gives
        // 32, which passes.
        if (((1 << c.gameObject.layer) & layerMask) == 0) return false;
        if (c.isTrigger && !queriesHitTriggers) return false;
        // Depth is the world z of the collider's object, and both limits are inclusive.
        var z = c.transform.position.z;
        return z >= minDepth && z <= maxDepth;
    }

    /// <summary>
    /// A null collider in best means nothing has been taken yet, which is also how an empty result
    /// looks to the caller. Of equal fractions the first one found stays.
    /// </summary>
    private static RaycastHit2D Nearest(List<RaycastHit2D> hits)
    {
        RaycastHit2D best = default;
        foreach (var h in hits)
            if (best.collider == null || h.fraction < best.fraction) best = h;
        return best;
    }

    /// <summary>
    /// Sorts in place and returns the same list. List.Sort is not stable, so hits with equal
    /// fractions come in no fixed order.
    /// </summary>
    private static List<RaycastHit2D> Sorted(List<RaycastHit2D> hits)
    {
        hits.Sort(static (a, b) => a.fraction.CompareTo(b.fraction));
        return hits;
    }

    /// <summary>
    /// Given a sorted list, five hits and three slots leave the three nearest. Slots past the
    /// returned count are not cleared.
    /// </summary>
    private static int CopyOut(List<RaycastHit2D> hits, RaycastHit2D[] results)
    {
        var n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }
}

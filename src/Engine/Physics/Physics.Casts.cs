/*
 * Sweeps spheres, capsules and boxes through the world and reports the colliders they meet. Each
 * public form builds a checked query shape, then goes to CastFirst for the nearest hit,
 * CastAllArray for a new array or CastAllInto for the caller's array. All three clear the shared
 * s_hits list and fill it through CastAll, which brings the world up to date, asks the tree for
 * colliders near the path and lets SweepCollect test each one exactly. Invalid shapes travel as
 * ShapeKind.None and end as no hits.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

public static partial class Physics
{
    // A sweep of unlimited length still needs a finite box for the tree.
    private const float LongestSweep = 1e6f;

    /// <summary>
    /// Reports the nearest collider ahead. Those already overlapped at the start are skipped, and
    /// hitInfo is left at its default when the result is false.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastFirst(SphereShape(origin, radius, "Physics.SphereCast"), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// Discards the hit but does the same full search, so it costs no less than the form that
    /// returns it.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Unlike SphereCast, this includes colliders overlapped at the start, at distance 0. Hits come
    /// in the order the tree visits them, not sorted by distance, and no hits gives an empty array.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastAllArray(SphereShape(origin, radius, "Physics.SphereCastAll"), direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Writes into the caller's array instead of allocating a result. A null array throws, though
    /// the shape is built first, so a bad shape is logged before that.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastAllInto(SphereShape(origin, radius, "Physics.SphereCastNonAlloc"), direction, maxDistance, layerMask, queryTriggerInteraction, results);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCastNonAlloc(ray.origin, radius, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// point1 and point2 are the centres of the two end spheres, so the capsule reaches radius
    /// beyond each of them.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastFirst(CapsuleShape(point1, point2, radius, "Physics.CapsuleCast"), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// Follows the same rules as SphereCastAll: starting overlaps are included and the order is
    /// that of the tree.
    /// </summary>
    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastAllArray(CapsuleShape(point1, point2, radius, "Physics.CapsuleCastAll"), direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastAllInto(CapsuleShape(point1, point2, radius, "Physics.CapsuleCastNonAlloc"), direction, maxDistance, layerMask, queryTriggerInteraction, results);

    /// <summary>
    /// Leaving out orientation passes an all-zero quaternion, which BoxShape turns into no
    /// rotation. This holds for all the box forms.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, queryTriggerInteraction);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastFirst(BoxShape(center, halfExtents, orientation, "Physics.BoxCast"), direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastAllArray(BoxShape(center, halfExtents, orientation, "Physics.BoxCastAll"), direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The orientation comes after the results array here, while in BoxCastAll it directly follows
    /// the direction; check positional arguments when switching between them.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation = default, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => CastAllInto(BoxShape(center, halfExtents, orientation, "Physics.BoxCastNonAlloc"), direction, maxDistance, layerMask, queryTriggerInteraction, results);

    // Query shapes; ShapeKind.None marks bad input, already logged.
    internal static ConvexShape SphereShape(Vector3 c, float r, string query)
    {
        // Written as !(r >= 0) because each comparison with NaN is false, so this catches NaN
        // along with negatives. A radius of 0 is accepted and sweeps a point.
        if (!Geometry.IsFinite(c) || !(r >= 0f) || !float.IsFinite(r)) return Bad(query, $"centre {c}, radius {r}");
        return ConvexShape.Sphere(c, r);
    }

    internal static ConvexShape CapsuleShape(Vector3 p0, Vector3 p1, float r, string query)
    {
        // The points may coincide; only non-finite points and a negative or non-finite radius are
        // refused.
        if (!Geometry.IsFinite(p0) || !Geometry.IsFinite(p1) || !(r >= 0f) || !float.IsFinite(r)) return Bad(query, $"points {p0} and {p1}, radius {r}");
        return ConvexShape.Capsule(p0, p1, r);
    }

    internal static ConvexShape BoxShape(Vector3 c, Vector3 half, Quaternion q, string query)
    {
        // Half sizes of 0 pass, giving a flat or point-like box. The finite test comes first
        // because NaN would slip past the comparisons with 0.
        if (!Geometry.IsFinite(c) || !Geometry.IsFinite(half) || half.x < 0f || half.y < 0f || half.z < 0f) return Bad(query, $"centre {c}, half size {half}");
        // A default (all-zero) quaternion is what callers pass for "no rotation".
        if (q.x == 0f && q.y == 0f && q.z == 0f && q.w == 0f) q = Quaternion.identity;
        // Normalising keeps a slightly drifted rotation from scaling the box's axes.
        return ConvexShape.Box(c, Quaternion.Normalize(q), half);
    }

    /// <summary>
    /// The default shape returned here has Kind None, which CastAll turns into an empty result, so
    /// a bad query logs an error rather than throwing.
    /// </summary>
    private static ConvexShape Bad(string query, string what)
    {
        Platform.Debug.LogError($"[Physics]{query} was given an invalid shape ({what})");
        return default;
    }

    /// <summary>
    /// Carries one cast's settings into the tree walk. Hits leave through Results, which refers to
    /// the caller's own list.
    /// </summary>
    private struct SweepCollect : IBoxVisitor
    {
        public ConvexShape Shape;
        public Vector3 Direction;
        public float MaxDistance;
        public int Mask;
        public QueryTriggerInteraction Triggers;
        public List<RaycastHit> Results;

        /// <summary>
        /// The tree offers whatever touches the box around the whole path, so each candidate still
        /// needs the layer and trigger filter and then the exact sweep. The filter runs first
        /// because it spares the geometry work for colliders that do not qualify.
        /// </summary>
        public void Visit(int item)
        {
            var c = PhysicsWorld.TreeItem(item);
            if (!PhysicsWorld.Accepts(c, Mask, Triggers)) return;
            // The test uses the collider's convex shape, so a mesh collider is met at its world
            // bounds and no triangle is known, hence the index of -1.
            if (ShapePair.Cast(Shape, Direction, MaxDistance, c.Shape, out var t, out var point, out var normal, out var inside))
                Results.Add(new RaycastHit { point = point, normal = normal, distance = t, collider = c, triangleIndex = -1 });
            else if (inside)
                // Overlapping at the start: reported at distance 0 with no point, as callers of the "all" forms expect.
                Results.Add(new RaycastHit { point = Vector3.zero, normal = -Direction, distance = 0f, collider = c, triangleIndex = -1 });
        }
    }

    /// <summary>
    /// Appends to results without clearing or sorting it, so the caller must empty the list first.
    /// A bad shape or a ray that fails the check returns with the list untouched.
    /// </summary>
    internal static void CastAll(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> results)
    {
        if (shape.Kind == ShapeKind.None) return;
        if (!PhysicsWorld.CheckRay(shape.Center, direction, maxDistance, "Physics shape cast")) return;
        // Has to come before the tree is read, or the query could see colliders where they no
        // longer are.
        PhysicsWorld.Sync();
        // A unit direction makes the reported distances world lengths, whatever the length of the
        // vector passed in.
        var dir = direction.normalized;
        // The default infinite distance becomes 1e6 here, which also limits how far a hit can be
        // found.
        var reach = MathF.Min(maxDistance, LongestSweep);
        var box = shape.Bounds;
        // Joining the bounds at the start and end covers every position between them. A sphere of
        // radius 1 at the origin cast 10 along x gives a box from -1 to 11 in x and -1 to 1 in y
        // and z. A diagonal path leaves much empty space in the box.
        box.Encapsulate(shape.Translated(dir * reach).Bounds);
        var v = new SweepCollect { Shape = shape, Direction = dir, MaxDistance = reach, Mask = layerMask, Triggers = triggers, Results = results };
        PhysicsWorld.Tree.Overlap(box, ref v);
    }

    /// <summary>
    /// Collects all hits and then picks the nearest, since the tree gives them in no order of
    /// distance.
    /// </summary>
    private static bool CastFirst(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        s_hits.Clear();
        CastAll(shape, direction, maxDistance, layerMask, triggers, s_hits);
        var found = false;
        foreach (var h in s_hits)
        {
            // The single-hit forms skip colliders the shape already overlaps where it starts.
            if (h.distance <= 0f && h.point == Vector3.zero) continue;
            // The found flag is needed because hit starts with distance 0, which no real distance
            // could beat. On a tie the first one visited stays.
            if (!found || h.distance < hit.distance) hit = h;
            found = true;
        }
        return found;
    }

    private static RaycastHit[] CastAllArray(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        s_hits.Clear();
        CastAll(shape, direction, maxDistance, layerMask, triggers, s_hits);
        // The array is a copy, so the caller may keep it while s_hits is reused by the next query.
        return s_hits.Count == 0 ? [] : s_hits.ToArray();
    }

    private static int CastAllInto(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, RaycastHit[] results)
    {
        // Checked before the sweep, so a null array fails at once and leaves the shared list
        // alone.
        ArgumentNullException.ThrowIfNull(results);
        s_hits.Clear();
        CastAll(shape, direction, maxDistance, layerMask, triggers, s_hits);
        return CopyOut(s_hits, results);
    }
}

/*
 * Casts rays and segments against the colliders of the physics world. The Raycast overloads and
 * Linecast end in RayFirst, which finds the nearest hit; RaycastAll and RaycastNonAlloc end in
 * RayAll, which gathers hits into the shared s_hits list. Both validate the ray, sync the world
 * and then walk its tree with a visitor struct, RayNearest or RayCollect, whose return value tells
 * the tree how far the ray still reaches. The queries that fill s_hits must run one at a time.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

public static partial class Physics
{
    /// <summary>
    /// Scratch list for RaycastAll and RaycastNonAlloc, cleared by them before each use. RayFirst
    /// does not touch it.
    /// </summary>
    private static readonly List<RaycastHit> s_hits = new();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RayFirst(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _, "Physics.Raycast");

    /// <summary>
    /// On a miss or a rejected ray hitInfo is the default value, so read it only after a true
    /// result.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RayFirst(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo, "Physics.Raycast");

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RayFirst(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _, "Physics.Raycast");

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RayFirst(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo, "Physics.Raycast");

    /// <summary>Every collider along the ray, one hit each, in no promised order.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // RayAll only appends and returns early on a bad ray, so without this clear the hits of
        // the previous query would come back as this one's.
        s_hits.Clear();
        RayAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, s_hits, "Physics.RaycastAll");
        return s_hits.Count == 0 ? [] : s_hits.ToArray();
    }

    /// <summary>Writes up to results.Length hits and returns how many it wrote.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// When there are more hits than slots, which ones are kept follows the order of the tree walk,
    /// not distance. Use Raycast when the nearest one matters.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        s_hits.Clear();
        RayAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, s_hits, "Physics.RaycastNonAlloc");
        return CopyOut(s_hits, results);
    }

    /// <summary>The first collider on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The segment becomes a ray with a unit direction and its own length as the limit. From
        // (0,0,0) to (3,0,4), length is 5, the direction (0.6,0,0.8) and maxDistance 5, so nothing
        // past end is hit.
        var d = end - start;
        var length = d.magnitude;
        if (!Geometry.IsFinite(start) || !Geometry.IsFinite(end))
        {
            Platform.Debug.LogError($"[Physics]Physics.Linecast needs finite end points ({start} to {end})");
            hitInfo = default;
            return false;
        }
        // Points this close give no usable direction and would make the division below blow up. It
        // counts as a plain miss and, unlike non-finite points, is not logged.
        if (length < 1e-6f)
        {
            hitInfo = default;
            return false;
        }
        return RayFirst(start, d / length, length, layerMask, queryTriggerInteraction, out hitInfo, "Physics.Linecast");
    }

    /// <summary>
    /// Keeps the best hit so far and shortens the ray to it. It never compares a new hit with Hit
    /// itself, so the result is the nearest only if the tree passes each returned distance on to
    /// the visits that follow.
    /// </summary>
    private struct RayNearest : IRayVisitor
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public QueryTriggerInteraction Triggers;
        public RaycastHit Hit;
        /// <summary>
        /// Kept apart from Hit because a default hit also has distance 0 and could not be told from
        /// a real one at the origin.
        /// </summary>
        public bool Found;

        public float Visit(int item, float maxDistance)
        {
            var c = PhysicsWorld.TreeItem(item);
            if (!PhysicsWorld.Accepts(c, Mask, Triggers)) return maxDistance;
            // After a hit at 12 the limit is 12: a collider hit at 15 is refused here and the
            // limit stays, while one at exactly 12 replaces the earlier hit.
            if (!c.RaycastShape(Origin, Direction, maxDistance, out var hit) || hit.distance > maxDistance) return maxDistance;
            Hit = hit;
            Found = true;
            return hit.distance;
        }
    }

    private struct RayCollect : IRayVisitor
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public QueryTriggerInteraction Triggers;
        public List<RaycastHit> Results;

        public float Visit(int item, float maxDistance)
        {
            var c = PhysicsWorld.TreeItem(item);
            if (PhysicsWorld.Accepts(c, Mask, Triggers) && c.RaycastShape(Origin, Direction, maxDistance, out var hit)) Results.Add(hit);
            // The limit is handed back unchanged, so a hit does not hide the colliders behind it.
            return maxDistance;
        }
    }

    /// <summary>
    /// Gives true and the nearest hit, or false and a default hit. The query name goes to CheckRay
    /// with the values it checks, so pass the public method the caller used.
    /// </summary>
    internal static bool RayFirst(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, string query)
    {
        hit = default;
        if (!PhysicsWorld.CheckRay(origin, direction, maxDistance, query)) return false;
        PhysicsWorld.Sync();
        // The direction is normalised so that maxDistance and hit.distance are in world units,
        // whatever the length of the vector passed in. CheckRay sees the raw vector first.
        var v = new RayNearest { Origin = origin, Direction = direction.normalized, Mask = layerMask, Triggers = triggers };
        // The visitor is a struct and must go by reference; Hit and Found written to a copy would
        // be lost.
        PhysicsWorld.Tree.Ray(origin, v.Direction, maxDistance, ref v);
        hit = v.Hit;
        return v.Found;
    }

    /// <summary>
    /// Appends one hit for each accepted collider the ray strikes and leaves results untouched when
    /// the ray is rejected. Clearing the list is up to the caller.
    /// </summary>
    internal static void RayAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> results, string query)
    {
        if (!PhysicsWorld.CheckRay(origin, direction, maxDistance, query)) return;
        PhysicsWorld.Sync();
        var v = new RayCollect { Origin = origin, Direction = direction.normalized, Mask = layerMask, Triggers = triggers, Results = results };
        PhysicsWorld.Tree.Ray(origin, v.Direction, maxDistance, ref v);
    }

    /// <summary>
    /// Shared by the ray and overlap queries. Slots from the returned count onwards keep their old
    /// contents, so callers must read only that many; an empty array gives 0.
    /// </summary>
    private static int CopyOut<T>(List<T> hits, T[] results)
    {
        var n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }
}

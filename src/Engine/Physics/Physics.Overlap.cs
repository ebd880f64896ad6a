/*
 * Answers which colliders touch a sphere, capsule or box, and how two colliders at given poses
 * overlap. The region queries build a ConvexShape and hand it to OverlapArray, OverlapInto or
 * OverlapAny, which differ only in how they report what OverlapAll gathered in the shared
 * s_overlaps list. OverlapAll syncs the physics world, walks its tree by bounding box and lets
 * OverlapCollect make the exact test. ComputePenetration and ClosestPoint bypass the tree and work
 * on shapes from PlacedShape. Because s_overlaps is shared, region queries must run one at a time.
 */
using Engine.Core;

namespace Engine.Physics;

public static partial class Physics
{
    /// <summary>
    /// Scratch list reused between region queries. Each helper clears it before filling it, so its
    /// contents hold only until the next query.
    /// </summary>
    private static readonly List<Collider> s_overlaps = new();

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapArray(SphereShape(position, radius, "Physics.OverlapSphere"), layerMask, queryTriggerInteraction);

    /// <summary>
    /// Colliders beyond results.Length are dropped without notice, so a return value equal to
    /// results.Length may mean there were more.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(SphereShape(position, radius, "Physics.OverlapSphereNonAlloc"), layerMask, queryTriggerInteraction, results);

    /// <summary>
    /// The default mask here is -5, which lacks bit 2, while the Overlap methods default to -1 with
    /// every bit set. With default arguments the two can therefore disagree about the same sphere;
    /// pass the same mask when the answers must match.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapAny(SphereShape(position, radius, "Physics.CheckSphere"), layerMask, queryTriggerInteraction);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapArray(CapsuleShape(point0, point1, radius, "Physics.OverlapCapsule"), layerMask, queryTriggerInteraction);

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(CapsuleShape(point0, point1, radius, "Physics.OverlapCapsuleNonAlloc"), layerMask, queryTriggerInteraction, results);

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapAny(CapsuleShape(start, end, radius, "Physics.CheckCapsule"), layerMask, queryTriggerInteraction);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapArray(BoxShape(center, halfExtents, orientation, "Physics.OverlapBox"), layerMask, queryTriggerInteraction);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(BoxShape(center, halfExtents, orientation, "Physics.OverlapBoxNonAlloc"), layerMask, queryTriggerInteraction, results);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapAny(BoxShape(center, halfExtents, orientation, "Physics.CheckBox"), layerMask, queryTriggerInteraction);

    /// <summary>
    /// How far and along which direction collider A, placed at (positionA, rotationA), must move to stop
    /// overlapping collider B at (positionB, rotationB). False when they do not overlap there.
    /// </summary>
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA, Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        // Set before the early return, so a collider that cannot be placed gives false with a zero
        // direction and distance.
        direction = default;
        distance = 0f;
        if (!PlacedShape(colliderA, positionA, rotationA, out var a) || !PlacedShape(colliderB, positionB, rotationB, out var b)) return false;
        return ShapePair.Penetration(a, b, out direction, out distance);
    }

    /// <summary>The point of the collider, placed at (position, rotation), nearest to point.</summary>
    public static Vector3 ClosestPoint(Vector3 point, Collider collider, Vector3 position, Quaternion rotation)
        => PlacedShape(collider, position, rotation, out var s) ? s.ClosestPoint(point) : point;

    // The collider's shape as if its object stood at the given pose (the object is not moved).
    private static bool PlacedShape(Collider c, Vector3 position, Quaternion rotation, out ConvexShape shape)
    {
        shape = default;
        if (c == null || !Geometry.IsFinite(position))
        {
            Platform.Debug.LogError("[Physics]a collider query needs a live collider and a finite position");
            return false;
        }
        // BuildShape and the pose below must describe the same moment, so pending changes are
        // taken in before the transform is read.
        PhysicsWorld.Sync();
        var t = c.transform;
        if (!c.BuildShape(t, out var here, out _)) return false;
        // Express the shape relative to its object, then place it at the new pose.
        var inv = Quaternion.Inverse(t.rotation);
        // The turn that carries the current rotation to the wanted one: undo t.rotation first,
        // then apply rotation. The order of the product matters.
        var delta = rotation * inv;
        var origin = t.position;
        // Copying the whole shape first keeps whatever does not depend on the pose. Any field of
        // ConvexShape that holds a world position or direction must be replaced below, or it would
        // stay at the object's real pose.
        shape = here;
        // Points are turned about the object's origin and then moved. With the object unrotated at
        // (10,0,0), a centre at (11,0,0) has offset (1,0,0); placed at (0,0,5) with a half turn
        // about y it lands at (-1,0,5).
        shape.Center = position + delta * (here.Center - origin);
        shape.P0 = position + delta * (here.P0 - origin);
        shape.P1 = position + delta * (here.P1 - origin);
        // Axes are directions, so they are turned but not moved.
        shape.AxisX = delta * here.AxisX;
        shape.AxisY = delta * here.AxisY;
        shape.AxisZ = delta * here.AxisZ;
        return true;
    }

    private struct OverlapCollect : IBoxVisitor
    {
        public ConvexShape Shape;
        public int Mask;
        public QueryTriggerInteraction Triggers;
        public List<Collider> Results;

        public void Visit(int item)
        {
            var c = PhysicsWorld.TreeItem(item);
            // The tree matched bounding boxes only, so the exact shape test still has to run. The
            // mask and trigger filter goes first and spares that test for colliders the caller
            // does not want.
            if (PhysicsWorld.Accepts(c, Mask, Triggers) && ShapePair.Overlap(Shape, c.Shape)) Results.Add(c);
        }
    }

    /// <summary>
    /// Appends to results without clearing it; the caller must pass an empty list if it wants this
    /// query's colliders alone.
    /// </summary>
    internal static void OverlapAll(in ConvexShape shape, int layerMask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        // A shape of kind None finds nothing, so the queries above then give an empty array, 0 or
        // false.
        if (shape.Kind == ShapeKind.None) return;
        // Must come before the walk, because both the tree and the c.Shape read in Visit are
        // cached state that Sync refreshes.
        PhysicsWorld.Sync();
        var v = new OverlapCollect { Shape = shape, Mask = layerMask, Triggers = triggers, Results = results };
        PhysicsWorld.Tree.Overlap(shape.Bounds, ref v);
    }

    /// <summary>
    /// Returns a copy, so the caller may keep the array while s_overlaps is reused.
    /// </summary>
    private static Collider[] OverlapArray(in ConvexShape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        s_overlaps.Clear();
        OverlapAll(shape, layerMask, triggers, s_overlaps);
        return s_overlaps.Count == 0 ? [] : s_overlaps.ToArray();
    }

    private static int OverlapInto(in ConvexShape shape, int layerMask, QueryTriggerInteraction triggers, Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        s_overlaps.Clear();
        OverlapAll(shape, layerMask, triggers, s_overlaps);
        return CopyOut(s_overlaps, results);
    }

    /// <summary>
    /// Gathers every match before answering, since Visit has no way to stop the walk; it costs as
    /// much as a full overlap query.
    /// </summary>
    private static bool OverlapAny(in ConvexShape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        s_overlaps.Clear();
        OverlapAll(shape, layerMask, triggers, s_overlaps);
        return s_overlaps.Count > 0;
    }
}

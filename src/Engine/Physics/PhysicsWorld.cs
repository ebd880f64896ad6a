using Engine.Core;
using Engine.Platform;

namespace Engine.Physics;

/// <summary>
/// The live colliders and bodies of the running engine, and the tree over the colliders' world boxes.
/// World shapes are rebuilt lazily: any transform change anywhere, or a collider setting, marks them stale
/// and the next query or step rebuilds them all once. Main thread only.
/// </summary>
internal static class PhysicsWorld
{
    private static readonly List<Collider> s_colliders = new();
    private static readonly List<Rigidbody> s_bodies = new();
    // Mesh edits bump no transform, so their versions are checked apart, on this short list.
    private static readonly List<MeshCollider> s_meshColliders = new();
    private static readonly Bvh s_tree = new();
    private static Bounds[] s_boxes = new Bounds[64];
    /// <summary>Tree item → collider; colliders with no valid shape are left out.</summary>
    private static Collider[] s_treeItems = new Collider[64];
    private static bool s_dirty = true;
    private static int s_syncedTransformVersion = -1;

    public static IReadOnlyList<Collider> Colliders => s_colliders;
    public static List<Rigidbody> Bodies => s_bodies;

    public static void Reset()
    {
        foreach (var c in s_colliders) c.WorldIndex = -1;
        s_colliders.Clear();
        s_meshColliders.Clear();
        s_bodies.Clear();
        Array.Clear(s_treeItems);
        s_tree.Build([]);
        s_dirty = true;
        TriggerPass.Reset();
        Physics2D.Reset();
        Physics.ResetSettings();
    }

    public static void MarkDirty() => s_dirty = true;

    public static void Add(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        c.WorldIndex = s_colliders.Count;
        s_colliders.Add(c);
        if (c is MeshCollider mesh) s_meshColliders.Add(mesh);
        s_dirty = true;
    }

    public static void Remove(Collider c)
    {
        var i = c.WorldIndex;
        if (i < 0 || i >= s_colliders.Count || !ReferenceEquals(s_colliders[i], c)) return;
        var last = s_colliders.Count - 1;
        s_colliders[i] = s_colliders[last];
        s_colliders[i].WorldIndex = i;
        s_colliders.RemoveAt(last);
        c.WorldIndex = -1;
        if (c is MeshCollider mesh) s_meshColliders.Remove(mesh);
        s_dirty = true;
    }

    public static void AddBody(Rigidbody b)
    {
        if (!s_bodies.Contains(b)) s_bodies.Add(b);
        s_dirty = true;
    }

    public static void RemoveBody(Rigidbody b)
    {
        s_bodies.Remove(b);
        s_dirty = true;
    }

    /// <summary>Brings every world shape and the tree up to date when anything moved or changed.</summary>
    public static void Sync()
    {
        if (!s_dirty && s_syncedTransformVersion == Transform.ChangeVersion && !AnyMeshChanged()) return;
        s_dirty = false;
        s_syncedTransformVersion = Transform.ChangeVersion;
        if (s_boxes.Length < s_colliders.Count)
        {
            s_boxes = new Bounds[s_colliders.Count * 2];
            s_treeItems = new Collider[s_colliders.Count * 2];
        }
        var n = 0;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            var t = c.transform;
            c.ShapeValid = c.BuildShape(t, out c.Shape, out var problem)
                && Geometry.IsFinite(c.Shape.Center) && Geometry.IsFinite(c.Shape.P0) && Geometry.IsFinite(c.Shape.P1);
            if (!c.ShapeValid)
            {
                if (!c.LoggedInvalid)
                {
                    c.LoggedInvalid = true;
                    Debug.LogError($"[Physics]{c.GetType().Name} on '{c.name}' {problem ?? "has a position that is not a number"}: it takes part in no query");
                }
                c.Body = null;
                continue;
            }
            c.LoggedInvalid = false;
            c.Body = c.GetComponentInParent<Rigidbody>(true);
            s_boxes[n] = c.WorldBounds();
            s_treeItems[n] = c;
            n++;
        }
        Array.Clear(s_treeItems, n, s_treeItems.Length - n);
        s_tree.Build(s_boxes.AsSpan(0, n));
    }

    private static bool AnyMeshChanged()
    {
        for (int i = 0; i < s_meshColliders.Count; i++)
            if (s_meshColliders[i].MeshChanged) return true;
        return false;
    }

    public static Bvh Tree => s_tree;

    public static Collider TreeItem(int index) => s_treeItems[index];

    /// <summary>Logs and refuses a ray that cannot be cast (zero or non-finite direction, non-finite origin).</summary>
    public static bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, string query)
    {
        if (!Geometry.IsFinite(origin) || !Geometry.IsFinite(direction) || direction.sqrMagnitude < 1e-12f || float.IsNaN(maxDistance))
        {
            Debug.LogError($"[Physics]{query} needs a finite origin and a non-zero direction (origin {origin}, direction {direction}, distance {maxDistance})");
            return false;
        }
        return maxDistance >= 0f;
    }

    public static bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if (((1 << c.gameObject.layer) & layerMask) == 0) return false;
        if (!c.isTrigger) return true;
        return triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }
}

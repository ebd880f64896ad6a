using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles. Rays test the triangles through a tree; shape queries and
/// triggers treat it as its world bounds. A convex mesh is solid: a ray from inside it does not hit it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _convex;
    private TriangleTree? _tree;
    private Matrix4x4 _worldToLocal;
    private Matrix4x4 _localToWorld;
    private Bounds _worldBounds;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; Changed(); }
    }

    public bool convex { get => _convex; set { _convex = value; Changed(); } }

    public MeshColliderCookingOptions cookingOptions { get; set; } = MeshColliderCookingOptions.CookForFasterSimulation
        | MeshColliderCookingOptions.EnableMeshCleaning | MeshColliderCookingOptions.WeldColocatedVertices | MeshColliderCookingOptions.UseFastMidphase;

    internal override Bounds WorldBounds() => _worldBounds;

    internal bool MeshChanged => _sharedMesh != null && (_tree == null || !ReferenceEquals(_tree.Mesh, _sharedMesh) || _tree.Version != _sharedMesh.Version);

    internal override bool BuildShape(Transform t, out ConvexShape shape, out string? problem)
    {
        shape = default;
        problem = null;
        if (_sharedMesh == null)
        {
            _tree = null;
            problem = "has no mesh";
            return false;
        }
        if (MeshChanged) _tree = new TriangleTree(_sharedMesh);
        if (_tree!.TriangleCount == 0)
        {
            problem = "has a mesh without triangles";
            return false;
        }
        _localToWorld = t.localToWorldMatrix;
        _worldToLocal = _localToWorld.inverse;
        var lb = _tree.LocalBounds;
        var lo = lb.min;
        var hi = lb.max;
        _worldBounds = new Bounds(_localToWorld.MultiplyPoint3x4(lo), Vector3.zero);
        for (int i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? hi.x : lo.x, (i & 2) != 0 ? hi.y : lo.y, (i & 4) != 0 ? hi.z : lo.z);
            _worldBounds.Encapsulate(_localToWorld.MultiplyPoint3x4(corner));
        }
        shape = ConvexShape.Box(_worldBounds);
        return true;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (_tree == null) return false;
        // The local ray keeps the world parameter: a point at t along it is the world point at distance t.
        var o = _worldToLocal.MultiplyPoint3x4(origin);
        var d = _worldToLocal.MultiplyVector(direction);
        var backFaces = _convex || Physics.queriesHitBackfaces;
        if (!_tree.Ray(o, d, maxDistance, backFaces, out var t, out var triangle, out var front)) return false;
        if (_convex && !front) return false; // the nearest face looks away: the ray starts inside
        var n = _tree.FaceNormal(triangle);
        var m = _worldToLocal;
        // Normals go through the inverse transpose.
        var wn = new Vector3(m.m00 * n.x + m.m10 * n.y + m.m20 * n.z, m.m01 * n.x + m.m11 * n.y + m.m21 * n.z, m.m02 * n.x + m.m12 * n.y + m.m22 * n.z).normalized;
        if (!front) wn = -wn;
        hit = new RaycastHit { point = origin + direction * t, normal = wn, distance = t, collider = this, triangleIndex = triangle };
        return true;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _tree = null;
    }
}

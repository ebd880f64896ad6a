using Engine.Core;
using Engine.Platform;

namespace Engine.Navigation;

/// <summary>
/// Queries over every navigation mesh of the loaded scenes, taken together. Paths run within one mesh
/// (meshes of different scenes are not linked). Main thread only.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static readonly List<NavPolyMesh> s_meshes = new();
    private static readonly List<int> s_corridor = new();

    internal static IReadOnlyList<NavPolyMesh> Meshes => s_meshes;

    internal static void Add(NavPolyMesh mesh) => s_meshes.Add(mesh);

    internal static void Remove(NavPolyMesh mesh) => s_meshes.Remove(mesh);

    internal static void Reset()
    {
        s_meshes.Clear();
        NavMeshAgent.ResetAll();
    }

    /// <summary>The nearest point of any mesh within maxDistance of sourcePosition, on a polygon the mask allows.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Finite(sourcePosition) || float.IsNaN(maxDistance))
        {
            Debug.LogError($"[NavMesh]SamplePosition needs a finite position, not {sourcePosition}");
            return false;
        }
        if (!Nearest(sourcePosition, maxDistance, areaMask, out var mesh, out var poly, out var point, out var distance)) return false;
        hit = new NavMeshHit { position = point, normal = mesh!.Normals[poly], distance = distance, mask = 1 << mesh.Areas[poly], hit = true };
        return true;
    }

    /// <summary>
    /// A path from sourcePosition (which must lie on a mesh) to targetPosition; a target off the mesh or
    /// out of reach ends the path at the nearest reachable point (status partial).
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!Finite(sourcePosition) || !Finite(targetPosition))
        {
            Debug.LogError($"[NavMesh]CalculatePath needs finite points ({sourcePosition}, {targetPosition})");
            return false;
        }
        if (!Nearest(sourcePosition, StartSnap, areaMask, out var mesh, out var startPoly, out var start, out _)) return false;
        return PathOn(mesh!, startPoly, start, targetPosition, areaMask, path);
    }

    internal static bool PathOn(NavPolyMesh mesh, int startPoly, Vector3 start, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        var endPoly = mesh.Nearest(target, float.PositiveInfinity, areaMask, out var end, out _);
        if (endPoly < 0) return false;
        // Only the vertical gap counts as "on" the end polygon; anything farther is a partial path.
        var onEnd = mesh.ContainsXZ(endPoly, target.x, target.z) && MathF.Abs(mesh.HeightAt(endPoly, target.x, target.z) - target.y) <= NavMeshAgent.OnMeshTolerance;
        mesh.FindCorridor(startPoly, start, endPoly, ref end, areaMask, s_corridor, out var partial);
        mesh.Corners(s_corridor, start, end, path.CornerList);
        path.status = partial || !onEnd ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        return true;
    }

    /// <summary>
    /// Walks the surface from sourcePosition towards targetPosition: true, with the boundary point in hit,
    /// when an edge of the mesh (or of the mask) is in the way; false with hit at the target otherwise.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (!Finite(sourcePosition) || !Finite(targetPosition))
        {
            Debug.LogError($"[NavMesh]Raycast needs finite points ({sourcePosition}, {targetPosition})");
            return false;
        }
        if (!Nearest(sourcePosition, StartSnap, areaMask, out var mesh, out var poly, out var start, out _))
        {
            hit = new NavMeshHit { position = sourcePosition, hit = true };
            return true;
        }
        var reached = mesh!.MoveAlong(poly, start, targetPosition, areaMask, slide: false, out var end, out var blocked, out var normal);
        hit = new NavMeshHit
        {
            position = end,
            normal = blocked ? normal : mesh.Normals[reached],
            distance = new Vector3(end.x - start.x, 0f, end.z - start.z).magnitude,
            mask = 1 << mesh.Areas[reached],
            hit = blocked,
        };
        return blocked;
    }

    // How far a query's start may lie from the surface and still count as on it.
    internal const float StartSnap = 1f;

    internal static bool Nearest(Vector3 p, float maxDistance, int areaMask, out NavPolyMesh? mesh, out int polygon, out Vector3 point, out float distance)
    {
        mesh = null;
        polygon = -1;
        point = default;
        distance = float.PositiveInfinity;
        foreach (var m in s_meshes)
        {
            var poly = m.Nearest(p, MathF.Min(maxDistance, distance), areaMask, out var q, out var d);
            if (poly < 0 || d > distance) continue;
            mesh = m;
            polygon = poly;
            point = q;
            distance = d;
        }
        return mesh != null && distance <= maxDistance;
    }

    internal static bool PolygonAt(Vector3 p, int areaMask, out NavPolyMesh? mesh, out int polygon)
    {
        foreach (var m in s_meshes)
        {
            var poly = m.PolygonAt(p, NavMeshAgent.OnMeshTolerance, areaMask);
            if (poly < 0) continue;
            mesh = m;
            polygon = poly;
            return true;
        }
        mesh = null;
        polygon = -1;
        return false;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}

/*
 * Builds two child objects in Awake and refills their geometry in LateUpdate: the surface when the
 * number of loaded meshes changes, the agent paths on each call. Both rebuilds gather into the
 * same two lists, so each clears them first and ends with Fill, which copies them into its mesh
 * before the other rebuild can reuse them.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>
/// Draws the navigation meshes (flat, just above the floor) and every walking agent's remaining path
/// (a ribbon through its corners) with the engine's own renderers, so any backend shows them. The app
/// adds one when started with its navigation debug switch; nothing else uses it.
/// </summary>
public sealed class NavMeshDebugView : MonoBehaviour
{
    private const float Lift = 0.02f;
    private const float RibbonWidth = 0.12f;

    private Mesh? _meshes;
    private Mesh? _paths;
    /// <summary>
    /// Starts at -1, which no count equals, so the first LateUpdate builds the surface.
    /// </summary>
    private int _meshCount = -1;
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    /// <summary>
    /// Scratch space for one agent's corners; RemainingCorners may replace it with a larger array.
    /// </summary>
    private Vector3[] _corners = new Vector3[64];

    protected override void Awake()
    {
        _meshes = Child("Navigation Mesh", new Color(0.2f, 0.75f, 0.95f, 0.45f));
        _paths = Child("Agent Paths", new Color(1f, 0.85f, 0.1f, 1f));
    }

    private Mesh Child(string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var mesh = new Mesh { name = name };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { name = name, color = color };
        return mesh;
    }

    protected override void LateUpdate()
    {
        if (_meshCount != NavMesh.Meshes.Count) RebuildMeshes();
        RebuildPaths();
    }

    private void RebuildMeshes()
    {
        _meshCount = NavMesh.Meshes.Count;
        _vertices.Clear();
        _triangles.Clear();
        foreach (var m in NavMesh.Meshes)
            for (int p = 0; p < m.PolygonCount; p++)
            {
                var poly = m.Polygons[p];
                var first = _vertices.Count;
                // Vertices are added per polygon, not shared, because each is lifted along its own
                // polygon's normal.
                foreach (var i in poly) _vertices.Add(m.Vertices[i] + m.Normals[p] * Lift);
                // A fan; the polygons are convex. Both windings, so it shows from either side.
                for (int k = 1; k + 1 < poly.Length; k++)
                {
                    // A quad gives k = 1 and 2: triangles 0-1-2 and 0-2-3, each followed by its
                    // reverse.
                    _triangles.AddRange([first, first + k, first + k + 1]);
                    _triangles.AddRange([first, first + k + 1, first + k]);
                }
            }
        Fill(_meshes!);
    }

    private void RebuildPaths()
    {
        _vertices.Clear();
        _triangles.Clear();
        foreach (var agent in NavMeshAgent.Live)
        {
            if (!agent.hasPath) continue;
            // Only the first count entries belong to this agent; later ones may be left from
            // another.
            var count = agent.RemainingCorners(ref _corners);
            for (int i = 0; i + 1 < count; i++) Ribbon(_corners[i], _corners[i + 1]);
        }
        Fill(_paths!);
    }

    private void Ribbon(Vector3 a, Vector3 b)
    {
        var along = b - a;
        along.y = 0f;
        // A vertical or zero-length leg has no sideways direction, so it gets no ribbon.
        if (along.sqrMagnitude < 1e-8f) return;
        // Half the width to each side: 0.06 either way.
        var side = new Vector3(along.z, 0f, -along.x).normalized * (RibbonWidth * 0.5f);
        // Twice the surface's lift, so ribbons lie above the drawn mesh on level floor.
        var lift = new Vector3(0f, Lift * 2f, 0f);
        var first = _vertices.Count;
        _vertices.AddRange([a - side + lift, a + side + lift, b + side + lift, b - side + lift]);
        _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        _triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
    }

    private void Fill(Mesh mesh)
    {
        // Indices go first, so the old ones never point past the end of a shorter vertex array.
        mesh.triangles = [];
        mesh.vertices = _vertices.ToArray();
        mesh.triangles = _triangles.ToArray();
        mesh.RecalculateBounds();
    }
}

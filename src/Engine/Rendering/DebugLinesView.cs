using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Draws the frame's debug lines (<see cref="DebugLines"/>) as thin quads facing the main camera, one mesh per
/// colour in use. A development overlay: the app adds one only when a developer switch or demo asks for it.
/// </summary>
public sealed class DebugLinesView : MonoBehaviour
{
    /// <summary>Width of a line in world units.</summary>
    public float width = 0.05f;

    private readonly Dictionary<Color, (Mesh Mesh, List<Vector3> Vertices, List<int> Triangles)> _byColor = [];

    protected override void LateUpdate()
    {
        foreach (var part in _byColor.Values)
        {
            part.Vertices.Clear();
            part.Triangles.Clear();
        }
        var facing = Camera.main != null ? Camera.main.transform.forward : Vector3.forward;
        var lines = DebugLines.Current;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var along = line.End - line.Start;
            var side = Vector3.Cross(along, facing);
            if (side.sqrMagnitude < 1e-12f) continue;
            side = side.normalized * (width * 0.5f);
            var (_, vertices, triangles) = Part(line.Color);
            int first = vertices.Count;
            vertices.Add(line.Start - side);
            vertices.Add(line.Start + side);
            vertices.Add(line.End + side);
            vertices.Add(line.End - side);
            // Both windings, so a line shows from either side.
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        foreach (var (mesh, vertices, triangles) in _byColor.Values)
        {
            mesh.triangles = [];
            mesh.vertices = vertices.ToArray();
            mesh.triangles = triangles.ToArray();
            mesh.RecalculateBounds();
        }
    }

    private (Mesh Mesh, List<Vector3> Vertices, List<int> Triangles) Part(Color color)
    {
        if (_byColor.TryGetValue(color, out var part)) return part;
        var go = new GameObject("Debug Lines " + color);
        go.transform.SetParent(transform, false);
        var mesh = new Mesh { name = go.name };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit/Color")!) { name = go.name, color = color };
        part = (mesh, [], []);
        _byColor[color] = part;
        return part;
    }
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles of a mesh under construction.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds the triangle wound so that its front faces the way its vertex normals point.</summary>
    public void AddOutwardTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>
    /// A rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, with
    /// <paramref name="up"/> as its viewer's up; texture v runs up, u runs right.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        // Left-handed: the viewer looks along -normal, and right = up x view direction.
        var right = Vector3.Cross(up, -normal) * halfWidth;
        var v = up * halfHeight;
        int bl = AddVertex(center - right - v, normal, new Vector2(0f, 0f));
        int tl = AddVertex(center - right + v, normal, new Vector2(0f, 1f));
        int tr = AddVertex(center + right + v, normal, new Vector2(1f, 1f));
        int br = AddVertex(center + right - v, normal, new Vector2(1f, 0f));
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { name = name };
        Fill(mesh);
        return mesh;
    }

    /// <summary>Replaces the geometry of <paramref name="mesh"/> with what was collected.</summary>
    public void Fill(Mesh mesh)
    {
        mesh.Clear();
        mesh.vertices = [.. _positions];
        mesh.normals = [.. _normals];
        mesh.uv = [.. _uv];
        mesh.triangles = [.. _indices];
        mesh.RecalculateBounds();
    }

    public void Reset()
    {
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _indices.Clear();
    }
}

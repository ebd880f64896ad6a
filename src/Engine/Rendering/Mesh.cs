using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, colours and one index list.
/// Front faces wind clockwise as seen from outside, in the engine's left-handed frame. Every
/// change is uploaded again at the next draw.
/// </summary>
public sealed partial class Mesh : Engine.Core.Object
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    // The second set (light maps, masks): kept for the code that reads it back; the backends draw with the first.
    private Vector2[] _uv2 = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private Bounds _bounds;

    public Mesh() => name = "";

    /// <summary>Bumped on every change of the geometry.</summary>
    internal int Version { get; private set; }

    private IRenderer? _owner;
    private MeshHandle _handle;
    private int _uploadedVersion = -1;

    public int vertexCount => _vertices.Length;

    /// <summary>Arrays are copied in and out, as game code expects: editing a returned array changes nothing.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            var v = value ?? [];
            foreach (int i in _triangles)
                if (i >= v.Length)
                    throw new ArgumentException("Mesh.vertices is too small: the triangles use more vertices than it holds");
            _vertices = (Vector3[])v.Clone();
            // Attributes of another vertex count can no longer be drawn; they go, as the indices stay valid.
            if (_normals.Length != v.Length) _normals = [];
            if (_uv.Length != v.Length) _uv = [];
            if (_uv2.Length != v.Length) _uv2 = [];
            if (_colors.Length != v.Length) _colors = [];
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = CheckLength(value, "normals"); Changed(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = CheckLength(value, "uv"); Changed(); }
    }

    public Vector2[] uv2
    {
        get => (Vector2[])_uv2.Clone();
        set { _uv2 = CheckLength(value, "uv2"); Changed(); }
    }

    public Color32[] colors32
    {
        get => (Color32[])_colors.Clone();
        set { _colors = CheckLength(value, "colors32"); Changed(); }
    }

    public Color[] colors
    {
        get => Array.ConvertAll(_colors, c => (Color)c);
        set => colors32 = value == null ? [] : Array.ConvertAll(value, c => (Color32)c);
    }

    /// <summary>Index triples; every index must name an existing vertex.</summary>
    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            var t = value ?? [];
            if (t.Length % 3 != 0)
                throw new ArgumentException("Mesh.triangles: the index count must be a multiple of 3");
            foreach (int i in t)
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"Mesh.triangles: index {i} is out of range of {_vertices.Length} vertices");
            _triangles = (int[])t.Clone();
            Changed();
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>
    /// Takes the arrays as they are, without copies or checks: geometry the engine rebuilds every frame
    /// (particles, trails) into arrays it keeps. The caller keeps the indices in range.
    /// </summary>
    internal void SetDynamic(Vector3[] vertices, Vector2[] uv, Color32[] colors, int[] triangles, Bounds bounds)
    {
        _vertices = vertices;
        _uv = uv;
        _colors = colors;
        _normals = [];
        _uv2 = [];
        _triangles = triangles;
        _bounds = bounds;
        Changed();
    }

    // Read-only views for the renderers: no copy per frame.
    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color32> ColorSpan => _colors;
    internal ReadOnlySpan<int> IndexSpan => _triangles;

    /// <summary>The renderer's handle of this mesh, uploading it first when it is new or stale; none for an empty mesh.</summary>
    internal MeshHandle Resolve(IRenderer renderer)
    {
        if (!this || _triangles.Length == 0) return default;
        if (!ReferenceEquals(_owner, renderer))
        {
            _owner = renderer;
            _handle = default;
            _uploadedVersion = -1;
        }
        if (_handle.IsValid && _uploadedVersion == Version) return _handle;
        if (_handle.IsValid && _uploadedShape == _shapeVersion && renderer.UpdateMeshVertices(_handle, _vertices, _normals))
        {
            _uploadedVersion = Version;
            return _handle;
        }
        if (_handle.IsValid) renderer.ReleaseMesh(_handle);
        _handle = renderer.CreateMesh(new MeshData(_vertices, _triangles, _normals, _uv, _colors));
        _uploadedVersion = Version;
        _uploadedShape = _shapeVersion;
        return _handle;
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (_owner != null && _handle.IsValid) _owner.ReleaseMesh(_handle);
        _handle = default;
        _owner = null;
    }

    internal Mesh Copy() => new()
    {
        name = name + " Instance",
        _vertices = _vertices,
        _normals = _normals,
        _uv = _uv,
        _uv2 = _uv2,
        _colors = _colors,
        _triangles = _triangles,
        _bounds = _bounds,
    };

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _uv2 = [];
        _colors = [];
        _triangles = [];
        _bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its faces' normals, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points outwards.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        _normals = n;
        Changed();
    }

    private T[] CheckLength<T>(T[]? value, string what)
    {
        if (value == null || value.Length == 0) return [];
        if (value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh.{what}: {value.Length} values for {_vertices.Length} vertices");
        return (T[])value.Clone();
    }

    private void Changed()
    {
        Version++;
        _shapeVersion++;
    }

    // Bumped by every change but a new skinned pose: while it stands, an upload may be rewritten in place.
    private int _shapeVersion;
    private int _uploadedShape = -1;
}

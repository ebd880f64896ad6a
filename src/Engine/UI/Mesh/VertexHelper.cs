using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The mesh a graphic builds: vertices and index triples, reused from one rebuild to the next.</summary>
public sealed class VertexHelper : IDisposable
{
    private UIVertex[] _verts = new UIVertex[64];
    private int[] _indices = new int[96];
    private int _vertCount, _indexCount;

    public VertexHelper() { }

    /// <summary>A helper holding a mesh's vertices, colours, first texture coordinates and triangles.</summary>
    public VertexHelper(Mesh m)
    {
        ArgumentNullException.ThrowIfNull(m);
        var positions = m.vertices;
        var colors = m.colors32;
        var uvs = m.uv;
        for (int i = 0; i < positions.Length; i++)
        {
            var v = UIVertex.simpleVert;
            v.position = positions[i];
            if (i < colors.Length) v.color = colors[i];
            if (i < uvs.Length) v.uv0 = new Vector4(uvs[i].x, uvs[i].y, 0, 0);
            AddVert(v);
        }
        var tris = m.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3) AddTriangle(tris[i], tris[i + 1], tris[i + 2]);
    }

    /// <summary>Writes the vertices and triangles into <paramref name="mesh"/>, replacing what it held.</summary>
    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var positions = new Vector3[_vertCount];
        var colors = new Color32[_vertCount];
        var uvs = new Vector2[_vertCount];
        for (int i = 0; i < _vertCount; i++)
        {
            positions[i] = _verts[i].position;
            colors[i] = _verts[i].color;
            uvs[i] = new Vector2(_verts[i].uv0.x, _verts[i].uv0.y);
        }
        mesh.Clear();
        mesh.vertices = positions;
        mesh.colors32 = colors;
        mesh.uv = uvs;
        mesh.triangles = _indices.AsSpan(0, _indexCount).ToArray();
    }

    public int currentVertCount => _vertCount;
    public int currentIndexCount => _indexCount;

    internal ReadOnlySpan<UIVertex> Vertices => _verts.AsSpan(0, _vertCount);
    internal ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public void Clear()
    {
        _vertCount = 0;
        _indexCount = 0;
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i)
    {
        CheckVertex(i);
        vertex = _verts[i];
    }

    public void SetUIVertex(UIVertex vertex, int i)
    {
        CheckVertex(i);
        _verts[i] = vertex;
    }

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0, Vector4 uv1, Vector3 normal, Vector4 tangent)
    {
        var v = new UIVertex { position = position, color = color, uv0 = uv0, uv1 = uv1, normal = normal, tangent = tangent };
        AddVert(v);
    }

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        var v = UIVertex.simpleVert;
        v.position = position;
        v.color = color;
        v.uv0 = uv0;
        AddVert(v);
    }

    public void AddVert(UIVertex v)
    {
        if (_vertCount == _verts.Length) Grow(ref _verts, _vertCount, _vertCount + 1);
        _verts[_vertCount++] = v;
    }

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        if (_indexCount + 3 > _indices.Length) Grow(ref _indices, _indexCount, _indexCount + 3);
        _indices[_indexCount++] = idx0;
        _indices[_indexCount++] = idx1;
        _indices[_indexCount++] = idx2;
    }

    /// <summary>Adds four vertices (top-left, top-right, bottom-right, bottom-left or any winding) as two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> verts)
    {
        if (verts.Length < 4) throw new ArgumentException("a quad needs four vertices", nameof(verts));
        int start = _vertCount;
        for (int i = 0; i < 4; i++) AddVert(verts[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void AddUIVertexQuad(UIVertex[] verts) => AddUIVertexQuad(verts.AsSpan());

    /// <summary>Adds a triangle list: every three vertices one triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> verts)
    {
        int start = _vertCount;
        for (int i = 0; i < verts.Count; i++) AddVert(verts[i]);
        for (int i = 0; i + 2 < verts.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    /// <summary>Expands the indexed mesh into a triangle list (what mesh modifiers such as shadows work on).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (int i = 0; i < _indexCount; i++) stream.Add(_verts[_indices[i]]);
    }

    /// <summary>Appends whole quads (four vertices each, in quad order) scaled and shifted, with their two triangles.</summary>
    internal void AddQuads(ReadOnlySpan<UIVertex> quads, float scale, Vector2 offset)
    {
        int n = quads.Length & ~3;
        var dst = AppendQuads(n / 4);
        for (int i = 0; i < n; i++) CopyScaled(quads[i], ref dst[i], scale, offset);
    }

    /// <summary>A copy of <paramref name="src"/> with its position scaled and then shifted in x and y, as quads are taken into a mesh.</summary>
    internal static void CopyScaled(in UIVertex src, ref UIVertex dst, float scale, Vector2 offset)
    {
        dst = src;
        dst.position.x = dst.position.x * scale + offset.x;
        dst.position.y = dst.position.y * scale + offset.y;
        dst.position.z *= scale;
    }

    /// <summary>
    /// Appends <paramref name="quadCount"/> quads with their two triangles each and returns their vertices, four a quad
    /// in quad order, for the caller to write; what they hold before that is undefined.
    /// </summary>
    internal Span<UIVertex> AppendQuads(int quadCount)
    {
        int n = quadCount * 4;
        int start = _vertCount;
        if (_verts.Length < start + n) Grow(ref _verts, start, start + n);
        int indexStart = _indexCount;
        int indexCount = quadCount * 6;
        if (_indices.Length < indexStart + indexCount) Grow(ref _indices, indexStart, indexStart + indexCount);
        var idx = _indices.AsSpan(indexStart, indexCount);
        for (int q = 0, k = 0; q < n; q += 4, k += 6)
        {
            int v = start + q;
            idx[k] = v;
            idx[k + 1] = v + 1;
            idx[k + 2] = v + 2;
            idx[k + 3] = v + 2;
            idx[k + 4] = v + 3;
            idx[k + 5] = v;
        }
        _vertCount += n;
        _indexCount += indexCount;
        return _verts.AsSpan(start, n);
    }

    internal int VertexCapacity => _verts.Length;
    internal int IndexCapacity => _indices.Length;

    /// <summary>
    /// Gives this helper's storage, as built, to a mesh and takes the mesh's old storage in exchange: a long
    /// mesh changes hands instead of being copied. The helper is left empty.
    /// </summary>
    internal void ExchangeStorage(ref UIVertex[] verts, ref int[] indices)
    {
        (verts, _verts) = (_verts, verts);
        (indices, _indices) = (_indices, indices);
        _vertCount = 0;
        _indexCount = 0;
    }

    // Only the first `used` entries are kept; storage taken from a mesh may be empty, so growth starts from a floor.
    private static void Grow<T>(ref T[] array, int used, int needed)
    {
        var grown = new T[Math.Max(needed, Math.Max(64, array.Length * 2))];
        array.AsSpan(0, used).CopyTo(grown);
        array = grown;
    }

    public void Dispose() => Clear();

    private void CheckVertex(int i)
    {
        if ((uint)i >= (uint)_vertCount) throw new ArgumentOutOfRangeException(nameof(i), i, $"vertex index out of range (count {_vertCount})");
    }
}

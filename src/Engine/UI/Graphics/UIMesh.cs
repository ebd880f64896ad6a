using Engine.Core;

namespace Engine.UI;

/// <summary>A graphic's built mesh in its local space, plus the tint that fades and transitions animate.</summary>
internal sealed class UIMesh
{
    private UIVertex[] _verts = Array.Empty<UIVertex>();
    private int[] _indices = Array.Empty<int>();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public Color TintColor = Color.white;
    public bool Cull;

    /// <summary>A clip rectangle of the graphic's own, in its root canvas's local space (the canvas renderer's rect clipping).</summary>
    public bool RectClipping;
    public Rect ClipRect;

    /// <summary>Drawn as nothing but still laid out and hit (a mask that hides its own graphic).</summary>
    public bool Hidden;

    public ReadOnlySpan<UIVertex> Vertices => _verts.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Meshes from this many vertices on take the helper's storage instead of a copy of it.</summary>
    internal const int ExchangeFrom = 1024;

    /// <summary>
    /// Takes what <paramref name="vh"/> built. A long mesh (a notice, a chat history) takes the helper's storage
    /// itself and leaves its old storage to the helper, so its vertices are not read and written once more; the
    /// helper's storage changes hands only when it is at most twice what the mesh needs, so a short mesh never
    /// keeps a long text's buffer. The helper is empty afterwards either way.
    /// </summary>
    public void TakeFrom(VertexHelper vh)
    {
        int vertexCount = vh.currentVertCount, indexCount = vh.currentIndexCount;
        if (vertexCount >= ExchangeFrom && vh.VertexCapacity <= 2 * vertexCount && vh.IndexCapacity <= Math.Max(96, 2 * indexCount))
        {
            vh.ExchangeStorage(ref _verts, ref _indices);
            VertexCount = vertexCount;
            IndexCount = indexCount;
            return;
        }
        var v = vh.Vertices;
        var i = vh.Indices;
        if (_verts.Length < v.Length) _verts = new UIVertex[Math.Max(v.Length, _verts.Length * 2)];
        if (_indices.Length < i.Length) _indices = new int[Math.Max(i.Length, _indices.Length * 2)];
        v.CopyTo(_verts);
        i.CopyTo(_indices);
        VertexCount = v.Length;
        IndexCount = i.Length;
        vh.Clear();
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }
}

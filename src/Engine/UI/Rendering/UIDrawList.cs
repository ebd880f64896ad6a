using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Everything one sorting canvas draws this frame, in draw order: world-space vertices (screen pixels,
/// y up, for overlay canvases), colours with tints and group alpha applied, texture coordinates
/// (v up), indices and the batches over them. Clip rects are in screen pixels, y up.
/// </summary>
public sealed class UIDrawList
{
    private Vector3[] _positions = new Vector3[256];
    private Color32[] _colors = new Color32[256];
    private Vector2[] _uvs = new Vector2[256];
    private int[] _indices = new int[384];
    private readonly List<UIDrawBatch> _batches = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<(bool on, Rect rect)> _clipStack = new();
    private readonly Vector3[] _corners = new Vector3[4];

    internal UIDrawList(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }

    /// <summary>The camera that projects the vertices; null for overlay canvases (vertices are screen pixels).</summary>
    public Camera? Camera { get; private set; }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public IReadOnlyList<UIDrawBatch> Batches => _batches;

    /// <summary>The graphics drawn, in draw order (index = depth).</summary>
    internal IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>How many lists were rebuilt since start (an idle UI rebuilds none).</summary>
    internal static int BuildCount { get; private set; }

    internal void Build()
    {
        BuildCount++;
        VertexCount = 0;
        IndexCount = 0;
        _batches.Clear();
        _graphics.Clear();
        _clipStack.Clear();
        Camera = Canvas.rootCanvas.EventCamera;
        if (Canvas.isActiveAndEnabled) Walk(Canvas.transform, 1f, false, default);
    }

    private void Walk(Transform t, float groupAlpha, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var nested = go.GetComponent<Canvas>();
        if (nested != null && !ReferenceEquals(nested, Canvas) && nested.isActiveAndEnabled && nested.overrideSorting) return;

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.isActiveAndEnabled)
            groupAlpha = group.ignoreParentGroups ? group.alpha : groupAlpha * group.alpha;

        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            graphic.depth = _graphics.Count;
            _graphics.Add(graphic);
            if (!graphic.Mesh.Cull && !graphic.Mesh.Hidden && groupAlpha > 0) Emit(graphic, groupAlpha, clipped, clip);
        }
        else if (graphic != null) graphic.depth = -1;

        // Masks clip their children to their rect (rectangular clipping serves both kinds here).
        if (t is RectTransform rt && IsClipper(go))
        {
            var r = ScreenRect(rt);
            if (clipped) r = Intersect(r, clip);
            clipped = true;
            clip = r;
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), groupAlpha, clipped, clip);
    }

    private static bool IsClipper(GameObject go)
    {
        var m2 = go.GetComponent<RectMask2D>();
        if (m2 != null && m2.isActiveAndEnabled) return true;
        var m = go.GetComponent<Mask>();
        return m != null && m.MaskEnabled();
    }

    private Rect ScreenRect(RectTransform rt)
    {
        rt.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = RectTransformUtility.WorldToScreenPoint(Camera, _corners[i]);
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private void Emit(Graphic g, float groupAlpha, bool clipped, Rect clip)
    {
        var mesh = g.Mesh;
        if (mesh.IndexCount == 0) return;
        if (clipped && (clip.width <= 0 || clip.height <= 0)) return;
        var m = g.transform.localToWorldMatrix;
        var tint = mesh.TintColor;
        tint.a *= groupAlpha;
        bool plainTint = tint == Color.white;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        Material? material = g.material;
        var font = (g as Text)?.font;

        int baseVertex = VertexCount;
        EnsureVertices(VertexCount + verts.Length);
        for (int i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            _positions[baseVertex + i] = m.MultiplyPoint3x4(v.position);
            _colors[baseVertex + i] = plainTint ? v.color : (Color32)((Color)v.color * tint);
            _uvs[baseVertex + i] = new Vector2(v.uv0.x, v.uv0.y);
        }
        VertexCount += verts.Length;

        if (font == null)
        {
            AppendTriangles(g.mainTexture, material, idx, baseVertex, 0, idx.Length, clipped, clip);
            return;
        }
        // Glyph quads name their atlas page in uv0.z (-1: nothing to draw); split runs per page.
        int runStart = 0, runPage = int.MinValue;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            int page = (int)verts[idx[k]].uv0.z;
            if (page != runPage)
            {
                if (runPage >= 0 && k > runStart) AppendTriangles(font.pages[runPage], material, idx, baseVertex, runStart, k - runStart, clipped, clip);
                runStart = k;
                runPage = page;
            }
        }
        if (runPage >= 0 && runPage < font.pages.Count && idx.Length > runStart)
            AppendTriangles(font.pages[runPage], material, idx, baseVertex, runStart, idx.Length - runStart, clipped, clip);
    }

    private void AppendTriangles(object? texture, Material? material, ReadOnlySpan<int> idx, int baseVertex, int start, int count, bool clipped, Rect clip)
    {
        if (count <= 0) return;
        EnsureIndices(IndexCount + count);
        for (int k = 0; k < count; k++) _indices[IndexCount + k] = baseVertex + idx[start + k];
        int at = IndexCount;
        IndexCount += count;
        if (_batches.Count > 0)
        {
            var last = _batches[^1];
            if (ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Material, material) && last.Clipped == clipped
                && (!clipped || last.ClipRect.Equals(clip)) && last.IndexStart + last.IndexCount == at)
            {
                _batches[^1] = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }
        _batches.Add(new UIDrawBatch(texture, material, at, count, clipped, clip));
    }

    private void EnsureVertices(int n)
    {
        if (_positions.Length >= n) return;
        int size = Math.Max(n, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _uvs, size);
    }

    private void EnsureIndices(int n)
    {
        if (_indices.Length >= n) return;
        Array.Resize(ref _indices, Math.Max(n, _indices.Length * 2));
    }
}

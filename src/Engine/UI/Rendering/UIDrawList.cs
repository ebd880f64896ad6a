using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Everything one sorting canvas draws this frame, in draw order: world-space positions (screen pixels,
/// y up, for overlay canvases; the canvas's own space for a canvas in the world, see <see cref="Placed"/>),
/// the 2D vertices with tints and group alpha applied and texture
/// coordinates (v up), indices and the batches over them. Clip rects are in screen pixels, y up.
/// </summary>
public sealed class UIDrawList
{
    private Vector3[] _positions = new Vector3[256];
    private int[] _indices = new int[384];
    private readonly List<UIDrawBatch> _batches = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<(bool on, Rect rect)> _clipStack = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private Vertex2D[] _backendVertices = new Vertex2D[256];
    // Second texture coordinates, kept only for canvases whose shaders read them.
    private Vector2[] _uv1 = [];
    private int[] _backendIndices = new int[384];
    private readonly List<(int vertexStart, int vertexCount)> _backendRanges = new();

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
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public IReadOnlyList<UIDrawBatch> Batches => _batches;

    /// <summary>The graphics drawn, in draw order (index = depth).</summary>
    internal IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>How many lists were rebuilt since start (an idle UI rebuilds none).</summary>
    internal static int BuildCount { get; private set; }

    internal void Build()
    {
        BuildCount++;
        _projected = false;
        VertexCount = 0;
        IndexCount = 0;
        _batches.Clear();
        _graphics.Clear();
        _clipStack.Clear();
        Camera = Canvas.rootCanvas.EventCamera;
        if (Camera != null) _worldToRoot = Canvas.rootCanvas.transform.worldToLocalMatrix;
        HasUv1 = (Canvas.rootCanvas.additionalShaderChannels & AdditionalCanvasShaderChannels.TexCoord1) != 0;
        Placed = Camera != null && Canvas.rootCanvas.renderMode == RenderMode.WorldSpace;
        _placedRoot = Placed ? Canvas.transform : null;
        _boundToWorld = false;
        if (Canvas.isActiveAndEnabled) Walk(Canvas.transform, 1f, false, default);
        PrepareBackendData();
        TakeRevision();
    }

    /// <summary>
    /// Whether <see cref="Positions"/> are in the canvas's own space, to be taken through its transform's
    /// <see cref="Transform.localToWorldMatrix"/> when they are projected: a canvas in the world (a name above a
    /// figure) moves every frame, and only its matrix changes, not what it draws.
    /// </summary>
    internal bool Placed { get; private set; }

    /// <summary>
    /// Whether a move of the canvas's own transform leaves this list as it is: placed, and nothing in it was worked
    /// out from world or screen places at build (mask and clip rects, nested sorting canvases).
    /// </summary>
    internal bool FollowsOwnMove => Placed && !_boundToWorld;

    /// <summary>The registry version the list was last built at; a list of a canvas no longer drawn keeps an older one.</summary>
    internal int BuiltAt { get; set; } = -1;

    private Transform? _placedRoot;
    private bool _boundToWorld;

    private static long s_nextRevision = 1;

    /// <summary>
    /// Names what the backend data hold now: batch b's vertices, indices and second coordinates are revision
    /// <see cref="Revision"/> + b until the list is built again or its vertices projected anew.
    /// </summary>
    internal long Revision { get; private set; }

    // Every build and projection takes revisions no other list and no earlier state of this one had.
    private void TakeRevision() => Revision = Interlocked.Add(ref s_nextRevision, _batches.Count + 1) - _batches.Count - 1;

    // What the backend vertices were last projected with since the list was built: a list that did not
    // change, seen through a camera that did not move, keeps its projected vertices as they are.
    private bool _projected;
    private ScreenProjection _projectedWith;
    private Vector2 _projectedScale;
    private Matrix4x4 _projectedPlacement;

    /// <summary>
    /// Whether the backend vertices must be projected through <paramref name="projection"/> scaled by
    /// <paramref name="scale"/>, from the canvas placed at <paramref name="placement"/> (identity unless
    /// <see cref="Placed"/>): false when they already are. A true answer takes the projection as done.
    /// </summary>
    internal bool TakeProjection(in ScreenProjection projection, Vector2 scale, in Matrix4x4 placement)
    {
        if (_projected && _projectedScale.Equals(scale) && _projectedWith.Equals(projection) && _projectedPlacement.Equals(placement)) return false;
        _projected = true;
        _projectedWith = projection;
        _projectedScale = scale;
        _projectedPlacement = placement;
        TakeRevision();
        return true;
    }

    /// <summary>The vertices as the 2D renderer takes them (screen pixels once projected), built with the list.</summary>
    internal Span<Vertex2D> BackendVertices => _backendVertices.AsSpan(0, VertexCount);

    /// <summary>Whether the canvas asked for the second texture coordinate set (<see cref="AdditionalCanvasShaderChannels.TexCoord1"/>).</summary>
    internal bool HasUv1 { get; private set; }

    internal ReadOnlySpan<Vector2> Uv1 => HasUv1 ? _uv1.AsSpan(0, VertexCount) : default;

    /// <summary>Batch i's vertex range in <see cref="BackendVertices"/>; its indices are relative to the range start.</summary>
    internal (int vertexStart, int vertexCount) BackendRange(int batch) => _backendRanges[batch];

    internal ReadOnlySpan<int> BackendIndices(int batch)
    {
        var b = _batches[batch];
        return _backendIndices.AsSpan(b.IndexStart, b.IndexCount);
    }

    // Done once per rebuild, so an unchanged canvas costs the renderer nothing but the draw calls.
    private void PrepareBackendData()
    {
        if (_backendIndices.Length < IndexCount) _backendIndices = new int[Math.Max(IndexCount, _backendIndices.Length * 2)];
        _backendRanges.Clear();
        foreach (var b in _batches)
        {
            int min = int.MaxValue, max = -1;
            for (int k = b.IndexStart; k < b.IndexStart + b.IndexCount; k++)
            {
                int v = _indices[k];
                if (v < min) min = v;
                if (v > max) max = v;
            }
            for (int k = b.IndexStart; k < b.IndexStart + b.IndexCount; k++) _backendIndices[k] = _indices[k] - min;
            _backendRanges.Add((min, max - min + 1));
        }
    }

    private void Walk(Transform t, float groupAlpha, bool clipped, Rect clip) =>
        Walk(t, ReferenceEquals(t, _placedRoot) ? Matrix4x4.identity : ParentWorld(t), groupAlpha, clipped, clip);

    private static Matrix4x4 ParentWorld(Transform t)
    {
        var m = Matrix4x4.identity;
        for (var p = t.parent; p != null; p = p.parent) m = MulAffine(LocalMatrix(p), m);
        return m;
    }

    // One pass over the tree: world matrices are composed on the way down (never re-walked per graphic)
    // and each object's components are looked at once.
    private void Walk(Transform t, in Matrix4x4 parentWorld, float groupAlpha, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Canvas? nested = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        bool clipper = false;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when graphic is null: graphic = g; break;
                case CanvasGroup cg when group is null: group = cg; break;
                case Canvas c when nested is null: nested = c; break;
                case RectMask2D m2 when m2.isActiveAndEnabled: clipper = true; break;
                case Mask m when m.MaskEnabled(): clipper = true; break;
            }
        }
        if (nested != null && !ReferenceEquals(nested, Canvas) && nested.isActiveAndEnabled && nested.overrideSorting)
        {
            // The nested canvas's own list is built from the hierarchy as it stood; a move above it rebuilds.
            _boundToWorld = true;
            return;
        }
        if (group != null && group.isActiveAndEnabled)
            groupAlpha = group.ignoreParentGroups ? group.alpha : groupAlpha * group.alpha;

        // A placed list starts from the canvas itself: its transform is applied at projection.
        var world = ReferenceEquals(t, _placedRoot) ? Matrix4x4.identity : MulAffine(parentWorld, LocalMatrix(t));
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            graphic.depth = _graphics.Count;
            _graphics.Add(graphic);
            StoreScreenBounds(graphic, world);
            if (!graphic.Mesh.Cull && !graphic.Mesh.Hidden && groupAlpha > 0) Emit(graphic, world, groupAlpha, clipped, clip);
        }
        else if (graphic != null) graphic.depth = -1;

        // Masks clip their children to their rect (rectangular clipping serves both kinds here).
        if (clipper && t is RectTransform rt)
        {
            _boundToWorld = true;
            var r = ScreenRect(rt);
            if (clipped) r = Intersect(r, clip);
            clipped = true;
            clip = r;
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), world, groupAlpha, clipped, clip);
    }

    // Transforms are affine (last row 0 0 0 1), so a 3x4 product is enough, and it is written out:
    // composing every node of a canvas is on the rebuild path.
    private static Matrix4x4 MulAffine(in Matrix4x4 a, in Matrix4x4 b)
    {
        var r = Matrix4x4.identity;
        r.m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20;
        r.m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21;
        r.m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22;
        r.m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03;
        r.m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20;
        r.m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21;
        r.m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22;
        r.m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13;
        r.m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20;
        r.m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21;
        r.m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22;
        r.m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23;
        return r;
    }

    private static Matrix4x4 LocalMatrix(Transform t)
    {
        var q = t.localRotation;
        var p = t.localPosition;
        var s = t.localScale;
        if (q.x == 0 && q.y == 0 && q.z == 0)
        {
            // Unrotated, as nearly all UI is: scale and translate, no quaternion maths.
            var m = Matrix4x4.identity;
            m.m00 = s.x;
            m.m11 = s.y;
            m.m22 = s.z;
            m.m03 = p.x;
            m.m13 = p.y;
            m.m23 = p.z;
            return m;
        }
        return Matrix4x4.TRS(p, q, s);
    }

    private Matrix4x4 _worldToRoot;

    // Raycasts test these bounds instead of walking the transform chain per graphic per pointer: screen
    // pixels on an overlay canvas; on a camera canvas, the root canvas's own plane, which does not move
    // with the camera.
    private void StoreScreenBounds(Graphic g, in Matrix4x4 world)
    {
        if (g.transform is not RectTransform rt)
        {
            g.ScreenBoundsValid = false;
            return;
        }
        bool inCanvas = Camera != null;
        // A placed list's matrices start at its own canvas. When that canvas is the root they are already in the
        // root's space, and stay right when it moves; a nested placed canvas follows its own moves without a
        // rebuild, so boxes kept in the root's space would go stale: its graphics take the exact path.
        bool placedNested = Placed && !ReferenceEquals(Canvas.rootCanvas, Canvas);
        if (placedNested)
        {
            g.ScreenBoundsValid = false;
            return;
        }
        var m = inCanvas && !Placed ? MulAffine(_worldToRoot, world) : world;
        var r = rt.rect;
        var a = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0));
        var b = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0));
        // Only an unrotated rect is its own box; anything else takes the exact path. Through a camera the
        // rect must also lie in the root's plane, where the pointer is put.
        g.ScreenBoundsValid = MathF.Abs(m.m01) < 1e-5f && MathF.Abs(m.m10) < 1e-5f
            && (!inCanvas || (MathF.Abs(m.m02) < 1e-5f && MathF.Abs(m.m12) < 1e-5f && MathF.Abs(m.m20) < 1e-5f && MathF.Abs(m.m21) < 1e-5f
                && MathF.Abs(a.z) < 1e-2f && MathF.Abs(b.z) < 1e-2f));
        g.BoundsInCanvas = inCanvas;
        g.ScreenBounds = Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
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

    // A rectangle in the root canvas's local space, as the screen rectangle it covers.
    private Rect CanvasRectToScreen(Rect r)
    {
        var m = Canvas.rootCanvas.transform.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? r.xMin : r.xMax, (i & 2) == 0 ? r.yMin : r.yMax, 0f);
            var p = RectTransformUtility.WorldToScreenPoint(Camera, m.MultiplyPoint3x4(local));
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

    private void Emit(Graphic g, in Matrix4x4 m, float groupAlpha, bool clipped, Rect clip)
    {
        var mesh = g.Mesh;
        if (mesh.IndexCount == 0) return;
        if (mesh.RectClipping)
        {
            _boundToWorld = true;
            var own = CanvasRectToScreen(mesh.ClipRect);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }
        if (clipped && (clip.width <= 0 || clip.height <= 0)) return;
        var tint = mesh.TintColor;
        tint.a *= groupAlpha;
        bool plainTint = tint == Color.white;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        Material? material = g.material;
        var font = (g as Text)?.font;

        int baseVertex = VertexCount;
        EnsureVertices(VertexCount + verts.Length);
        float a00 = m.m00, a01 = m.m01, a02 = m.m02, a03 = m.m03;
        float a10 = m.m10, a11 = m.m11, a12 = m.m12, a13 = m.m13;
        float a20 = m.m20, a21 = m.m21, a22 = m.m22, a23 = m.m23;
        var positions = _positions.AsSpan(baseVertex, verts.Length);
        var outVerts = _backendVertices.AsSpan(baseVertex, verts.Length);
        for (int i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            var p = v.position;
            var w = new Vector3(a00 * p.x + a01 * p.y + a02 * p.z + a03, a10 * p.x + a11 * p.y + a12 * p.z + a13, a20 * p.x + a21 * p.y + a22 * p.z + a23);
            positions[i] = w;
            var c = plainTint ? v.color : (Color32)((Color)v.color * tint);
            outVerts[i] = new Vertex2D(w, new Vector2(v.uv0.x, v.uv0.y), c);
        }
        if (HasUv1)
            for (int i = 0; i < verts.Length; i++) _uv1[baseVertex + i] = new Vector2(verts[i].uv1.x, verts[i].uv1.y);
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
        if (HasUv1 && _uv1.Length < _positions.Length) Array.Resize(ref _uv1, _positions.Length);
        if (_positions.Length >= n) return;
        int size = Math.Max(n, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _backendVertices, size);
        if (HasUv1) Array.Resize(ref _uv1, size);
    }

    private void EnsureIndices(int n)
    {
        if (_indices.Length >= n) return;
        Array.Resize(ref _indices, Math.Max(n, _indices.Length * 2));
    }
}

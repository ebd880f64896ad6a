using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The canvas part of the render phase, after the 3D cameras: runs the UI update (layouts, then
/// meshes), then draws every sorting canvas's batches as 2D triangles in screen pixels. Camera
/// canvases are projected through their camera here; masks become scissor rects.
/// </summary>
public sealed class UIRenderStage : IRenderStage
{
    private Vertex2D[] _vertices = new Vertex2D[1024];
    private Vertex2D[] _batchVertices = new Vertex2D[1024];
    private int[] _batchIndices = new int[1536];
    private readonly Dictionary<Texture, Texture> _greyCopies = new(ReferenceEqualityComparer.Instance);

    public int Order => RenderOrder.Canvases;

    /// <summary>Batches drawn in the last frame (statistics for tools and tests).</summary>
    public int LastBatchCount { get; private set; }

    public static UIRenderStage Install(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var stage = new UIRenderStage();
        loop.AddRenderStage(stage);
        return stage;
    }

    public void Render(IRenderer renderer)
    {
        Canvas.SendWillRenderCanvases();
        var lists = CanvasRegistry.DrawLists();
        int batches = 0;
        for (int i = 0; i < lists.Count; i++) batches += Draw(lists[i], renderer);
        LastBatchCount = batches;
    }

    private int Draw(UIDrawList list, IRenderer renderer)
    {
        int n = list.VertexCount;
        if (n == 0) return 0;
        if (_vertices.Length < n) _vertices = new Vertex2D[Math.Max(n, _vertices.Length * 2)];
        var pos = list.Positions;
        var col = list.Colors;
        var uv = list.Uvs;
        var cam = list.Camera;
        for (int i = 0; i < n; i++)
        {
            var p = pos[i];
            if (cam != null)
            {
                var s = cam.WorldToScreenPoint(p);
                p = new Vector3(s.x, s.y, 0);
            }
            _vertices[i] = new Vertex2D(p, uv[i], col[i]);
        }
        var indices = list.Indices;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var texture = ResolveTexture(batch, renderer);
            RectInt? scissor = null;
            if (batch.Clipped)
            {
                var r = batch.ClipRect;
                int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
                scissor = new RectInt(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y0));
            }
            // Each batch goes out with its own compact vertex range, so a renderer never walks the whole canvas per batch.
            var span = indices.Slice(batch.IndexStart, batch.IndexCount);
            int min = int.MaxValue, max = -1;
            foreach (int k in span)
            {
                if (k < min) min = k;
                if (k > max) max = k;
            }
            int count = max - min + 1;
            if (_batchVertices.Length < count) _batchVertices = new Vertex2D[Math.Max(count, _batchVertices.Length * 2)];
            if (_batchIndices.Length < span.Length) _batchIndices = new int[Math.Max(span.Length, _batchIndices.Length * 2)];
            _vertices.AsSpan(min, count).CopyTo(_batchVertices);
            for (int k = 0; k < span.Length; k++) _batchIndices[k] = span[k] - min;
            renderer.DrawTriangles(new TriangleBatch(texture, _batchVertices.AsSpan(0, count), _batchIndices.AsSpan(0, span.Length), scissor));
        }
        return batches.Count;
    }

    private TextureHandle ResolveTexture(UIDrawBatch batch, IRenderer renderer)
    {
        Texture? t = batch.Texture switch
        {
            Texture tex => tex,
            FontAtlasPage page => FontAtlasTexture.For(page),
            _ => null,
        };
        if (t == null) return TextureHandle.None;
        if (batch.Material != null && ReferenceEquals(batch.Material, UIMaterials.Grey) && t is Texture2D t2)
        {
            if (!_greyCopies.TryGetValue(t2, out var grey) || !grey) _greyCopies[t2] = grey = GreyCopy(t2);
            t = grey;
        }
        return t.Resolve(renderer);
    }

    // The grey material draws a desaturated copy, made once per texture.
    private static Texture2D GreyCopy(Texture2D source)
    {
        var copy = new Texture2D(source.width, source.height) { name = source.name + " (grey)" };
        var pixels = source.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            byte l = (byte)((p.r * 77 + p.g * 150 + p.b * 29) >> 8);
            pixels[i] = new Color32(l, l, l, p.a);
        }
        copy.SetPixels32(pixels);
        copy.Apply();
        return copy;
    }
}

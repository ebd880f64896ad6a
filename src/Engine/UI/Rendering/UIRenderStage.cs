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

    private readonly List<Camera> _worldCameras = new();

    private int Draw(UIDrawList list, IRenderer renderer)
    {
        int n = list.VertexCount;
        if (n == 0) return 0;
        if (list.Canvas.rootCanvas.renderMode == RenderMode.WorldSpace) return DrawInWorld(list, renderer);
        var cam = list.Camera;
        if (cam != null) Project(list, cam);
        return DrawBatches(list, renderer, null);
    }

    // A world-space canvas is part of the scene: every camera drawing to the screen whose mask holds
    // the canvas's layer shows it, projected through that camera and kept inside its viewport.
    private int DrawInWorld(UIDrawList list, IRenderer renderer)
    {
        RenderRegistry.Validate();
        _worldCameras.Clear();
        int layerBit = 1 << list.Canvas.gameObject.layer;
        foreach (var c in RenderRegistry.Cameras)
            if (c && c.isActiveAndEnabled && c.targetTexture == null && (c.cullingMask & layerBit) != 0) _worldCameras.Add(c);
        Camera.SortByDepth(_worldCameras);
        int batches = 0;
        foreach (var cam in _worldCameras)
        {
            var viewport = cam.PixelViewport();
            if (viewport.width <= 0 || viewport.height <= 0) continue;
            Project(list, cam);
            batches += DrawBatches(list, renderer, viewport);
        }
        return batches;
    }

    private static void Project(UIDrawList list, Camera cam)
    {
        // Camera canvases move with their camera: project every frame.
        var vertices = list.BackendVertices;
        var pos = list.Positions;
        for (int i = 0; i < pos.Length; i++)
        {
            var s = cam.WorldToScreenPoint(pos[i]);
            vertices[i].position = new Vector3(s.x, s.y, 0);
        }
    }

    private int DrawBatches(UIDrawList list, IRenderer renderer, RectInt? viewport)
    {
        var vertices = list.BackendVertices;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var texture = ResolveTexture(batch, renderer);
            RectInt? scissor = viewport;
            if (batch.Clipped)
            {
                var r = batch.ClipRect;
                int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
                var clip = new RectInt(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y0));
                scissor = viewport is { } v ? Overlap(clip, v) : clip;
            }
            var (start, count) = list.BackendRange(b);
            renderer.DrawTriangles(new TriangleBatch(texture, vertices.Slice(start, count), list.BackendIndices(b), scissor, IsOverlay(batch.Material)));
        }
        return batches.Count;
    }

    private static RectInt Overlap(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.x + a.width, b.x + b.width), y1 = Math.Min(a.y + a.height, b.y + b.height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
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
        if (IsGrey(batch.Material) && t is Texture2D t2)
        {
            if (!_greyCopies.TryGetValue(t2, out var grey) || !grey) _greyCopies[t2] = grey = GreyCopy(t2);
            t = grey;
        }
        return t.Resolve(renderer);
    }

    // Grey materials come from code (UIMaterials.Grey) or from resources ("UI/Grey", "UI/DefaultGray"...):
    // the shader's name says which.
    private static bool IsGrey(Material? m)
    {
        if (m == null) return false;
        if (ReferenceEquals(m, UIMaterials.Grey)) return true;
        var name = m.shader != null ? m.shader.name : "";
        return name.Contains("Grey", StringComparison.OrdinalIgnoreCase) || name.Contains("Gray", StringComparison.OrdinalIgnoreCase);
    }

    // The overlay material lights up what lies beneath (highlights): its colour is added, not blended.
    private static bool IsOverlay(Material? m) =>
        m != null && (ReferenceEquals(m, UIMaterials.Overlay) || (m.shader != null && m.shader.name == UIMaterials.OverlayShader));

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

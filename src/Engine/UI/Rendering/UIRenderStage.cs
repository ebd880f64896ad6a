using Engine.Backend;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The canvas part of the render phase: runs the UI update (layouts, then meshes) once per frame,
/// before the cameras when the camera stage runs, and draws the sorting canvases' batches as 2D
/// triangles in target pixels. A screen-space camera canvas is drawn inside its camera's pass, sorted
/// with that camera's transparent renderers, and only while the camera draws its layer; world-space
/// canvases are drawn for every camera that sees them; overlay canvases come last. Masks become
/// scissor rects. A batch whose material names a shader the backends lack draws with the default one.
/// </summary>
public sealed class UIRenderStage : IRenderStage, ICameraCanvases
{
    private readonly Dictionary<Texture, Texture> _greyCopies = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _missingShaders = new(StringComparer.Ordinal);
    private BatchTexture[] _textures = new BatchTexture[4];
    private bool _prepared;
    private int _cameraBatches;

    public int Order => RenderOrder.Canvases;

    /// <summary>Batches drawn in the last frame (statistics for tools and tests).</summary>
    public int LastBatchCount { get; private set; }

    public static UIRenderStage Install(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var stage = new UIRenderStage();
        loop.AddRenderStage(stage);
        if (ReferenceEquals(EngineLoop.Current, loop)) CameraRenderStage.Canvases = stage;
        return stage;
    }

    public void Prepare()
    {
        Canvas.SendWillRenderCanvases();
        CanvasRegistry.DrawLists();
        _prepared = true;
        _cameraBatches = 0;
    }

    public void Render(IRenderer renderer)
    {
        if (!_prepared)
        {
            Canvas.SendWillRenderCanvases();
            _cameraBatches = 0;
        }
        _prepared = false;
        var lists = CanvasRegistry.DrawLists();
        // Camera canvases were the camera stage's to draw when it ran; without one they draw here.
        bool camerasDrew = CameraRenderStage.RanThisFrame && ReferenceEquals(CameraRenderStage.Canvases, this);
        int batches = _cameraBatches;
        try
        {
            for (int i = 0; i < lists.Count; i++)
            {
                if (camerasDrew && (IsCameraCanvas(lists[i]) || IsWorldCanvas(lists[i]))) continue;
                batches += Draw(lists[i], renderer);
            }
        }
        finally
        {
            _drawCamera = null;
        }
        LastBatchCount = batches;
    }

    // Between two lists of this stage's own draw nothing runs that could move or reshape a camera: the
    // camera of the last list drawn lends its matrices to the next list it shows, instead of each list
    // asking the camera again. The stage forgets it when its draw ends.
    private Camera? _drawCamera;
    private ScreenProjection _drawProjection;

    private ScreenProjection ProjectionFor(Camera cam)
    {
        if (!ReferenceEquals(cam, _drawCamera))
        {
            _drawProjection = new ScreenProjection(cam);
            _drawCamera = cam;
        }
        return _drawProjection;
    }

    private static bool IsCameraCanvas(UIDrawList list) =>
        list.Camera != null && list.Canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceCamera;

    private static bool IsWorldCanvas(UIDrawList list) => list.Canvas.rootCanvas.renderMode == RenderMode.WorldSpace;

    public void Collect(Camera camera, List<(int SortingLayer, int SortingOrder, float Distance, object Canvas)> into)
    {
        var lists = CanvasRegistry.DrawLists();
        for (int i = 0; i < lists.Count; i++)
        {
            var list = lists[i];
            if (list.VertexCount == 0 || (camera.cullingMask & (1 << list.Canvas.gameObject.layer)) == 0) continue;
            var c = list.Canvas;
            if (IsCameraCanvas(list) && ReferenceEquals(list.Camera, camera))
                into.Add((c.cachedSortingLayerValue, c.sortingOrder, c.rootCanvas.planeDistance, list));
            else if (IsWorldCanvas(list))
            {
                // A world canvas is one more transparent object of the scene, at its own distance.
                var distance = -camera.worldToCameraMatrix.MultiplyPoint3x4(c.rootCanvas.transform.position).z;
                if (distance > 0f) into.Add((c.cachedSortingLayerValue, c.sortingOrder, distance, list));
            }
        }
    }

    public void Draw(object canvas, Camera camera, IRenderer renderer)
    {
        var list = (UIDrawList)canvas;
        // At a lowered resolution the camera's pass is the smaller scene target: window pixels scale down to it.
        var scale = CameraRenderStage.PassScale;
        Project(list, camera, scale);
        _cameraBatches += DrawBatches(list, renderer, CameraRenderStage.ScaleToPass(camera.PixelViewport()), scale);
    }

    private readonly List<Camera> _worldCameras = new();

    private int Draw(UIDrawList list, IRenderer renderer)
    {
        int n = list.VertexCount;
        if (n == 0) return 0;
        if (list.Canvas.rootCanvas.renderMode == RenderMode.WorldSpace) return DrawInWorld(list, renderer);
        var cam = list.Camera;
        if (cam != null) Project(list, ProjectionFor(cam), Vector2.one);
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
            Project(list, ProjectionFor(cam), Vector2.one);
            batches += DrawBatches(list, renderer, viewport);
        }
        return batches;
    }

    private static void Project(UIDrawList list, Camera cam, Vector2 scale) => Project(list, new ScreenProjection(cam), scale);

    private static void Project(UIDrawList list, in ScreenProjection projection, Vector2 scale)
    {
        // Camera canvases move with their camera: the camera's matrices are taken once per draw, and the
        // vertices are projected again only when the list was rebuilt or the camera moved since the last time.
        // A placed list is in its canvas's own space: a canvas that moved projects its unchanged vertices anew.
        var placement = list.Placed ? list.Canvas.transform.localToWorldMatrix : Matrix4x4.identity;
        if (!list.TakeProjection(projection, scale, placement)) return;
        var vertices = list.BackendVertices;
        var pos = list.Positions;
        var view = list.Placed ? projection.View * placement : projection.View;
        var lens = projection.Projection;
        var pixels = projection.PixelRect;
        for (int i = 0; i < pos.Length; i++)
        {
            var s = ScreenProjection.ViewportToScreen(pixels, ScreenProjection.ToViewport(view, lens, pos[i]));
            vertices[i].position = new Vector3(s.x * scale.x, s.y * scale.y, 0);
        }
    }

    private int DrawBatches(UIDrawList list, IRenderer renderer, RectInt? viewport) => DrawBatches(list, renderer, viewport, Vector2.one);

    private int DrawBatches(UIDrawList list, IRenderer renderer, RectInt? viewport, Vector2 scale)
    {
        var vertices = list.BackendVertices;
        var batches = list.Batches;
        var canvasToPixels = Vector4.zero;
        int drawn = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Texture is Texture gone && !gone)
            {
                ReportDestroyedTexture(gone);
                continue;
            }
            drawn++;
            var texture = ResolveTexture(batch, renderer);
            RectInt? scissor = viewport;
            if (batch.Clipped)
            {
                var r = batch.ClipRect;
                int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
                var clip = new RectInt(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y0));
                if (scale != Vector2.one) clip = CameraRenderStage.ScaleToPass(clip);
                scissor = viewport is { } v ? CameraRenderStage.Overlap(clip, v) : clip;
            }
            var (start, count) = list.BackendRange(b);
            var material = batch.Material;
            var shader = ShaderFor(material);
            // A stencil-only material (a particle mask's image) writes no colour; the masked content is clipped by scissor.
            if (_lastColourless && material != null) continue;
            var uv1 = list.Uv1;
            if (shader != null && canvasToPixels.x == 0f)
            {
                canvasToPixels = CanvasToPixels(list);
                canvasToPixels = new Vector4(canvasToPixels.x * scale.x, canvasToPixels.y * scale.x, canvasToPixels.z * scale.y, 0f);
            }
            renderer.DrawTriangles(new TriangleBatch(texture, vertices.Slice(start, count), list.BackendIndices(b), scissor, KindOf(material).Overlay)
            {
                Shader = shader,
                Properties = shader != null ? material!.DrawProperties : null,
                Uv1 = uv1.IsEmpty ? default : uv1.Slice(start, count),
                Textures = shader != null ? ExtraTextures(material!, renderer) : default,
                CanvasToPixels = canvasToPixels,
                Revision = list.Revision + b,
            });
        }
        return drawn;
    }

    // A sprite cut from a texture that has since been destroyed (a runtime atlas that went with its
    // owner) would sample storage the texture no longer owns: such images draw nothing, said once per texture.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, object> _destroyedReported = new();

    private void ReportDestroyedTexture(Texture texture)
    {
        if (_destroyedReported.TryGetValue(texture, out _)) return;
        _destroyedReported.Add(texture, texture);
        // A log line's listeners are game code, which may move a camera.
        _drawCamera = null;
        Platform.Debug.LogError($"UI images draw from the destroyed texture '{texture.name}': they show nothing until they get another sprite");
    }

    // The default, grey and overlay materials are the 2D path's own; any other material's shader is
    // named to the backend, or, when no backend has it, drawn as the default (said once per name).
    private Material? _lastMaterial;
    private Shader? _lastShader;
    private string? _lastShaderName;
    private bool _lastColourless;
    private int _lastVersion;

    private string? ShaderFor(Material? m)
    {
        if (m == null || ReferenceEquals(m, UIMaterials.Default))
        {
            _lastMaterial = null;
            _lastColourless = false;
            return null;
        }
        // Batches of one material come in runs; its answer holds while its shader does.
        if (ReferenceEquals(m, _lastMaterial) && ReferenceEquals(m.shader, _lastShader) && m.Version == _lastVersion) return _lastShaderName;
        _lastMaterial = m;
        _lastShader = m.shader;
        _lastVersion = m.Version;
        _lastColourless = m.HasProperty("_ColorMask") && m.GetFloat("_ColorMask") == 0f;
        return _lastShaderName = _lastColourless ? null : LookUpShader(m);
    }

    private string? LookUpShader(Material m)
    {
        if (IsGrey(m) || IsOverlay(m)) return null;
        var name = m.shader.name;
        if (name == UIMaterials.DefaultShader) return null;
        if (UIShaders.IsKnown(name)) return name;
        if (_missingShaders.Add(name))
        {
            _drawCamera = null;
            Platform.Debug.LogWarning($"UI shader '{name}' (material '{m.name}') is not one the renderer has; drawing with {UIMaterials.DefaultShader}");
        }
        return null;
    }

    private static Vector4 CanvasToPixels(UIDrawList list)
    {
        var root = list.Canvas.rootCanvas.transform;
        var cam = list.Canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : list.Camera;
        var origin = RectTransformUtility.WorldToScreenPoint(cam, root.TransformPoint(Vector3.zero));
        var unit = RectTransformUtility.WorldToScreenPoint(cam, root.TransformPoint(Vector3.right));
        return new Vector4((unit - origin).magnitude, origin.x, origin.y, 0f);
    }

    private ReadOnlySpan<BatchTexture> ExtraTextures(Material m, IRenderer renderer)
    {
        int n = 0;
        foreach (var (property, texture) in m.TextureSlots)
        {
            if (property == Material.MainTexProperty || texture == null || !texture) continue;
            if (n == _textures.Length) Array.Resize(ref _textures, n * 2);
            _textures[n++] = new BatchTexture(property, texture.Resolve(renderer));
        }
        return _textures.AsSpan(0, n);
    }

    private TextureHandle ResolveTexture(UIDrawBatch batch, IRenderer renderer)
    {
        Texture? t = batch.Texture switch
        {
            Texture tex => tex,
            FontAtlasPage page => FontTexture(page),
            _ => null,
        };
        if (t == null) return TextureHandle.None;
        if (KindOf(batch.Material).Grey && t is Texture2D t2)
        {
            if (!_greyCopies.TryGetValue(t2, out var grey) || !grey) _greyCopies[t2] = grey = GreyCopy(t2);
            t = grey;
        }
        return t.Resolve(renderer);
    }

    // Text batches of a frame mostly share one atlas page: its texture is looked up once, not per batch.
    private FontAtlasPage? _lastPage;
    private FontAtlasTexture? _lastPageTexture;

    private FontAtlasTexture FontTexture(FontAtlasPage page)
    {
        if (!ReferenceEquals(page, _lastPage) || _lastPageTexture is null)
        {
            _lastPageTexture = FontAtlasTexture.For(page);
            _lastPage = page;
        }
        return _lastPageTexture;
    }

    // Whether a batch's material draws grey or lights up what lies beneath is read from its shader's name; batches
    // of one material come in runs, so the answer is kept for the last material while its shader and version hold.
    private Material? _kindMaterial;
    private Shader? _kindShader;
    private int _kindVersion;
    private (bool Grey, bool Overlay) _kind;

    private (bool Grey, bool Overlay) KindOf(Material? m)
    {
        if (m == null) return default;
        if (ReferenceEquals(m, _kindMaterial) && ReferenceEquals(m.shader, _kindShader) && m.Version == _kindVersion) return _kind;
        _kindMaterial = m;
        _kindShader = m.shader;
        _kindVersion = m.Version;
        return _kind = (IsGrey(m), IsOverlay(m));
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

using Engine.Backend;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// The 3D part of the render phase: every enabled camera in ascending depth (the one made first going
/// first among equals), each clearing its target as its flags say and drawing the enabled renderers whose
/// layer is in its culling mask and whose bounds meet its culling matrix. Opaque queues (below 2500) draw
/// front to back, transparent ones back to front; ties go by sorting layer, sorting order, then enable
/// order. A camera with image effects draws into a temporary texture that its effects pass along to
/// its target. Main thread only; nothing here allocates once the lists have grown to the scene's size.
/// </summary>
public sealed partial class CameraRenderStage : IRenderStage
{
    public const int TransparentQueue = 2500;

    private static readonly List<Camera> s_cameras = new();
    // One list of culled items per camera render in progress: a camera rendered from inside another's
    // pass (a mirror's reflection from its will-render callback) culls and draws into its own list while
    // the outer one is still being walked.
    private static readonly List<List<DrawItem>> s_itemStack = new();
    private static int s_depth = -1;
    private static List<DrawItem> s_items => s_itemStack[s_depth];
    // Camera passes begun so far; a change across a will-render callback means a nested pass ended ours.
    private static int s_passesBegun;

    /// <summary>Counts a pass begun outside a camera's own (a blit, GL drawing), which ends a camera pass as well.</summary>
    internal static void NotePassBegun() => s_passesBegun++;
    private static Bounds[] s_bounds = [];
    private static int s_boundsFrame = -1;
    private static int s_passCount;
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<DrawItem> s_order = DrawItemComparer.Instance.Compare;

    public int Order => RenderOrder.Cameras;

    /// <summary>Cameras drawn in the last frame, and renderers drawn by them (statistics for tools and benchmarks).</summary>
    public int LastCameraCount { get; private set; }

    /// <summary>Puts the stage into the engine's render phase (once).</summary>
    public static CameraRenderStage Install(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var stage = new CameraRenderStage();
        loop.AddRenderStage(stage);
        return stage;
    }

    private static ICameraCanvases? s_canvases;
    private static EngineLoop? s_canvasesLoop;
    private static readonly List<(int SortingLayer, int SortingOrder, float Distance, object Canvas)> s_cameraCanvases = new();

    /// <summary>The frame the camera stage last ran in, in this engine; camera canvases are its to draw then.</summary>
    internal static int LastRenderedFrame { get; private set; } = -1;

    private static EngineLoop? s_lastRenderedLoop;

    internal static bool RanThisFrame => ReferenceEquals(s_lastRenderedLoop, EngineLoop.Current) && LastRenderedFrame == Time.frameCount;

    /// <summary>Set by the UI stage of the running engine.</summary>
    internal static ICameraCanvases? Canvases
    {
        get => ReferenceEquals(s_canvasesLoop, EngineLoop.Current) ? s_canvases : null;
        set
        {
            s_canvases = value;
            s_canvasesLoop = EngineLoop.Current;
        }
    }

    public void Render(IRenderer renderer)
    {
        RenderRegistry.Validate();
        Canvases?.Prepare();
        LastRenderedFrame = Time.frameCount;
        s_lastRenderedLoop = EngineLoop.Current;
        s_cameras.Clear();
        foreach (var c in RenderRegistry.Cameras)
            if (c && c.isActiveAndEnabled) s_cameras.Add(c);
        Camera.SortByDepth(s_cameras);
        BeginFrameCulling();
        var scene = BeginScene(renderer);
        try
        {
            for (int i = 0; i < s_cameras.Count; i++) RenderCamera(s_cameras[i], renderer);
        }
        finally { EndScene(scene); }
        LastCameraCount = s_cameras.Count;
    }

    private static RenderTargetHandle s_sceneTarget;
    private static bool s_sceneActive;

    // At a lowered resolution the cameras that draw to the screen draw into a pooled target of that
    // size instead, which is stretched over the window before the UI stage draws at full size.
    private static RenderTexture? BeginScene(IRenderer renderer)
    {
        if (!Screen.SceneScaled) return null;
        var scene = RenderTexture.GetTemporary(Screen.SceneWidth, Screen.SceneHeight, 24);
        if (!scene.TryResolveTarget(renderer, out s_sceneTarget))
        {
            RenderTexture.ReleaseTemporary(scene);
            return null;
        }
        scene.name = "Scaled Scene";
        s_sceneActive = true;
        // A pooled target holds an older frame; the window is black under the cameras, so is this.
        renderer.BeginCamera(new CameraPass(Matrix4x4.identity, Matrix4x4.identity, new RectInt(0, 0, scene.width, scene.height),
            ClearMode.ColorAndDepth, Color.black, s_sceneTarget, true));
        renderer.EndCamera();
        return scene;
    }

    private static void EndScene(RenderTexture? scene)
    {
        if (scene == null) return;
        s_sceneActive = false;
        s_sceneTarget = default;
        var savedActive = RenderTexture.active;
        Graphics.Blit(scene, null);
        RenderTexture.active = savedActive;
        RenderTexture.ReleaseTemporary(scene);
    }

    /// <summary>Renders one camera outside the frame's order (<see cref="Camera.Render"/>).</summary>
    internal static void RenderOne(Camera camera, IRenderer renderer)
    {
        RenderRegistry.Validate();
        if (s_boundsFrame != Time.frameCount) BeginFrameCulling();
        RenderCamera(camera, renderer);
    }

    private static void RenderCamera(Camera camera, IRenderer renderer)
    {
        var target = RenderTargetHandle.Screen;
        if (camera.targetTexture != null && !camera.targetTexture.TryResolveTarget(renderer, out target)) return;
        var viewport = camera.PixelViewport();
        if (!camera.CheckDrawable(viewport)) return;
        if (s_sceneActive && camera.targetTexture == null)
        {
            target = s_sceneTarget;
            viewport = ScaleToScene(viewport);
            if (viewport.width <= 0 || viewport.height <= 0) return;
        }
        bool scaled = target == s_sceneTarget && s_sceneActive;

        var previous = Camera.current;
        var previousScale = PassScale;
        Camera.current = camera;
        if (++s_depth == s_itemStack.Count) s_itemStack.Add(new List<DrawItem>());
        PassScale = scaled ? new Vector2((float)Screen.SceneWidth / Screen.width, (float)Screen.SceneHeight / Screen.height) : Vector2.one;
        try
        {
            Camera.Raise(Camera.onPreCull, camera);
            CallOnCamera(camera, CallbackMask.PreCull);
            Cull(camera, renderer);
            s_items.Sort(s_order);
            Camera.Raise(Camera.onPreRender, camera);
            CallOnCamera(camera, CallbackMask.PreRender);
            DrawWithEffects(camera, renderer, target, viewport);
            Camera.Raise(Camera.onPostRender, camera);
            CallOnCamera(camera, CallbackMask.PostRender);
        }
        finally
        {
            s_items.Clear();
            s_depth--;
            Camera.current = previous;
            PassScale = previousScale;
        }
    }

    private static void Draw(Camera camera, IRenderer renderer, RenderTargetHandle target, RectInt viewport, Shader? depthShader = null)
    {
        // The depth pass starts from the far plane (white) and draws no sky.
        var cameraPass = new CameraPass(camera.worldToCameraMatrix, camera.projectionMatrix, viewport,
            depthShader != null ? ClearMode.ColorAndDepth : ClearFor(camera.clearFlags), depthShader != null ? Color.white : camera.backgroundColor,
            target, camera.orthographic, GL.invertCulling, Source: camera);
        renderer.BeginCamera(cameraPass);
        s_passesBegun++;
        var lighting = LightingFor(camera.cullingMask);
        if (renderer is ILightingRenderer lit) lit.SetLighting(lighting);
        FillLayerLighting();
        if (depthShader == null && camera.clearFlags == CameraClearFlags.Skybox) DrawSky(camera, renderer);
        var replacement = depthShader ?? camera.ReplacementShader;
        var pass = ++s_passCount;
        bool projected = false;
        foreach (var item in s_items)
        {
            if (!projected && item.Queue >= TransparentQueue)
            {
                projected = true;
                DrawProjectors(camera, renderer, replacement);
            }
            if (item.Canvas != null)
            {
                try { Canvases?.Draw(item.Canvas, camera, renderer); }
                catch (Exception ex) { Platform.Debug.LogException(ex); }
                continue;
            }
            var m = item.Material;
            var r = item.Renderer;
            if (r.WillRenderPass != pass)
            {
                // Once per camera pass and object, just before its first draw; the callback may switch it off.
                r.WillRenderPass = pass;
                int begun = s_passesBegun;
                CallWillRender(r);
                if (begun != s_passesBegun)
                {
                    // The callback rendered another camera, which ended this pass: take it up again where it was.
                    renderer.ResumeCamera(cameraPass with { Clear = ClearMode.None });
                    if (renderer is ILightingRenderer relit) relit.SetLighting(lighting);
                    r.WillRenderPass = pass;
                }
                r.isVisible = true;
            }
            if (!r) continue;
            // The level-of-detail limits may hand the draw to a fallback shader, or drop it.
            var shader = (replacement ?? m.shader).Effective;
            if (shader == null) continue;
            renderer.DrawMesh(new MeshDraw(item.Mesh, item.Model, shader.name, r.DrawColor(m, item.Slot), r.DrawTexture(m, renderer, item.Slot),
                r.DrawProperties(m, item.Slot), r, m, 0, (MaskClip(r, camera) is { } clip ? ScaleToPass(clip) : null), m.DrawMatrices, m.DrawTextures(renderer), r.gameObject.layer,
                s_layerLighting[r.gameObject.layer & 31]));
        }
        if (!projected) DrawProjectors(camera, renderer, replacement);
        renderer.EndCamera();
    }

    /// <summary>
    /// Scene pixels per window pixel in the camera pass being drawn: below 1 while a lowered resolution has the
    /// camera draw into the scene target, so what is placed in window pixels (canvases, mask clips) lands right.
    /// </summary>
    internal static Vector2 PassScale { get; private set; } = Vector2.one;

    internal static RectInt ScaleToPass(RectInt v) => PassScale == Vector2.one ? v : Scale(v, PassScale.x, PassScale.y);

    private static RectInt ScaleToScene(RectInt v) =>
        Scale(v, (float)Screen.SceneWidth / Screen.width, (float)Screen.SceneHeight / Screen.height);

    private static RectInt Scale(RectInt v, float sx, float sy)
    {
        int x0 = (int)MathF.Round(v.x * sx), y0 = (int)MathF.Round(v.y * sy);
        int x1 = (int)MathF.Round((v.x + v.width) * sx), y1 = (int)MathF.Round((v.y + v.height) * sy);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    internal static ClearMode ClearFor(CameraClearFlags flags) => flags switch
    {
        CameraClearFlags.Skybox or CameraClearFlags.SolidColor => ClearMode.ColorAndDepth,
        CameraClearFlags.Depth => ClearMode.Depth,
        _ => ClearMode.None,
    };

    private static readonly SceneLighting[] s_layerLighting = new SceneLighting[32];

    // Each layer's light, worked out once per camera pass: the UI lights light only the UI layers.
    private static void FillLayerLighting()
    {
        for (int layer = 0; layer < 32; layer++) s_layerLighting[layer] = LightingFor(1 << layer);
    }

    /// <summary>The brightest enabled directional light that lights any of the layers, the ambient colour and the fog.</summary>
    internal static SceneLighting LightingFor(int cullingMask)
    {
        Light? best = null;
        foreach (var l in RenderRegistry.Lights)
        {
            if (!l || !l.isActiveAndEnabled || l.type != LightType.Directional || (l.cullingMask & cullingMask) == 0) continue;
            if (best == null || l.intensity > best.intensity) best = l;
        }
        var fog = RenderSettings.Fog;
        if (best == null) return new SceneLighting(Vector3.forward, Color.clear, RenderSettings.ambientLight, fog);
        var c = best.color * best.intensity;
        return new SceneLighting(best.transform.forward, new Color(c.r, c.g, c.b, 1f), RenderSettings.ambientLight, fog);
    }

    // A renderer inside a UI rect mask (particles or a model in a scroll view) is clipped to the
    // mask's rectangle as the camera sees it.
    private static RectInt? MaskClip(Renderer r, Camera camera)
    {
        RectInt? clip = null;
        for (var t = r.transform.parent; t != null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<Engine.UI.RectMask2D>();
            if (mask == null || !mask.isActiveAndEnabled || t is not Engine.UI.RectTransform rt) continue;
            var rect = ScreenRect(rt, mask.padding, camera);
            clip = clip is { } inner ? Overlap(inner, rect) : rect;
        }
        return clip;
    }

    private static readonly Vector3[] s_corners = new Vector3[4];

    private static RectInt ScreenRect(Engine.UI.RectTransform rt, Vector4 padding, Camera camera)
    {
        var local = rt.rect;
        var padded = Rect.MinMaxRect(local.xMin + padding.x, local.yMin + padding.y, local.xMax - padding.z, local.yMax - padding.w);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? padded.xMin : padded.xMax, (i & 2) == 0 ? padded.yMin : padded.yMax, 0f);
            var p = camera.WorldToScreenPoint(rt.TransformPoint(corner));
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
        return new RectInt(ix, iy, Math.Max(0, (int)MathF.Ceiling(x1) - ix), Math.Max(0, (int)MathF.Ceiling(y1) - iy));
    }

    internal static RectInt Overlap(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.x + a.width, b.x + b.width), y1 = Math.Min(a.y + a.height, b.y + b.height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void CallOnCamera(Camera camera, CallbackMask kind)
    {
        var components = camera.gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || (mb.Callbacks & kind) == 0 || !mb.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case CallbackMask.PreCull: mb.InvokePreCull(); break;
                    case CallbackMask.PreRender: mb.InvokePreRender(); break;
                    case CallbackMask.PostRender: mb.InvokePostRender(); break;
                }
            }
            catch (Exception ex) { Platform.Debug.LogException(ex); }
        }
    }

    private static void CallWillRender(Renderer r)
    {
        var components = r.gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || (mb.Callbacks & CallbackMask.WillRenderObject) == 0 || !mb.isActiveAndEnabled) continue;
            try { mb.InvokeWillRenderObject(); }
            catch (Exception ex) { Platform.Debug.LogException(ex); }
        }
    }
}

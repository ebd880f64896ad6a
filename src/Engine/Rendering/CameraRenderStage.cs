using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The 3D part of the render phase: every enabled camera in ascending depth, each drawing the
/// renderers whose layer is in its culling mask. Opaque queues (below 2500) draw front to back,
/// transparent ones back to front; ties go by sorting order, then by enable order. Nothing here
/// allocates once the lists have grown to the scene's size.
/// </summary>
public sealed class CameraRenderStage : IRenderStage
{
    public const int TransparentQueue = 2500;

    private readonly List<Camera> _cameras = new();
    private readonly List<DrawItem> _items = new();
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<DrawItem> s_order = DrawItemComparer.Instance.Compare;

    public int Order => RenderOrder.Cameras;

    /// <summary>Puts the stage into the engine's render phase (once).</summary>
    public static CameraRenderStage Install(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var stage = new CameraRenderStage();
        loop.AddRenderStage(stage);
        return stage;
    }

    public void Render(IRenderer renderer)
    {
        RenderRegistry.Validate();
        _cameras.Clear();
        foreach (var c in RenderRegistry.Cameras)
            if (c && c.isActiveAndEnabled) _cameras.Add(c);
        Camera.SortByDepth(_cameras);
        foreach (var camera in _cameras) RenderCamera(camera, renderer);
    }

    private void RenderCamera(Camera camera, IRenderer renderer)
    {
        var pixels = camera.pixelRect;
        var viewport = new RectInt((int)MathF.Round(pixels.x), (int)MathF.Round(pixels.y),
            (int)MathF.Round(pixels.width), (int)MathF.Round(pixels.height));
        if (viewport.width <= 0 || viewport.height <= 0) return;

        Camera.current = camera;
        try
        {
            Camera.Raise(Camera.onPreCull, camera);
            DrawCamera(camera, renderer, viewport);
            Camera.Raise(Camera.onPostRender, camera);
        }
        finally
        {
            Camera.current = null;
        }
    }

    private void DrawCamera(Camera camera, IRenderer renderer, RectInt viewport)
    {
        var target = camera.targetTexture != null ? camera.targetTexture.ResolveTarget(renderer) : RenderTargetHandle.Screen;
        var view = camera.worldToCameraMatrix;
        renderer.BeginCamera(new CameraPass(view, camera.projectionMatrix, viewport, ClearFor(camera.clearFlags),
            camera.backgroundColor, target, camera.orthographic));
        if (renderer is ILightingRenderer lit) lit.SetLighting(LightingFor(camera.cullingMask));

        CollectDraws(renderer, camera.cullingMask, view);
        _items.Sort(s_order);
        Camera.Raise(Camera.onPreRender, camera);
        foreach (var item in _items)
        {
            var m = item.Material;
            var r = item.Renderer;
            renderer.DrawMesh(new MeshDraw(item.Mesh, item.Model, m.shader.name, r.DrawColor(m), r.DrawTexture(m, renderer),
                r.DrawProperties(m, item.Slot)));
        }
        _items.Clear();
        renderer.EndCamera();
    }

    internal static ClearMode ClearFor(CameraClearFlags flags) => flags switch
    {
        CameraClearFlags.Skybox or CameraClearFlags.SolidColor => ClearMode.ColorAndDepth,
        CameraClearFlags.Depth => ClearMode.Depth,
        _ => ClearMode.None,
    };

    /// <summary>The brightest enabled directional light that lights any of the layers, and the ambient colour.</summary>
    internal static SceneLighting LightingFor(int cullingMask)
    {
        Light? best = null;
        foreach (var l in RenderRegistry.Lights)
        {
            if (!l || !l.isActiveAndEnabled || l.type != LightType.Directional || (l.cullingMask & cullingMask) == 0) continue;
            if (best == null || l.intensity > best.intensity) best = l;
        }
        if (best == null) return new SceneLighting(Vector3.forward, Color.clear, RenderSettings.ambientLight);
        var c = best.color * best.intensity;
        return new SceneLighting(best.transform.forward, new Color(c.r, c.g, c.b, 1f), RenderSettings.ambientLight);
    }

    private void CollectDraws(IRenderer renderer, int cullingMask, Matrix4x4 view)
    {
        for (int i = 0; i < RenderRegistry.Renderers.Count; i++)
        {
            var r = RenderRegistry.Renderers[i];
            if (!r || !r.isActiveAndEnabled || (cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var model = r.transform.localToWorldMatrix;
            // Camera-space depth of the object's origin: enough to order whole objects.
            float depth = -view.MultiplyPoint3x4(new Vector3(model.m03, model.m13, model.m23)).z;
            switch (r)
            {
                case MeshRenderer meshRenderer:
                {
                    var mesh = meshRenderer.DrawnMesh;
                    if (mesh == null) continue;
                    var materials = r.SharedSpan;
                    // Every material draws the whole mesh: later ones are layers over the first.
                    for (int slot = 0; slot < materials.Length; slot++)
                        if (materials[slot] is { } material && material) Add(mesh, material, model, r, slot, depth, i);
                    break;
                }
                case TextMesh text:
                {
                    var parts = text.GetParts();
                    for (int p = 0; p < parts.Count; p++) Add(parts[p].Mesh, parts[p].Material, model, r, p, depth, i);
                    break;
                }
            }
        }

        void Add(Mesh mesh, Material material, Matrix4x4 model, Renderer r, int slot, float depth, int index)
        {
            var handle = mesh.Resolve(renderer);
            if (!handle.IsValid) return;
            _items.Add(new DrawItem(handle, model, material, r, slot, material.renderQueue, r.sortingOrder, depth, index * 8 + Math.Min(slot, 7)));
        }
    }
}

using Engine.Backend;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

public static partial class Graphics
{
    private static Mesh? s_fullScreenQuad;
    // Inside a camera's image effects, a blit to null lands in the camera's own target and viewport.
    private static RenderTargetHandle s_finalTarget;
    private static RectInt? s_finalViewport;

    /// <summary>A quad over the whole target: (0, 0) to (1, 1), texture coordinates the same.</summary>
    private static Mesh FullScreenQuad
    {
        get
        {
            if (s_fullScreenQuad != null) return s_fullScreenQuad;
            var m = new Mesh { name = "Blit Quad" };
            m.vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f)];
            m.uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
            m.triangles = [0, 1, 2, 0, 2, 3];
            m.RecalculateBounds();
            return s_fullScreenQuad = m;
        }
    }

    public static void Blit(Texture? source, RenderTexture? dest) => Blit(source, dest, null, -1);

    public static void Blit(Texture? source, RenderTexture? dest, Material? mat) => Blit(source, dest, mat, -1);

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="dest"/> (null: the screen, or inside an image
    /// effect the camera's own target) through a full-target quad drawn with <paramref name="mat"/>'s
    /// shader pass <paramref name="pass"/> (-1: every pass; no material: a plain copy). The source is the
    /// material's main texture for the draw. <paramref name="dest"/> becomes <see cref="RenderTexture.active"/>.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? dest, Material? mat, int pass)
    {
        var renderer = EngineLoop.Current?.Backend.Renderer;
        if (renderer == null) return;
        RenderTargetHandle target;
        RectInt viewport;
        if (dest != null)
        {
            if (!dest.TryResolveTarget(renderer, out target)) return;
            viewport = new RectInt(0, 0, dest.width, dest.height);
        }
        else
        {
            target = s_finalTarget;
            viewport = s_finalViewport ?? new RectInt(0, 0, Screen.width, Screen.height);
        }
        RenderTexture.active = dest;
        var quad = FullScreenQuad.Resolve(renderer);
        if (!quad.IsValid) return;
        // Maps the unit quad onto the whole viewport: x, y from 0..1 to -1..1.
        var projection = Matrix4x4.Ortho(0f, 1f, 0f, 1f, -1f, 1f);
        renderer.BeginCamera(new CameraPass(Matrix4x4.identity, projection, viewport, ClearMode.None, Color.clear, target, true, Blit: true));
        CameraRenderStage.NotePassBegun();
        var texture = source != null && source ? source.Resolve(renderer) : TextureHandle.None;
        // A material whose shader the level-of-detail limits shut out copies the image unchanged.
        var effective = mat != null && mat ? mat.shader.Effective : null;
        var shader = effective != null ? effective.name : "Hidden/BlitCopy";
        var color = effective != null ? mat!.color : Color.white;
        var props = effective != null ? mat!.DrawProperties : null;
        renderer.DrawMesh(new MeshDraw(quad, Matrix4x4.identity, shader, color, texture, props, source, mat, effective != null ? pass : 0,
            Matrices: effective != null ? mat!.DrawMatrices : null, Textures: effective != null ? mat!.DrawTextures(renderer) : null));
        renderer.EndCamera();
    }

    /// <summary>Sets where a blit to null goes while a camera's image effects run; null puts back the screen.</summary>
    /// <summary>Where a draw with no active texture lands: the screen, or the camera's own target while its image effects run.</summary>
    internal static (RenderTargetHandle Target, RectInt? Viewport) FinalTarget => (s_finalTarget, s_finalViewport);

    internal static void SetFinalTarget(RenderTargetHandle target, RectInt? viewport)
    {
        s_finalTarget = target;
        s_finalViewport = viewport;
    }
}

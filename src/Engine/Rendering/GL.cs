using Engine.Backend;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Low-level drawing state and immediate drawing: quads and triangles given vertex by vertex under a
/// matrix the caller loads, drawn at <see cref="End"/> into <see cref="RenderTexture.active"/> (the
/// screen when none is active) with the material pass last chosen by <see cref="Material.SetPass"/>.
/// </summary>
public static class GL
{
    public const int TRIANGLES = 4;
    public const int QUADS = 7;

    /// <summary>Culls front faces instead of back ones: set while drawing a mirrored view.</summary>
    public static bool invertCulling { get; set; }

    // Wide enough in depth that a vertex z used as a lookup index (a frustum row, 0..3) is not clipped.
    private const float DepthSpan = 100f;

    private static Matrix4x4 s_modelView = Matrix4x4.identity;
    private static Matrix4x4 s_projection = Matrix4x4.identity;
    private static readonly Stack<(Matrix4x4 ModelView, Matrix4x4 Projection)> s_stack = new();
    private static Material? s_material;
    private static int s_pass;
    private static int s_mode = -1;
    private static Vector2 s_uv;
    private static Color s_color = Core.Color.white;
    private static readonly List<Vector3> s_vertices = new();
    private static readonly List<Vector2> s_uvs = new();
    private static readonly List<Color32> s_colors = new();
    private static Mesh? s_mesh;
    private static readonly HashSet<string> s_logged = new(StringComparer.Ordinal);

    public static Matrix4x4 modelview
    {
        get => s_modelView;
        set => s_modelView = value;
    }

    public static void PushMatrix() => s_stack.Push((s_modelView, s_projection));

    public static void PopMatrix()
    {
        if (!s_stack.TryPop(out var top))
        {
            LogOnce("GL.PopMatrix: no matrix pushed");
            return;
        }
        (s_modelView, s_projection) = top;
    }

    public static void LoadIdentity() => s_modelView = Matrix4x4.identity;

    public static void MultMatrix(Matrix4x4 m) => s_modelView *= m;

    public static void LoadProjectionMatrix(Matrix4x4 m) => s_projection = m;

    /// <summary>x and y from 0 to 1 over the whole target, y up.</summary>
    public static void LoadOrtho()
    {
        s_modelView = Matrix4x4.identity;
        s_projection = Matrix4x4.Ortho(0f, 1f, 0f, 1f, -DepthSpan, DepthSpan);
    }

    /// <summary>Target pixels, origin at the bottom left.</summary>
    public static void LoadPixelMatrix()
    {
        var (w, h) = TargetSize();
        LoadPixelMatrix(0f, w, 0f, h);
    }

    /// <summary>The given area maps onto the target; a bottom above the top (0, w, h, 0) puts y = 0 at the top.</summary>
    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        s_modelView = Matrix4x4.identity;
        s_projection = Matrix4x4.Ortho(left, right, bottom, top, -DepthSpan, DepthSpan);
    }

    /// <summary>The projection as the graphics device takes it; this renderer takes GL's own convention, unchanged.</summary>
    public static Matrix4x4 GetGPUProjectionMatrix(Matrix4x4 proj, bool renderIntoTexture) => proj;

    /// <summary>Clears the active render texture (or the screen) to <paramref name="backgroundColor"/> and/or its depth.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f)
    {
        var mode = clearColor ? ClearMode.ColorAndDepth : clearDepth ? ClearMode.Depth : ClearMode.None;
        if (mode == ClearMode.None || !TryBegin(mode, backgroundColor, out var renderer)) return;
        renderer.EndCamera();
    }

    internal static void UseMaterial(Material material, int pass)
    {
        s_material = material;
        s_pass = pass;
    }

    public static void Begin(int mode)
    {
        if (mode is not (QUADS or TRIANGLES))
        {
            LogOnce($"GL.Begin: drawing mode {mode} is not supported; only QUADS and TRIANGLES");
            s_mode = -1;
            return;
        }
        s_mode = mode;
        s_vertices.Clear();
        s_uvs.Clear();
        s_colors.Clear();
    }

    public static void TexCoord2(float x, float y) => s_uv = new Vector2(x, y);

    public static void TexCoord(Vector3 v) => s_uv = new Vector2(v.x, v.y);

    public static void MultiTexCoord2(int unit, float x, float y)
    {
        if (unit == 0) s_uv = new Vector2(x, y);
    }

    public static void Color(Color c) => s_color = c;

    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 v)
    {
        if (s_mode < 0) return;
        s_vertices.Add(v);
        s_uvs.Add(s_uv);
        s_colors.Add(s_color);
    }

    /// <summary>Draws what was given since <see cref="Begin"/>; an incomplete last quad or triangle is dropped.</summary>
    public static void End()
    {
        int mode = s_mode;
        s_mode = -1;
        if (mode < 0) return;
        int per = mode == QUADS ? 4 : 3;
        int shapes = s_vertices.Count / per;
        if (shapes == 0) return;
        var indices = new int[shapes * (mode == QUADS ? 6 : 3)];
        for (int q = 0, k = 0; q < shapes; q++)
        {
            int b = q * per;
            if (mode == QUADS)
            {
                indices[k++] = b; indices[k++] = b + 1; indices[k++] = b + 2;
                indices[k++] = b; indices[k++] = b + 2; indices[k++] = b + 3;
            }
            else
            {
                indices[k++] = b; indices[k++] = b + 1; indices[k++] = b + 2;
            }
        }
        int count = shapes * per;
        DrawImmediate(s_vertices.Take(count).ToArray(), s_uvs.Take(count).ToArray(), s_colors.Take(count).ToArray(), indices,
            s_material, s_pass, null);
    }

    /// <summary>Draws the triangles under the loaded matrices into the active target.</summary>
    internal static void DrawImmediate(Vector3[] vertices, Vector2[] uv, Color32[] colors, int[] indices, Material? material, int pass, Texture? texture)
    {
        if (!TryBegin(ClearMode.None, default, out var renderer)) return;
        s_mesh ??= new Mesh { name = "Immediate" };
        s_mesh.SetDynamic(vertices, uv, colors, indices, new Bounds(Vector3.zero, Vector3.one * (2f * DepthSpan)));
        var mesh = s_mesh.Resolve(renderer);
        if (mesh.IsValid)
        {
            var effective = material != null && material ? material.shader.Effective : null;
            var shader = effective != null ? effective.name : "Hidden/BlitCopy";
            var main = texture != null && texture ? texture : effective != null ? material!.mainTexture : null;
            renderer.DrawMesh(new MeshDraw(mesh, Matrix4x4.identity, shader, effective != null ? material!.color : Core.Color.white,
                main != null && main ? main.Resolve(renderer) : TextureHandle.None, effective != null ? material!.DrawProperties : null,
                null, material, effective != null ? pass : 0,
                Matrices: effective != null ? material!.DrawMatrices : null, Textures: effective != null ? material!.DrawTextures(renderer) : null));
        }
        renderer.EndCamera();
    }

    private static bool TryBegin(ClearMode clear, Color clearColor, out IRenderer renderer)
    {
        renderer = null!;
        var current = EngineLoop.Current?.Backend.Renderer;
        if (current == null) return false;
        var active = RenderTexture.active;
        var (target, finalViewport) = Graphics.FinalTarget;
        if (active != null && !active.TryResolveTarget(current, out target)) return false;
        var (w, h) = TargetSize();
        // With no texture active, an image effect's last step draws into the camera's own target and rectangle.
        var viewport = active == null && finalViewport is { } v ? v : new RectInt(0, 0, w, h);
        renderer = current;
        renderer.BeginCamera(new CameraPass(s_modelView, s_projection, viewport, clear, clearColor, target, true,
            InvertCulling: invertCulling, Blit: true));
        CameraRenderStage.NotePassBegun();
        return true;
    }

    private static (int Width, int Height) TargetSize()
    {
        var active = RenderTexture.active;
        return active != null ? (active.width, active.height) : (Platform.Screen.width, Platform.Screen.height);
    }

    /// <summary>Back to the state of a fresh engine.</summary>
    internal static void Reset()
    {
        s_modelView = s_projection = Matrix4x4.identity;
        s_stack.Clear();
        s_material = null;
        s_pass = 0;
        s_mode = -1;
        s_color = Core.Color.white;
        s_uv = Vector2.zero;
        s_mesh = null;
        s_logged.Clear();
        invertCulling = false;
    }

    internal static void LogOnce(string message)
    {
        if (s_logged.Add(message)) Platform.Debug.LogError(message);
    }
}

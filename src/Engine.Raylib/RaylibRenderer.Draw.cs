using Engine.Backend;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

internal sealed unsafe partial class RaylibRenderer
{
    private Rl.Shader _litShader;
    private Rl.Material _material;
    private int _locLightDir, _locLightColor, _locAmbient, _locUnlit, _locMainTexSt;
    private SceneLighting _lighting;

    private void LoadShaders()
    {
        _litShader = RlApi.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!RlApi.IsShaderValid(_litShader))
            Platform.Debug.LogError("The lit shader did not compile; meshes draw with raylib's default shader");
        _locLightDir = RlApi.GetShaderLocation(_litShader, "lightDir");
        _locLightColor = RlApi.GetShaderLocation(_litShader, "lightColor");
        _locAmbient = RlApi.GetShaderLocation(_litShader, "ambient");
        _locUnlit = RlApi.GetShaderLocation(_litShader, "unlit");
        _locMainTexSt = RlApi.GetShaderLocation(_litShader, "mainTexST");
        _material = RlApi.LoadMaterialDefault();
        if (RlApi.IsShaderValid(_litShader)) _material.Shader = _litShader;
    }

    private void UnloadShaders()
    {
        // The material's maps belong to raylib; its shader is ours.
        if (RlApi.IsShaderValid(_litShader)) RlApi.UnloadShader(_litShader);
        RlApi.MemFree(_material.Maps);
    }

    public void SetLighting(in SceneLighting lighting)
    {
        _lighting = lighting;
        var d = lighting.Direction.normalized;
        var dir = new System.Numerics.Vector3(d.x, d.y, d.z);
        var col = new System.Numerics.Vector3(lighting.LightColor.r, lighting.LightColor.g, lighting.LightColor.b);
        var amb = new System.Numerics.Vector3(lighting.Ambient.r, lighting.Ambient.g, lighting.Ambient.b);
        RlApi.SetShaderValue(_litShader, _locLightDir, dir, Rl.ShaderUniformDataType.Vec3);
        RlApi.SetShaderValue(_litShader, _locLightColor, col, Rl.ShaderUniformDataType.Vec3);
        RlApi.SetShaderValue(_litShader, _locAmbient, amb, Rl.ShaderUniformDataType.Vec3);
    }

    public void DrawMesh(in MeshDraw draw)
    {
        if (!_inCamera || !_meshes.TryGetValue(draw.Mesh.Id, out var mesh)) return;
        var map = &_material.Maps[(int)Rl.MaterialMapIndex.Albedo];
        map->Texture = TextureOrWhite(draw.Texture);
        map->Color = RaylibConvert.ToColor(draw.Color);
        float unlit = _inBlit || IsUnlit(draw.Shader) ? 1f : 0f;
        RlApi.SetShaderValue(_litShader, _locUnlit, unlit, Rl.ShaderUniformDataType.Float);
        var st = draw.Properties != null && draw.Properties.TryGetValue(Rendering.Material.MainTexStProperty, out var v)
            ? new System.Numerics.Vector4(v.x, v.y, v.z, v.w) : new System.Numerics.Vector4(1f, 1f, 0f, 0f);
        RlApi.SetShaderValue(_litShader, _locMainTexSt, st, Rl.ShaderUniformDataType.Vec4);
        if (draw.Clip is { } clip)
        {
            // Inside a UI mask: the pass's own clip narrowed to the mask for this draw only.
            int x0 = Math.Max(clip.x, _passX), y0 = Math.Max(clip.y, _passY);
            int x1 = Math.Min(clip.x + clip.width, _passX + _passW), y1 = Math.Min(clip.y + clip.height, _passY + _passH);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            RlApi.DrawMesh(mesh, _material, RaylibConvert.ToNumerics(draw.Model));
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(_passX, _passY, _passW, _passH);
            return;
        }
        RlApi.DrawMesh(mesh, _material, RaylibConvert.ToNumerics(draw.Model));
    }

    private static bool IsUnlit(string shader) =>
        shader.StartsWith("Unlit/", StringComparison.Ordinal) || shader.StartsWith("UI/", StringComparison.Ordinal)
        || shader.StartsWith("Sprites/", StringComparison.Ordinal);

    private Rl.Texture2D TextureOrWhite(TextureHandle handle)
    {
        if (handle.IsValid && _textures.TryGetValue(handle.Id, out var t)) return t;
        return new Rl.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
    }

    public void DrawTriangles(in TriangleBatch batch)
    {
        if (!_inFrame && !_inCamera) return;
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        if (vertices.Length == 0) return;
        // Inside a camera pass the triangles are pixels of the camera's target, drawn over its image.
        if (_inCamera) Enter2DInCamera();
        bool scissor = batch.Scissor is not null;
        if (scissor)
        {
            var s = batch.Scissor!.Value;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(s.x, s.y, Math.Max(0, s.width), Math.Max(0, s.height));
        }
        // Changing the blend mode draws what is batched so far under the old one.
        if (batch.Additive) RlApi.BeginBlendMode(Rl.BlendMode.Additive);
        bool shaded = BeginUiShader(batch);
        var uv1 = batch.Uv1.Length == vertices.Length ? batch.Uv1 : default;
        uint textureId = TextureOrWhite(batch.Texture).Id;
        int triangles = indices.Length > 0 ? indices.Length / 3 : vertices.Length / 4 * 2;
        for (int first = 0; first < triangles; first += TrianglesPerChunk)
        {
            int last = Math.Min(triangles, first + TrianglesPerChunk);
            // Flushes the batch first when the chunk would not fit; texture and mode carry over.
            Rlgl.CheckRenderBatchLimit((last - first) * 3);
            // Texture, mode, texture again: a new texture opens a draw that keeps the last draw's
            // mode, and a new mode resets the draw's texture to the default one.
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)Rl.DrawMode.Triangles);
            Rlgl.SetTexture(textureId);
            // Without second coordinates a shader that reads them must see none.
            if (shaded && uv1.IsEmpty) Rlgl.Normal3f(0f, 0f, 0f);
            for (int t = first; t < last; t++)
            {
                int a, b, c;
                if (indices.Length > 0)
                {
                    a = indices[t * 3];
                    b = indices[t * 3 + 1];
                    c = indices[t * 3 + 2];
                    if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                        a = b = c = 0;
                }
                else
                {
                    // No indices: quads of four vertices, corners in order.
                    int q = t / 2 * 4;
                    (a, b, c) = (t & 1) == 0 ? (q, q + 1, q + 2) : (q, q + 2, q + 3);
                }
                Vertex(vertices[a], uv1, a);
                Vertex(vertices[b], uv1, b);
                Vertex(vertices[c], uv1, c);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (shaded) RlApi.EndShaderMode();
        if (batch.Additive) RlApi.EndBlendMode();
        if (scissor)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        if (_inCamera) Leave2DInCamera();
    }

    // A camera pass's own state goes while 2D triangles draw into its target, and comes back after.
    private void Enter2DInCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, _passWidth, _passHeight);
        Rlgl.SetMatrixProjection(RaylibConvert.ToNumerics(Core.Matrix4x4.Ortho(0f, _passWidth, 0f, _passHeight, -1f, 1f)));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    private void Leave2DInCamera()
    {
        Rlgl.DrawRenderBatchActive();
        RestoreCameraState();
    }

    private const int TrianglesPerChunk = 1024;

    private static void Vertex(in Vertex2D v, ReadOnlySpan<Core.Vector2> uv1, int index)
    {
        if (!uv1.IsEmpty) Rlgl.Normal3f(uv1[index].x, uv1[index].y, 0f);
        Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
        Rlgl.TexCoord2f(v.uv.x, v.uv.y);
        Rlgl.Vertex3f(v.position.x, v.position.y, 0f);
    }
}

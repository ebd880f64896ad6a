using Engine.Backend;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

internal sealed unsafe partial class RaylibRenderer
{
    private SceneLighting _lighting;
    private Rl.Texture2D _blackTexture;
    private Core.Vector3 _cameraPosition;

    // The camera pass's light when a draw brings none (blits, older callers).
    public void SetLighting(in SceneLighting lighting) => _lighting = lighting;

    public void DrawMesh(in MeshDraw draw)
    {
        if (!_inCamera || !_meshes.TryGetValue(draw.Mesh.Id, out var mesh)) return;
        var kind = KindOf(draw.Shader);
        var program = ProgramFor(kind, out bool fellBack);
        if (fellBack) kind = ProgramKind.Lit;
        var shader = program.Shader;
        var engineShader = EngineShader(draw.Shader);
        var maps = program.Material.Maps;
        maps[(int)Rl.MaterialMapIndex.Albedo].Texture = TextureOrWhite(draw.Texture);
        maps[(int)Rl.MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(draw.Color);
        if (program.Valid) SetUniforms(program, kind, engineShader, draw, fellBack);

        bool sky = kind is ProgramKind.SkyGradient or ProgramKind.SkyPanoramic;
        bool transparent = !_inBlit && (draw.Material is Rendering.Material m ? m.renderQueue >= Rendering.CameraRenderStage.TransparentQueue
            : engineShader.renderQueue >= Rendering.CameraRenderStage.TransparentQueue);
        bool additive = kind == ProgramKind.ParticleAdditive;
        if (sky)
        {
            // The sky lies behind everything: no depth test or write, seen from inside.
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        }
        else if (transparent) Rlgl.DisableDepthMask();
        // Particle quads and trail ribbons are seen from either side.
        bool twoSided = kind is ProgramKind.Particle or ProgramKind.ParticleAdditive;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        if (additive) RlApi.BeginBlendMode(Rl.BlendMode.Additive);
        if (draw.Clip is { } clip)
        {
            // Inside a UI mask: the pass's own clip narrowed to the mask for this draw only.
            int x0 = Math.Max(clip.x, _passX), y0 = Math.Max(clip.y, _passY);
            int x1 = Math.Min(clip.x + clip.width, _passX + _passW), y1 = Math.Min(clip.y + clip.height, _passY + _passH);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            RlApi.DrawMesh(mesh, program.Material, RaylibConvert.ToNumerics(draw.Model));
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(_passX, _passY, _passW, _passH);
        }
        else RlApi.DrawMesh(mesh, program.Material, RaylibConvert.ToNumerics(draw.Model));
        if (additive) RlApi.EndBlendMode();
        if (sky || (twoSided && !_inBlit)) RestoreCameraState();
        else if (transparent && !_inBlit) Rlgl.EnableDepthMask();
        maps[1].Texture = default;
        maps[2].Texture = default;
    }

    private void SetUniforms(Program p, ProgramKind kind, Rendering.Shader engineShader, in MeshDraw draw, bool fellBack)
    {
        var shader = p.Shader;
        // A mesh drawn with the lit program leaves its own values in it: the next 2D triangles set theirs again.
        if (p.Shader.Id == _flatProgramId) _flatProgramId = 0;
        var light = draw.Lighting == default ? _lighting : draw.Lighting;
        var d = light.Direction.sqrMagnitude > 0f ? light.Direction.normalized : Core.Vector3.forward;
        SetVec3(p, "lightDir", d.x, d.y, d.z);
        SetVec3(p, "lightColor", light.LightColor.r, light.LightColor.g, light.LightColor.b);
        SetVec3(p, "ambient", light.Ambient.r, light.Ambient.g, light.Ambient.b);
        var fog = _inBlit ? default : light.Fog;
        SetFloat(p, "fogMode", fog.Mode);
        SetVec4(p, "fogColor", new System.Numerics.Vector4(fog.Color.r, fog.Color.g, fog.Color.b, fog.Color.a));
        SetVec3(p, "fogParams", fog.Start, fog.End, fog.Density);
        SetVec3(p, "camPos", _cameraPosition.x, _cameraPosition.y, _cameraPosition.z);
        SetVec4(p, "viewport", new System.Numerics.Vector4(_passX, _passY, _passW, _passH));
        SetFloat(p, "passIndex", Math.Max(0, draw.Pass));
        if (kind == ProgramKind.Lit)
        {
            SetFloat(p, "unlit", _inBlit || fellBack || IsUnlit(draw.Shader) || engineShader.isUnlit ? 1f : 0f);
            SetFloat(p, "opaque", draw.Shader == Rendering.ShaderLibrary.UiNoAlpha ? 1f : 0f);
        }
        if (kind == ProgramKind.ParticleAdditive) SetFloat(p, "additive", 1f);
        if (kind == ProgramKind.HeightFog && Rendering.Camera.current is { } cam && cam)
            RlApi.SetShaderValue(shader, Loc(p, "nearFar"), new System.Numerics.Vector2(cam.nearClipPlane, cam.farClipPlane), Rl.ShaderUniformDataType.Vec2);
        var st = draw.Properties != null && draw.Properties.TryGetValue(Rendering.Material.MainTexStProperty, out var v)
            ? new System.Numerics.Vector4(v.x, v.y, v.z, v.w) : new System.Numerics.Vector4(1f, 1f, 0f, 0f);
        SetVec4(p, "mainTexST", st);

        // Declared properties by their own names: the draw's value, else the global one, else the default.
        int slot = 1;
        foreach (var prop in engineShader.Properties)
        {
            if (prop.Type == Rendering.ShaderPropertyType.Texture)
            {
                if (prop.Name == Rendering.Material.MainTexProperty || slot > 2) continue;
                p.Material.Maps[slot++].Texture = ExtraTexture(draw, prop);
                continue;
            }
            // A material's main colour travels as the draw's colour, not among its properties.
            var value = prop.Name == Rendering.Material.ColorProperty ? new Core.Vector4(draw.Color.r, draw.Color.g, draw.Color.b, draw.Color.a)
                : draw.Properties != null && draw.Properties.TryGetValue(prop.Name, out var own) ? own
                : Rendering.Shader.TryGetGlobalVector(prop.Name, out var global) ? global : prop.Default;
            if (prop.Type is Rendering.ShaderPropertyType.Float or Rendering.ShaderPropertyType.Range) SetFloat(p, prop.Name, value.x);
            else SetVec4(p, prop.Name, new System.Numerics.Vector4(value.x, value.y, value.z, value.w));
        }
        if (draw.Matrices != null)
            foreach (var (name, m) in draw.Matrices)
                if (Loc(p, name) is >= 0 and var loc) RlApi.SetShaderValueMatrix(shader, loc, RaylibConvert.ToNumerics(m));
    }

    // A texture the material names, else the global one, else the shader's default (white, or black).
    private Rl.Texture2D ExtraTexture(in MeshDraw draw, Rendering.ShaderProperty prop)
    {
        if (draw.Textures != null)
            foreach (var t in draw.Textures)
                if (t.Property == prop.Name && t.Texture.IsValid && _textures.TryGetValue(t.Texture.Id, out var own)) return own;
        if (Rendering.Shader.GetGlobalTexture(prop.Name) is { } global && _textures.TryGetValue(global.Resolve(this).Id, out var g)) return g;
        return prop.DefaultTexture == "black" ? BlackTexture() : TextureOrWhite(TextureHandle.None);
    }

    private Rl.Texture2D BlackTexture()
    {
        if (_blackTexture.Id != 0) return _blackTexture;
        var image = RlApi.GenImageColor(1, 1, Rl.Color.Black);
        _blackTexture = RlApi.LoadTextureFromImage(image);
        RlApi.UnloadImage(image);
        return _blackTexture;
    }

    private static void SetFloat(Program p, string name, float value)
    {
        if (Loc(p, name) is >= 0 and var loc) RlApi.SetShaderValue(p.Shader, loc, value, Rl.ShaderUniformDataType.Float);
    }

    private static void SetVec3(Program p, string name, float x, float y, float z)
    {
        if (Loc(p, name) is >= 0 and var loc) RlApi.SetShaderValue(p.Shader, loc, new System.Numerics.Vector3(x, y, z), Rl.ShaderUniformDataType.Vec3);
    }

    private static void SetVec4(Program p, string name, System.Numerics.Vector4 value)
    {
        if (Loc(p, name) is >= 0 and var loc) RlApi.SetShaderValue(p.Shader, loc, value, Rl.ShaderUniformDataType.Vec4);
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
        if (!shaded) Use2DProgram();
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
            if (shaded && uv1.IsEmpty) Rlgl.Normal3f(0f, 0f, 1f);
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

    // The program the lit one's uniforms are set up for as flat 2D drawing; 0 when a mesh draw has changed them since.
    private uint _flatProgramId;

    // 2D triangles without a shader of their own draw with the lit program set to unlit, not with raylib's default
    // shader: the same texel times colour, and one program fewer for the first frame to set up (on software GL a
    // program's first draw costs milliseconds). A lit program that did not compile leaves them the default shader.
    private void Use2DProgram()
    {
        var lit = ProgramFor(ProgramKind.Lit, out _);
        if (!lit.Valid) return;
        // The same program keeps the batch open: consecutive 2D draws still go out together. rlgl sets the colour
        // and the matrix itself each time it draws the batch; the rest is the lit program's own.
        RlApi.BeginShaderMode(lit.Shader);
        if (_flatProgramId == lit.Shader.Id) return;
        _flatProgramId = lit.Shader.Id;
        SetFloat(lit, "unlit", 1f);
        SetFloat(lit, "opaque", 0f);
        SetFloat(lit, "fogMode", 0f);
        SetVec4(lit, "mainTexST", new System.Numerics.Vector4(1f, 1f, 0f, 0f));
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
        // rlgl scales every normal to unit length: the coordinates ride as (u, v, 1) and the shader divides by z.
        if (!uv1.IsEmpty) Rlgl.Normal3f(uv1[index].x, uv1[index].y, 1f);
        Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
        Rlgl.TexCoord2f(v.uv.x, v.uv.y);
        Rlgl.Vertex3f(v.position.x, v.position.y, 0f);
    }
}

using Engine.Core;
using Engine.Platform;

namespace Engine.Backend;

/// <summary>
/// Draws nothing and remembers everything: the passes, meshes and triangle batches of the last frame,
/// and the live textures, meshes and targets, so tests can assert what would be on screen. Render
/// targets keep a CPU copy of their pixels: clears and full-target (blit) draws land in it as a plain
/// textured copy, nearest texel, whatever the shader, so what lands where can be read back.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<int, (int Width, int Height, byte[] Pixels)> _textures = new();
    private readonly Dictionary<int, (Vector3[] Vertices, int[] Indices, Vector2[] Uv)> _meshData = new();
    private CameraPass _pass;
    private readonly HashSet<int> _targets = new();
    private int _nextId;
    // Two frames recycled in turn, so recording allocates nothing once the lists have grown.
    private RecordedFrame _building = new();
    private RecordedFrame _spare = new();

    /// <summary>What the last finished frame drew; valid until the frame after next ends.</summary>
    public RecordedFrame LastFrame { get; private set; } = new();

    public int FramesRendered { get; private set; }
    public int LiveTextures => _textures.Count;
    public int LiveMeshes => _meshData.Count;
    public int LiveRenderTargets => _targets.Count;

    public (int Width, int Height)? TextureSize(TextureHandle texture)
        => _textures.TryGetValue(texture.Id, out var t) ? (t.Width, t.Height) : null;

    /// <summary>The pixels an uploaded texture holds now (rows bottom first, 4 bytes each), or null for an unknown one.</summary>
    public byte[]? TexturePixels(TextureHandle texture) => _textures.TryGetValue(texture.Id, out var t) ? t.Pixels : null;

    /// <summary>The vertices an uploaded mesh was given, or null for an unknown one.</summary>
    public Vector3[]? MeshVertices(MeshHandle mesh) => _meshData.TryGetValue(mesh.Id, out var m) ? m.Vertices : null;

    // A frame's record opens when the last one closes, not at BeginFrame, so a camera rendered on
    // demand during the frame's updates (or between frames) lands in the frame that follows it.
    public void BeginFrame(int screenWidth, int screenHeight) => _building.SetScreen(screenWidth, screenHeight);

    public void EndFrame()
    {
        _spare = LastFrame;
        LastFrame = _building;
        _building = _spare;
        _building.Reset(0, 0);
        FramesRendered++;
    }

    private int _camera = -1;

    public void BeginCamera(in CameraPass pass)
    {
        _camera = _building.Cameras.Count;
        _building.AddCamera(pass);
        _pass = pass;
        if (pass.Clear == ClearMode.ColorAndDepth && TargetPixels(pass.Target, out var pixels, out var w, out var h))
        {
            Color32 c = pass.ClearColor;
            var area = Clipped(pass.Viewport, w, h);
            for (int y = area.y; y < area.y + area.height; y++)
                for (int x = area.x; x < area.x + area.width; x++)
                {
                    int o = ((y * w) + x) * 4;
                    pixels[o] = c.r;
                    pixels[o + 1] = c.g;
                    pixels[o + 2] = c.b;
                    pixels[o + 3] = c.a;
                }
        }
    }

    public void EndCamera()
    {
        _camera = -1;
        _pass = default;
    }

    public void DrawMesh(in MeshDraw draw)
    {
        _building.AddMesh(draw);
        if (_camera >= 0 && _pass.Blit && TargetPixels(_pass.Target, out var pixels, out var w, out var h)
            && _meshData.TryGetValue(draw.Mesh.Id, out var mesh))
            Rasterize(draw, mesh, pixels, w, h);
    }

    private bool TargetPixels(RenderTargetHandle target, out byte[] pixels, out int width, out int height)
    {
        pixels = [];
        width = height = 0;
        if (target.IsScreen || !_textures.TryGetValue(target.Texture.Id, out var t))
            return false;
        (width, height, pixels) = t;
        return true;
    }

    private static RectInt Clipped(RectInt r, int w, int h)
    {
        int x0 = Math.Max(0, r.x), y0 = Math.Max(0, r.y), x1 = Math.Min(w, r.x + r.width), y1 = Math.Min(h, r.y + r.height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // Each triangle's covered pixel centres take the nearest texel of the draw's texture times its colour.
    private void Rasterize(in MeshDraw draw, (Vector3[] Vertices, int[] Indices, Vector2[] Uv) mesh, byte[] target, int w, int h)
    {
        var toClip = _pass.Projection * _pass.View * draw.Model;
        var vp = Clipped(_pass.Viewport, w, h);
        var screen = new Vector2[mesh.Vertices.Length];
        for (int i = 0; i < screen.Length; i++)
        {
            var v = mesh.Vertices[i];
            var c = toClip * new Vector4(v.x, v.y, v.z, 1f);
            float iw = c.w != 0f ? 1f / c.w : 1f;
            screen[i] = new Vector2(_pass.Viewport.x + ((c.x * iw) + 1f) * 0.5f * _pass.Viewport.width,
                _pass.Viewport.y + ((c.y * iw) + 1f) * 0.5f * _pass.Viewport.height);
        }
        _textures.TryGetValue(draw.Texture.Id, out var texSize);
        var tex = texSize.Pixels;
        Color32 tint = draw.Color;
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            Vector2 a = screen[i0], b = screen[i1], c = screen[i2];
            float area = ((b.x - a.x) * (c.y - a.y)) - ((b.y - a.y) * (c.x - a.x));
            if (area == 0f) continue;
            int x0 = Math.Max(vp.x, (int)MathF.Floor(MathF.Min(a.x, MathF.Min(b.x, c.x))));
            int x1 = Math.Min(vp.x + vp.width, (int)MathF.Ceiling(MathF.Max(a.x, MathF.Max(b.x, c.x))));
            int y0 = Math.Max(vp.y, (int)MathF.Floor(MathF.Min(a.y, MathF.Min(b.y, c.y))));
            int y1 = Math.Min(vp.y + vp.height, (int)MathF.Ceiling(MathF.Max(a.y, MathF.Max(b.y, c.y))));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = (((b.x - px) * (c.y - py)) - ((b.y - py) * (c.x - px))) / area;
                    float wb = (((c.x - px) * (a.y - py)) - ((c.y - py) * (a.x - px))) / area;
                    float wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    Color32 texel = new(255, 255, 255, 255);
                    if (tex != null && mesh.Uv.Length == mesh.Vertices.Length)
                    {
                        float u = (mesh.Uv[i0].x * wa) + (mesh.Uv[i1].x * wb) + (mesh.Uv[i2].x * wc);
                        float v = (mesh.Uv[i0].y * wa) + (mesh.Uv[i1].y * wb) + (mesh.Uv[i2].y * wc);
                        int tx = Math.Clamp((int)MathF.Floor(u * texSize.Width), 0, texSize.Width - 1);
                        int ty = Math.Clamp((int)MathF.Floor(v * texSize.Height), 0, texSize.Height - 1);
                        int s = ((ty * texSize.Width) + tx) * 4;
                        texel = new Color32(tex[s], tex[s + 1], tex[s + 2], tex[s + 3]);
                    }
                    int o = ((y * w) + x) * 4;
                    target[o] = (byte)(texel.r * tint.r / 255);
                    target[o + 1] = (byte)(texel.g * tint.g / 255);
                    target[o + 2] = (byte)(texel.b * tint.b / 255);
                    target[o + 3] = (byte)(texel.a * tint.a / 255);
                }
        }
    }

    public bool ReadPixels(RenderTargetHandle target, RectInt area, Span<byte> rgba)
    {
        if (!TargetPixels(target, out var pixels, out var w, out var h)) return false;
        if (area.x < 0 || area.y < 0 || area.x + area.width > w || area.y + area.height > h || rgba.Length < area.width * area.height * 4)
            return false;
        int stride = area.width * 4;
        for (int y = 0; y < area.height; y++)
            pixels.AsSpan(((area.y + y) * w + area.x) * 4, stride).CopyTo(rgba[(y * stride)..]);
        return true;
    }

    public void DrawTriangles(in TriangleBatch batch) => _building.Record(batch, _camera);

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool linearFilter = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, got {rgba.Length}.");
        var id = ++_nextId;
        _textures[id] = (width, height, rgba[..(width * height * 4)].ToArray());
        return new TextureHandle(id);
    }

    // Pixels never written read as transparent black here.
    public TextureHandle CreateTexture(int width, int height, bool linearFilter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A {width}x{height} texture has no pixels.");
        var id = ++_nextId;
        _textures[id] = (width, height, new byte[width * height * 4]);
        return new TextureHandle(id);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_textures.TryGetValue(texture.Id, out var size))
            throw new ArgumentException("Unknown texture.", nameof(texture));
        if (x < 0 || y < 0 || x + width > size.Width || y + height > size.Height || rgba.Length < width * height * 4)
            throw new ArgumentOutOfRangeException(nameof(rgba), "The region does not fit the texture.");
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(size.Pixels.AsSpan((((y + row) * size.Width) + x) * 4));
    }

    public void ReleaseTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    public MeshHandle CreateMesh(in MeshData mesh)
    {
        var id = ++_nextId;
        _meshData[id] = (mesh.Vertices.ToArray(), mesh.Indices.ToArray(), mesh.Uv.ToArray());
        return new MeshHandle(id);
    }

    // A mesh whose positions alone changed (a skinned pose) keeps its handle and arrays, as on screen: each
    // frame's pose is copied over the last one instead of into a new upload.
    public bool UpdateMeshVertices(MeshHandle mesh, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        if (!_meshData.TryGetValue(mesh.Id, out var stored) || stored.Vertices.Length != vertices.Length) return false;
        vertices.CopyTo(stored.Vertices);
        return true;
    }

    public void ReleaseMesh(MeshHandle mesh) => _meshData.Remove(mesh.Id);

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var id = ++_nextId;
        _targets.Add(id);
        var texture = ++_nextId;
        _textures[texture] = (width, height, new byte[width * height * 4]);
        return new RenderTargetHandle(id, new TextureHandle(texture));
    }

    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
        _targets.Remove(target.Id);
        _textures.Remove(target.Texture.Id);
    }

    public bool SaveScreenshot(string path)
    {
        Debug.LogWarning($"Screenshot not saved (no display): {path}");
        return false;
    }
}

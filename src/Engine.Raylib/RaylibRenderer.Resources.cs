/*
 * Creates, updates, reads back and frees the GPU textures, render targets and meshes, which
 * callers know by integer handles and not by GL ids. The tables here take their numbers from the
 * shared counter _nextId, and drawing code finds a resource by looking its handle up. A render
 * target takes two numbers, because its colour texture is also entered in _textures to be sampled
 * like any other; _targetTextures marks it as owned by the target. The rlgl batch is flushed
 * before a texture or target is changed, freed or read, since queued triangles are drawn later.
 */
using Engine.Backend;
using Rl = Raylib_cs;
using RlApi = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

internal sealed unsafe partial class RaylibRenderer
{
    private readonly Dictionary<int, Rl.Mesh> _meshes = new();

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool linearFilter = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, got {rgba.Length}.");
        // The pin is needed only during the call: GL has copied the pixels when the upload
        // returns.
        fixed (byte* p = rgba) return LoadTexture(p, width, height, linearFilter);
    }

    /// <summary>
    /// The contents are undefined until UpdateTexture writes them, so fill the texture before
    /// sampling it.
    /// </summary>
    public TextureHandle CreateTexture(int width, int height, bool linearFilter)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A {width}x{height} texture has no pixels.");
        return LoadTexture(null, width, height, linearFilter);
    }

    // Null pixels leave the texture's storage unwritten: nothing is copied for it.
    private TextureHandle LoadTexture(byte* pixels, int width, int height, bool linearFilter)
    {
        uint id = Rlgl.LoadTexture(pixels, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            // The caller gets no exception, only the None handle, which TextureOrWhite draws as
            // plain white.
            Platform.Debug.LogError($"Texture upload failed ({width}x{height})");
            return TextureHandle.None;
        }
        var texture = new Rl.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        RlApi.SetTextureFilter(texture, linearFilter ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point);
        // Clamping repeats the edge pixels outside 0..1, so bilinear filtering does not blend in
        // the opposite edge.
        RlApi.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
        int handle = ++_nextId;
        _textures[handle] = texture;
        return new TextureHandle(handle);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_textures.TryGetValue(texture.Id, out var t))
            throw new ArgumentException("Unknown texture.", nameof(texture));
        // Rows in rgba are packed by the region's width, not the texture's: a 4x4 region at x = 28
        // of a 32 wide texture just fits and takes 64 bytes, while x = 29 is refused.
        if (x < 0 || y < 0 || x + width > t.Width || y + height > t.Height || rgba.Length < width * height * 4)
            throw new ArgumentOutOfRangeException(nameof(rgba), "The region does not fit the texture.");
        // Pending triangles may still sample the old pixels.
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = rgba) Rlgl.UpdateTexture(t.Id, x, y, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void ReleaseTexture(TextureHandle texture)
    {
        // A render target's colour texture goes with its target.
        if (_targetTextures.Contains(texture.Id) || !_textures.Remove(texture.Id, out var t)) return;
        // Queued triangles name the texture by its GL id, so they must be drawn before it is
        // deleted.
        Rlgl.DrawRenderBatchActive();
        RlApi.UnloadTexture(t);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var rt = RlApi.LoadRenderTexture(width, height);
        if (rt.Id == 0)
        {
            // Failure yields the Screen handle, not an exception; ReadPixels on it reads the back
            // buffer.
            Platform.Debug.LogError($"Render target creation failed ({width}x{height})");
            return RenderTargetHandle.Screen;
        }
        RlApi.SetTextureFilter(rt.Texture, Rl.TextureFilter.Bilinear);
        int id = ++_nextId, textureId = ++_nextId;
        _targets[id] = rt;
        _textures[textureId] = rt.Texture;
        // Without this mark ReleaseTexture would delete the colour texture while the target still
        // draws into it.
        _targetTextures.Add(textureId);
        return new RenderTargetHandle(id, new TextureHandle(textureId));
    }

    public void ReleaseRenderTarget(RenderTargetHandle target)
    {
        if (!_targets.Remove(target.Id, out var rt)) return;
        _targetTextures.Remove(target.Texture.Id);
        _textures.Remove(target.Texture.Id);
        Rlgl.DrawRenderBatchActive();
        // This deletes the colour texture too, so it must not be unloaded separately.
        RlApi.UnloadRenderTexture(rt);
    }

    public MeshHandle CreateMesh(in MeshData data)
    {
        var vertices = data.Vertices;
        var indices = data.Indices;
        if (vertices.Length == 0 || indices.Length < 3) return default;
        // Raylib indexes with 16 bits; bigger meshes are drawn unindexed.
        bool indexed = vertices.Length <= ushort.MaxValue;
        // One entry per vertex when indexed, one per index otherwise: 4 vertices with 6 indices
        // give 4, while 70,000 vertices with 100,000 indices give 99,999, the odd index being
        // dropped.
        int count = indexed ? vertices.Length : indices.Length - indices.Length % 3;
        // The buffers come from raylib's allocator because UnloadMesh frees them with it.
        var mesh = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)RlApi.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)RlApi.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)RlApi.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)RlApi.MemAlloc((uint)(count * 4)),
        };
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : indices[i];
            // The unsigned comparison catches negative indices as well; a bad index uses vertex 0,
            // as in the index copy below.
            if ((uint)src >= (uint)vertices.Length) src = 0;
            var p = vertices[src];
            mesh.Vertices[i * 3] = p.x;
            mesh.Vertices[i * 3 + 1] = p.y;
            mesh.Vertices[i * 3 + 2] = p.z;
            // Missing attributes get neutral values: raylib's draw reads every buffer.
            var n = src < data.Normals.Length ? data.Normals[src] : Core.Vector3.up;
            mesh.Normals[i * 3] = n.x;
            mesh.Normals[i * 3 + 1] = n.y;
            mesh.Normals[i * 3 + 2] = n.z;
            var uv = src < data.Uv.Length ? data.Uv[src] : default;
            mesh.TexCoords[i * 2] = uv.x;
            mesh.TexCoords[i * 2 + 1] = uv.y;
            var c = src < data.Colors.Length ? data.Colors[src] : new Core.Color32(255, 255, 255, 255);
            mesh.Colors[i * 4] = c.r;
            mesh.Colors[i * 4 + 1] = c.g;
            mesh.Colors[i * 4 + 2] = c.b;
            mesh.Colors[i * 4 + 3] = c.a;
        }
        // Unindexed meshes leave Indices null, which is how raylib knows to draw the vertices in
        // sequence.
        if (indexed)
        {
            int n = indices.Length - indices.Length % 3;
            mesh.Indices = (ushort*)RlApi.MemAlloc((uint)(n * sizeof(ushort)));
            for (int i = 0; i < n; i++)
                mesh.Indices[i] = (uint)indices[i] < (uint)vertices.Length ? (ushort)indices[i] : (ushort)0;
        }
        // Upload before storing: it writes the GL buffer ids into this struct, and the table keeps
        // a copy.
        RlApi.UploadMesh(ref mesh, false);
        int id = ++_nextId;
        _meshes[id] = mesh;
        return new MeshHandle(id);
    }

    public void ReleaseMesh(MeshHandle mesh)
    {
        if (!_meshes.Remove(mesh.Id, out var m)) return;
        // Frees the GL buffers and the arrays from CreateMesh. No flush is needed, as raylib draws
        // meshes at once and not through the batch.
        RlApi.UnloadMesh(m);
    }

    /// <summary>
    /// Copies an area, counted from the bottom-left, into rgba with its bottom row first. It
    /// returns false for an unknown target, a failed read or an area outside the image; rgba must
    /// hold width * height * 4 bytes of the area, or slicing it throws.
    /// </summary>
    public bool ReadPixels(RenderTargetHandle target, Core.RectInt area, Span<byte> rgba)
    {
        Rlgl.DrawRenderBatchActive();
        Rl.Image image;
        bool flip;
        if (target.IsScreen)
        {
            // The back buffer, top row first.
            image = RlApi.LoadImageFromScreen();
            flip = true;
        }
        else if (_targets.TryGetValue(target.Id, out var rt))
        {
            // A GL texture reads back bottom row first, as our pixels are kept.
            image = RlApi.LoadImageFromTexture(rt.Texture);
            flip = false;
        }
        else return false;
        try
        {
            if (image.Data == null || area.x < 0 || area.y < 0 || area.x + area.width > image.Width || area.y + area.height > image.Height) return false;
            // Converting may replace the image's memory, so the span over its data is made only
            // afterwards.
            RlApi.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            int stride = area.width * 4;
            for (int row = 0; row < area.height; row++)
            {
                int y = area.y + row;
                // On a 750 high screen, y = 0 reads image row 749 and y = 749 reads row 0.
                int from = flip ? image.Height - 1 - y : y;
                pixels.Slice((from * image.Width + area.x) * 4, stride).CopyTo(rgba.Slice(row * stride, stride));
            }
            return true;
        }
        finally
        {
            // Runs on the early return and on a throw too, so the image's memory is freed either
            // way.
            RlApi.UnloadImage(image);
        }
    }
}

using Engine.Core;
using Engine.Platform;

namespace Engine.Backend;

/// <summary>
/// Draws nothing and remembers everything: the passes, meshes and triangle batches of the last frame,
/// and the live textures, meshes and targets, so tests can assert what would be on screen.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<int, (int Width, int Height)> _textures = new();
    private readonly HashSet<int> _meshes = new();
    private readonly HashSet<int> _targets = new();
    private int _nextId;
    // Two frames recycled in turn, so recording allocates nothing once the lists have grown.
    private RecordedFrame _building = new();
    private RecordedFrame _spare = new();

    /// <summary>What the last finished frame drew; valid until the frame after next ends.</summary>
    public RecordedFrame LastFrame { get; private set; } = new();

    public int FramesRendered { get; private set; }
    public int LiveTextures => _textures.Count;
    public int LiveMeshes => _meshes.Count;
    public int LiveRenderTargets => _targets.Count;

    public (int Width, int Height)? TextureSize(TextureHandle texture)
        => _textures.TryGetValue(texture.Id, out var size) ? size : null;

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
    }

    public void EndCamera() => _camera = -1;

    public void DrawMesh(in MeshDraw draw) => _building.AddMesh(draw);

    public void DrawTriangles(in TriangleBatch batch) => _building.Record(batch, _camera);

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool linearFilter = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, got {rgba.Length}.");
        var id = ++_nextId;
        _textures[id] = (width, height);
        return new TextureHandle(id);
    }

    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_textures.TryGetValue(texture.Id, out var size))
            throw new ArgumentException("Unknown texture.", nameof(texture));
        if (x < 0 || y < 0 || x + width > size.Width || y + height > size.Height || rgba.Length < width * height * 4)
            throw new ArgumentOutOfRangeException(nameof(rgba), "The region does not fit the texture.");
    }

    public void ReleaseTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    public MeshHandle CreateMesh(in MeshData mesh)
    {
        var id = ++_nextId;
        _meshes.Add(id);
        return new MeshHandle(id);
    }

    public void ReleaseMesh(MeshHandle mesh) => _meshes.Remove(mesh.Id);

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        var id = ++_nextId;
        _targets.Add(id);
        var texture = ++_nextId;
        _textures[texture] = (width, height);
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

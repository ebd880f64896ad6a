using Engine.Backend;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into. The renderer makes its target on first use (or on
/// <see cref="Create"/> at the next draw); <see cref="GetTemporary(int, int, int)"/> hands out pooled ones.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> s_pool = new();
    private readonly int _width, _height;
    private IRenderer? _owner;
    private RenderTargetHandle _target;
    private bool _created;

    public RenderTexture(int width, int height, int depth)
    {
        if (width < 1 || height < 1 || width > PngDecoder.MaxSide || height > PngDecoder.MaxSide)
            throw new ArgumentException($"RenderTexture: bad size {width}x{height}");
        _width = width;
        _height = height;
        this.depth = depth;
        name = "";
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Bits of the depth buffer: 0, 16 or 24.</summary>
    public int depth { get; set; }

    public int antiAliasing { get; set; } = 1;

    /// <summary>True while the temporary pool has handed the texture out.</summary>
    internal bool InUse { get; private set; }

    protected override int ContentVersion => 0;

    protected override ReadOnlySpan<byte> PixelsBottomUp() => [];

    public bool IsCreated() => _created;

    public bool Create()
    {
        _created = true;
        return true;
    }

    /// <summary>Drops the renderer's target; the next draw into the texture makes a fresh one.</summary>
    public void Release()
    {
        _created = false;
        if (_owner != null && !_target.IsScreen) _owner.ReleaseRenderTarget(_target);
        _target = default;
        _owner = null;
    }

    /// <summary>The renderer's target of this texture, made when first needed.</summary>
    internal RenderTargetHandle ResolveTarget(IRenderer renderer)
    {
        if (!ReferenceEquals(_owner, renderer))
        {
            _owner = renderer;
            _target = default;
        }
        if (_target.IsScreen) _target = renderer.CreateRenderTarget(_width, _height);
        _created = true;
        return _target;
    }

    internal override TextureHandle Resolve(IRenderer renderer) => this ? ResolveTarget(renderer).Texture : TextureHandle.None;

    protected internal override void OnObjectDestroyed()
    {
        Release();
        lock (s_pool) s_pool.Remove(this);
        base.OnObjectDestroyed();
    }

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        lock (s_pool)
        {
            foreach (var rt in s_pool)
            {
                if (!rt.InUse && rt && rt._width == width && rt._height == height && rt.depth == depthBuffer)
                {
                    rt.InUse = true;
                    return rt;
                }
            }
            var fresh = new RenderTexture(width, height, depthBuffer) { name = "TempBuffer", InUse = true };
            s_pool.Add(fresh);
            return fresh;
        }
    }

    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp == null) return;
        lock (s_pool)
            if (s_pool.Contains(temp)) temp.InUse = false;
    }
}

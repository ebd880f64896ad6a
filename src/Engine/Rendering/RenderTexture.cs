using Engine.Backend;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A texture a camera draws into. The renderer makes its target on first use (or at the next draw after
/// <see cref="Create"/>). A size outside 1..8192 is refused once, in the log: such a texture is never
/// created and nothing draws into it. The backend keeps every colour format as 8-bit RGBA (an R8
/// texture included) with a depth buffer beside it; <see cref="format"/>, <see cref="depth"/> and
/// <see cref="antiAliasing"/> are kept as asked. <see cref="GetTemporary(int, int)"/> hands out pooled ones.
/// </summary>
public sealed partial class RenderTexture : Texture
{
    public const int MaxSize = 8192;

    private int _width, _height;
    private IRenderer? _owner;
    private RenderTargetHandle _target;
    private bool _created;
    private bool _refusalLogged;

    public RenderTexture(int width, int height, int depth)
        : this(width, height, depth, RenderTextureFormat.Default, RenderTextureReadWrite.Default) { }

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format)
        : this(width, height, depth, format, RenderTextureReadWrite.Default) { }

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format, RenderTextureReadWrite readWrite)
    {
        _width = width;
        _height = height;
        this.depth = depth;
        this.format = format;
        sRGB = readWrite == RenderTextureReadWrite.sRGB;
        name = "";
        if (!SizeIsValid) LogRefusal();
    }

    /// <summary>A texture of the same description as <paramref name="other"/>, not its pixels.</summary>
    public RenderTexture(RenderTexture other)
        : this(other?.width ?? 0, other?.height ?? 0, other?.depth ?? 0, other?.format ?? RenderTextureFormat.Default)
    {
        if (other == null) return;
        antiAliasing = other.antiAliasing;
        useMipMap = other.useMipMap;
        filterMode = other.filterMode;
        wrapMode = other.wrapMode;
    }

    /// <summary>The texture drawn into and read from when no other is named (null: the screen).</summary>
    public static RenderTexture? active { get; set; }

    public override int width
    {
        get => _width;
        set => SetSize(value, _height);
    }

    public override int height
    {
        get => _height;
        set => SetSize(_width, value);
    }

    /// <summary>Changing the size of a created texture releases it; the next draw makes it again.</summary>
    public void SetSize(int width, int height)
    {
        if (width == _width && height == _height) return;
        Release();
        _width = width;
        _height = height;
        _refusalLogged = false;
        if (!SizeIsValid) LogRefusal();
    }

    /// <summary>Bits of the depth buffer: 0, 16 or 24.</summary>
    public int depth { get; set; }

    public RenderTextureFormat format { get; set; }

    public bool sRGB { get; private set; }

    /// <summary>Samples per pixel asked for; kept only, since the window's multisampling is fixed when it opens.</summary>
    public int antiAliasing { get; set; } = 1;

    public bool useMipMap { get; set; }

    public bool autoGenerateMips { get; set; } = true;

    public bool isPowerOfTwo { get; set; }

    /// <summary>True while the temporary pool has handed the texture out.</summary>
    internal bool InUse { get; private set; }

    internal bool SizeIsValid => _width is >= 1 and <= MaxSize && _height is >= 1 and <= MaxSize;

    protected override int ContentVersion => 0;

    protected override ReadOnlySpan<byte> PixelsBottomUp() => [];

    public bool IsCreated() => _created;

    /// <summary>Readies the texture for drawing; false (logged once) for a size outside 1..8192.</summary>
    public bool Create()
    {
        if (!this) return false;
        if (!SizeIsValid)
        {
            LogRefusal();
            return false;
        }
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

    public void DiscardContents() { }

    public void GenerateMips() { }

    /// <summary>
    /// The renderer's target of this texture, made when first needed; false for a texture that cannot
    /// be drawn into (destroyed, or a refused size), which callers then skip.
    /// </summary>
    internal bool TryResolveTarget(IRenderer renderer, out RenderTargetHandle target)
    {
        target = default;
        if (!this || !Create()) return false;
        if (!ReferenceEquals(_owner, renderer))
        {
            _owner = renderer;
            _target = default;
        }
        if (_target.IsScreen) _target = renderer.CreateRenderTarget(_width, _height);
        target = _target;
        return !target.IsScreen;
    }

    internal override TextureHandle Resolve(IRenderer renderer) => TryResolveTarget(renderer, out var t) ? t.Texture : TextureHandle.None;

    private void LogRefusal()
    {
        if (_refusalLogged) return;
        _refusalLogged = true;
        Debug.LogError(_width < 1 || _height < 1
            ? $"RenderTexture.Create failed: width & height must be larger than 0 ({_width}x{_height})"
            : $"RenderTexture.Create failed: requested size {_width}x{_height} is larger than the maximum {MaxSize}");
    }

    protected internal override void OnObjectDestroyed()
    {
        Release();
        if (ReferenceEquals(active, this)) active = null;
        ForgetPooled(this);
        base.OnObjectDestroyed();
    }
}

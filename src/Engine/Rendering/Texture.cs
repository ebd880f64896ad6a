using Engine.Backend;

namespace Engine.Rendering;

/// <summary>
/// Base of the textures. Texture coordinates run u right and v up: v = 0 is the bottom row, and
/// pixel rows are kept bottom row first, the order the renderer takes. The renderer's copy is
/// made on first draw and made again after a change.
/// </summary>
public abstract partial class Texture : Engine.Core.Object
{
    private IRenderer? _owner;
    private TextureHandle _handle;
    private int _uploadedVersion = -1;
    private int _uploadedWidth, _uploadedHeight;
    private bool _uploadedLinear;

    /// <summary>Only a render texture takes a new size this way; the others refuse it.</summary>
    public virtual int width
    {
        get => 0;
        set => throw new NotSupportedException(GetType().Name + " cannot change its width this way");
    }

    public virtual int height
    {
        get => 0;
        set => throw new NotSupportedException(GetType().Name + " cannot change its height this way");
    }

    private static readonly Dictionary<nint, WeakReference<Texture>> s_native = new();
    private static nint s_nextNative;
    private nint _native;

    /// <summary>
    /// A token standing for this texture's storage: <see cref="Texture2D.CreateExternalTexture"/> over it
    /// makes a texture that draws from this one. It is not a graphics-device pointer.
    /// </summary>
    public nint GetNativeTexturePtr()
    {
        if (_native == 0)
        {
            _native = ++s_nextNative;
            s_native[_native] = new WeakReference<Texture>(this);
        }
        return _native;
    }

    internal static Texture? FromNative(nint native)
        => s_native.TryGetValue(native, out var weak) && weak.TryGetTarget(out var t) && t ? t : null;

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;


    /// <summary>Moves on whenever the pixels change.</summary>
    protected abstract int ContentVersion { get; }

    /// <summary>The pixels to upload, rows bottom first, 4 bytes each.</summary>
    protected abstract ReadOnlySpan<byte> PixelsBottomUp();

    /// <summary>
    /// A texture that knows which of its rows changed uploads only those: called just before an upload, it gives
    /// the rows (bottom first) to send and takes them as sent. <paramref name="fresh"/> asks for every row that
    /// holds anything, for a new copy whose other rows are never read. Null (the default) sends the whole texture.
    /// </summary>
    private protected virtual (int First, int Count)? TakeRowsToUpload(bool fresh) => null;

    /// <summary>The pixels of the rows <see cref="TakeRowsToUpload"/> gave, rows bottom first.</summary>
    private protected virtual ReadOnlySpan<byte> RowsBottomUp(int first, int count) => PixelsBottomUp().Slice(first * width * 4, count * width * 4);

    /// <summary>The renderer's handle of this texture, uploading it first when it is new or stale.</summary>
    internal virtual TextureHandle Resolve(IRenderer renderer)
    {
        if (!this) return TextureHandle.None;
        bool linear = filterMode != FilterMode.Point;
        if (!ReferenceEquals(_owner, renderer))
        {
            // A new renderer (the engine restarted) knows nothing of the old handle.
            _owner = renderer;
            _handle = default;
            _uploadedVersion = -1;
        }
        if (_handle.IsValid && _uploadedVersion == ContentVersion && _uploadedLinear == linear) return _handle;
        if (_handle.IsValid && _uploadedLinear == linear && _uploadedWidth == width && _uploadedHeight == height)
        {
            // Same size and filter: new pixels into the texture the renderer already has.
            if (TakeRowsToUpload(fresh: false) is { } rows)
                UploadRows(renderer, rows);
            else
                renderer.UpdateTexture(_handle, 0, 0, width, height, PixelsBottomUp());
        }
        else
        {
            if (_handle.IsValid) renderer.ReleaseTexture(_handle);
            if (TakeRowsToUpload(fresh: true) is { } rows)
            {
                _handle = renderer.CreateTexture(width, height, linear);
                if (_handle.IsValid) UploadRows(renderer, rows);
            }
            else
            {
                _handle = renderer.CreateTexture(width, height, PixelsBottomUp(), linear);
            }
            _uploadedWidth = width;
            _uploadedHeight = height;
            _uploadedLinear = linear;
        }
        _uploadedVersion = ContentVersion;
        return _handle;
    }

    private void UploadRows(IRenderer renderer, (int First, int Count) rows)
    {
        if (rows.Count > 0) renderer.UpdateTexture(_handle, 0, rows.First, width, rows.Count, RowsBottomUp(rows.First, rows.Count));
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (_native != 0) s_native.Remove(_native);
        if (_owner != null && _handle.IsValid) _owner.ReleaseTexture(_handle);
        _handle = default;
        _owner = null;
    }
}

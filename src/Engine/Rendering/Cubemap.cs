namespace Engine.Rendering;

/// <summary>
/// A six-faced texture a camera can render into. The backends draw no cube maps, so a cube map only
/// keeps its size and format; rendering into one reports failure.
/// </summary>
public sealed class Cubemap : Texture
{
    private readonly int _size;

    public Cubemap(int width, TextureFormat format, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        _size = width;
        this.format = format;
        dimension = TextureDimension.Cube;
    }

    public TextureFormat format { get; }

    public override int width => _size;

    public override int height => _size;

    protected override int ContentVersion => 0;

    protected override ReadOnlySpan<byte> PixelsBottomUp() => new byte[_size * _size * 4];
}

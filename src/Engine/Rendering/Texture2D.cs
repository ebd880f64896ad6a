using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A picture in memory, 8-bit RGBA. Pixel coordinates follow the texture coordinates: (0, 0) is the
/// bottom-left pixel. Changes made with the Set functions reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed partial class Texture2D : Texture
{
    private int _width, _height;
    private byte[] _rgba;
    private int _version;
    private TextureFormat _format = TextureFormat.RGBA32;
    private bool _mipChain = true;
    private static Texture2D? s_black, s_white;
    private Texture? _external;

    public Texture2D(int width, int height)
    {
        if (!SizeIsUsable(width, height))
            throw new ArgumentException($"Texture2D: bad size {width}x{height}");
        _width = width;
        _height = height;
        _rgba = new byte[width * height * 4];
        name = "";
    }

    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain)
        : this(width, height, textureFormat, mipChain, false)
    {
    }

    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain, bool linear)
        : this(width, height)
    {
        if (!Enum.IsDefined(textureFormat)) throw new ArgumentException($"Texture2D: unsupported format {(int)textureFormat}");
        _format = textureFormat;
        _mipChain = mipChain;
        isLinear = linear;
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>The pixels stay in memory, so scripts can always read them back.</summary>
    public override bool isReadable => true;

    public TextureFormat format => _format;

    /// <summary>Whether the pixels are kept as linear values rather than sRGB.</summary>
    public bool isLinear { get; private set; }

    /// <summary>The levels of the mipmap chain, 1 without one.</summary>
    public int mipmapCount => _mipChain ? 1 + (int)Math.Log2(Math.Max(_width, _height)) : 1;

    /// <summary>A small opaque black texture shared by all who ask.</summary>
    public static Texture2D blackTexture => s_black ? s_black! : s_black = Filled("Black", new Color32(0, 0, 0, 255));

    /// <summary>A small opaque white texture shared by all who ask.</summary>
    public static Texture2D whiteTexture => s_white ? s_white! : s_white = Filled("White", new Color32(255, 255, 255, 255));

    private static Texture2D Filled(string name, Color32 colour)
    {
        var texture = new Texture2D(4, 4, TextureFormat.RGBA32, false) { name = name };
        texture.SetPixels32(Enumerable.Repeat(colour, 16).ToArray());
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A texture that draws from the storage <paramref name="nativeTex"/> stands for (a render texture's,
    /// from <see cref="Texture.GetNativeTexturePtr"/>), so sprites can be cut from what was drawn into it.
    /// Its own pixel copy starts empty. Null (logged) for an unknown token or an unusable size.
    /// </summary>
    public static Texture2D? CreateExternalTexture(int width, int height, TextureFormat format, bool mipChain, bool linear, nint nativeTex)
    {
        var source = Texture.FromNative(nativeTex);
        if (source == null || !SizeIsUsable(width, height))
        {
            Platform.Debug.LogError($"Texture2D.CreateExternalTexture: no texture behind {nativeTex} or bad size {width}x{height}");
            return null;
        }
        return new Texture2D(width, height, format, mipChain, linear) { _external = source };
    }

    internal override Backend.TextureHandle Resolve(Backend.IRenderer renderer)
        => _external != null ? (this && _external ? _external.Resolve(renderer) : Backend.TextureHandle.None) : base.Resolve(renderer);

    private static bool SizeIsUsable(int width, int height) =>
        width >= 1 && height >= 1 && width <= ImageDecoder.MaxSide && height <= ImageDecoder.MaxSide;

    protected override int ContentVersion => _version;

    protected override ReadOnlySpan<byte> PixelsBottomUp() => _rgba;

    /// <summary>A texture decoded from image bytes (PNG, JPEG, TGA), or null (logged) when they are not a usable image.</summary>
    public static Texture2D? FromPng(ReadOnlySpan<byte> data, string name)
    {
        var texture = new Texture2D(1, 1) { name = name };
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>Replaces size and pixels with a decoded image (PNG, JPEG, TGA); false (logged, texture unchanged) on bad data.</summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        DecodedImage image;
        try
        {
            image = ImageDecoder.Decode(data);
        }
        catch (InvalidDataException e)
        {
            Engine.Platform.Debug.LogError($"Texture2D.LoadImage({name}): {e.Message}");
            return false;
        }
        _width = image.Width;
        _height = image.Height;
        // Files are top row first; we keep bottom row first.
        int stride = _width * 4;
        _rgba = new byte[image.Rgba.Length];
        for (int y = 0; y < _height; y++)
            Array.Copy(image.Rgba, (_height - 1 - y) * stride, _rgba, y * stride, stride);
        _version++;
        return true;
    }

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        int o = Offset(x, y);
        return new Color32(_rgba[o], _rgba[o + 1], _rgba[o + 2], _rgba[o + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        Color32 c = color;
        int o = Offset(x, y);
        _rgba[o] = c.r;
        _rgba[o + 1] = c.g;
        _rgba[o + 2] = c.b;
        _rgba[o + 3] = c.a;
    }

    /// <summary>All pixels, bottom row first.</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[_width * _height];
        for (int i = 0, o = 0; i < result.Length; i++, o += 4)
            result[i] = new Color32(_rgba[o], _rgba[o + 1], _rgba[o + 2], _rgba[o + 3]);
        return result;
    }

    /// <summary>Sets all pixels, bottom row first.</summary>
    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _width * _height)
            throw new ArgumentException($"Texture2D.SetPixels32: {colors.Length} colours for {_width}x{_height} pixels");
        for (int i = 0, o = 0; i < colors.Length; i++, o += 4)
        {
            var c = colors[i];
            _rgba[o] = c.r;
            _rgba[o + 1] = c.g;
            _rgba[o + 2] = c.b;
            _rgba[o + 3] = c.a;
        }
    }

    /// <summary>All pixels, bottom row first.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, _width, _height);

    /// <summary>A block of pixels, bottom row first; an empty array (logged) when the block leaves the texture.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        if (!BlockInside(x, y, blockWidth, blockHeight, "GetPixels")) return [];
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0, i = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++, i++)
            {
                int o = Offset(x + col, y + row);
                result[i] = new Color32(_rgba[o], _rgba[o + 1], _rgba[o + 2], _rgba[o + 3]);
            }
        return result;
    }

    /// <summary>Sets all pixels, bottom row first.</summary>
    public void SetPixels(Color[] colors) => SetPixels(0, 0, _width, _height, colors);

    /// <summary>Sets a block of pixels, bottom row first. A block outside the texture or a colour count
    /// that does not match it is logged and changes nothing.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (!BlockInside(x, y, blockWidth, blockHeight, "SetPixels")) return;
        if (colors.Length != blockWidth * blockHeight)
        {
            Platform.Debug.LogError($"Texture2D.SetPixels({name}): {colors.Length} colours for a {blockWidth}x{blockHeight} block");
            return;
        }
        for (int row = 0, i = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++, i++)
            {
                Color32 c = colors[i];
                int o = Offset(x + col, y + row);
                _rgba[o] = c.r;
                _rgba[o + 1] = c.g;
                _rgba[o + 2] = c.b;
                _rgba[o + 3] = c.a;
            }
    }

    private bool BlockInside(int x, int y, int blockWidth, int blockHeight, string what)
    {
        if (x >= 0 && y >= 0 && blockWidth >= 1 && blockHeight >= 1 && x + blockWidth <= _width && y + blockHeight <= _height) return true;
        Platform.Debug.LogError($"Texture2D.{what}({name}): block ({x}, {y}) {blockWidth}x{blockHeight} leaves the {_width}x{_height} texture");
        return false;
    }

    private static int BytesPerPixel(TextureFormat format) => format switch
    {
        TextureFormat.Alpha8 => 1,
        TextureFormat.RGB24 => 3,
        _ => 4,
    };

    /// <summary>The pixels in the texture's own format, bottom row first.</summary>
    public byte[] GetRawTextureData()
    {
        int bpp = BytesPerPixel(_format), count = _width * _height;
        var raw = new byte[count * bpp];
        for (int i = 0; i < count; i++)
        {
            int o = i * 4, d = i * bpp;
            switch (_format)
            {
                case TextureFormat.Alpha8: raw[d] = _rgba[o + 3]; break;
                case TextureFormat.RGB24: raw[d] = _rgba[o]; raw[d + 1] = _rgba[o + 1]; raw[d + 2] = _rgba[o + 2]; break;
                case TextureFormat.ARGB32: raw[d] = _rgba[o + 3]; raw[d + 1] = _rgba[o]; raw[d + 2] = _rgba[o + 1]; raw[d + 3] = _rgba[o + 2]; break;
                default: Array.Copy(_rgba, o, raw, d, 4); break;
            }
        }
        return raw;
    }

    /// <summary>Replaces the pixels with raw data in the texture's format, bottom row first. Data of any
    /// other length is logged and changes nothing. Takes effect after <see cref="Apply()"/>.</summary>
    public void LoadRawTextureData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int bpp = BytesPerPixel(_format), count = _width * _height;
        if (data.Length != count * bpp)
        {
            Platform.Debug.LogError($"Texture2D.LoadRawTextureData({name}): {data.Length} bytes, a {_width}x{_height} {_format} texture takes {count * bpp}");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            int o = i * 4, d = i * bpp;
            switch (_format)
            {
                case TextureFormat.Alpha8: _rgba[o] = _rgba[o + 1] = _rgba[o + 2] = 255; _rgba[o + 3] = data[d]; break;
                case TextureFormat.RGB24: _rgba[o] = data[d]; _rgba[o + 1] = data[d + 1]; _rgba[o + 2] = data[d + 2]; _rgba[o + 3] = 255; break;
                case TextureFormat.ARGB32: _rgba[o + 3] = data[d]; _rgba[o] = data[d + 1]; _rgba[o + 1] = data[d + 2]; _rgba[o + 2] = data[d + 3]; break;
                default: Array.Copy(data, d, _rgba, o, 4); break;
            }
        }
    }

    /// <summary>Gives the texture a new size with cleared pixels; false (logged, unchanged) for an unusable size.</summary>
    public bool Resize(int newWidth, int newHeight) => Resize(newWidth, newHeight, _format, _mipChain);

    public bool Resize(int newWidth, int newHeight, TextureFormat newFormat, bool hasMipMap)
    {
        if (!SizeIsUsable(newWidth, newHeight) || !Enum.IsDefined(newFormat))
        {
            Platform.Debug.LogError($"Texture2D.Resize({name}): unusable size {newWidth}x{newHeight} or format {(int)newFormat}");
            return false;
        }
        _width = newWidth;
        _height = newHeight;
        _format = newFormat;
        _mipChain = hasMipMap;
        _rgba = new byte[newWidth * newHeight * 4];
        return true;
    }

    /// <summary>
    /// Packs the textures into this one, which takes the smallest power-of-two size that holds them all
    /// with <paramref name="padding"/> pixels between, and returns each texture's place as a rectangle in
    /// texture coordinates. When they do not fit within <paramref name="maximumAtlasSize"/> on a side the
    /// packing is logged, this texture stays as it was and the result is null.
    /// </summary>
    public Rect[]? PackTextures(Texture2D[] textures, int padding, int maximumAtlasSize = 2048, bool makeNoLongerReadable = false)
    {
        ArgumentNullException.ThrowIfNull(textures);
        padding = Math.Max(0, padding);
        int limit = Math.Clamp(maximumAtlasSize, 1, ImageDecoder.MaxSide);
        var places = new RectInt[textures.Length];
        int size = 1;
        var dims = textures.Select(t => (t?.width ?? 0, t?.height ?? 0)).ToArray();
        while (!Shelve(dims, padding, size, places))
        {
            if (size >= limit)
            {
                Platform.Debug.LogError($"Texture2D.PackTextures({name}): {textures.Length} textures do not fit in {limit}x{limit}");
                return null;
            }
            size = Math.Min(size * 2, limit);
        }
        Resize(size, size, TextureFormat.RGBA32, _mipChain);
        var result = new Rect[textures.Length];
        for (int i = 0; i < textures.Length; i++)
        {
            var t = textures[i];
            var p = places[i];
            if (t != null)
            {
                int stride = p.width * 4;
                for (int row = 0; row < p.height; row++)
                    Array.Copy(t._rgba, row * stride, _rgba, Offset(p.x, p.y + row), stride);
            }
            result[i] = new Rect((float)p.x / size, (float)p.y / size, (float)p.width / size, (float)p.height / size);
        }
        Apply();
        return result;
    }

    // Rows of rectangles, tallest first, left to right; false when they do not fit the square.
    private static bool Shelve((int Width, int Height)[] dims, int padding, int size, RectInt[] places)
    {
        var order = Enumerable.Range(0, dims.Length).OrderByDescending(i => dims[i].Height).ToArray();
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = dims[i];
            if (w > size || h > size) return false;
            if (x + w > size)
            {
                x = 0;
                y += shelf + padding;
                shelf = 0;
            }
            if (y + h > size) return false;
            places[i] = new RectInt(x, y, w, h);
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        return true;
    }

    /// <summary>The texture as a PNG file.</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(_width, _height, _rgba);

    /// <summary>
    /// Copies <paramref name="source"/> (pixels, from the bottom-left) of the active render texture (the
    /// screen when none is active) to (<paramref name="destX"/>, <paramref name="destY"/>) of this texture.
    /// Takes effect after <see cref="Apply"/>. False (logged) when the area leaves either picture or the
    /// renderer keeps no pixels to read (the headless one).
    /// </summary>
    public bool ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var renderer = EngineLoop.Current?.Backend.Renderer;
        if (renderer == null) return false;
        var active = RenderTexture.active;
        var target = Backend.RenderTargetHandle.Screen;
        int fromW = Platform.Screen.width, fromH = Platform.Screen.height;
        if (active != null)
        {
            if (!active.TryResolveTarget(renderer, out target)) return false;
            fromW = active.width;
            fromH = active.height;
        }
        var area = new RectInt((int)source.x, (int)source.y, (int)source.width, (int)source.height);
        if (area.width <= 0 || area.height <= 0 || area.x < 0 || area.y < 0 || area.x + area.width > fromW || area.y + area.height > fromH
            || destX < 0 || destY < 0 || destX + area.width > _width || destY + area.height > _height)
        {
            Platform.Debug.LogError($"Trying to read pixel out of bounds: {source} into {_width}x{_height} at ({destX}, {destY})");
            return false;
        }
        var pixels = new byte[area.width * area.height * 4];
        if (!renderer.ReadPixels(target, area, pixels))
        {
            Platform.Debug.LogWarning("ReadPixels: this renderer keeps no pixels to read");
            return false;
        }
        int stride = area.width * 4;
        for (int y = 0; y < area.height; y++)
            Array.Copy(pixels, y * stride, _rgba, Offset(destX, destY + y), stride);
        return true;
    }

    /// <summary>Sends the pixel changes to the backend.</summary>
    public void Apply() => _version++;

    // The pixels stay readable here: the CPU copy is what the renderer uploads from.
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false) => Apply();

    private int Offset(int x, int y) => ((y * _width) + x) * 4;
}

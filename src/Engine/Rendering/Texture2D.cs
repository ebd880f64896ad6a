using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A picture in memory, 8-bit RGBA. Pixel coordinates follow the texture coordinates: (0, 0) is the
/// bottom-left pixel. Changes made with the Set functions reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width, _height;
    private byte[] _rgba;
    private int _version;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || width > ImageDecoder.MaxSide || height > ImageDecoder.MaxSide)
            throw new ArgumentException($"Texture2D: bad size {width}x{height}");
        _width = width;
        _height = height;
        _rgba = new byte[width * height * 4];
        name = "";
    }

    public override int width => _width;
    public override int height => _height;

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

    private int Offset(int x, int y) => ((y * _width) + x) * 4;
}

using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

// Members scripts reach that this backend answers simply: pixels stay uncompressed and in memory, every
// mipmap level below the first is derived from it when drawn, and no texture streams, so the streaming
// levels all read as fully loaded.
public sealed partial class Texture2D
{
    /// <summary>A texture of a device-independent format; an unsupported format is refused like a bad size.</summary>
    public Texture2D(int width, int height, GraphicsFormat format, TextureCreationFlags flags)
        : this(width, height, MapOrThrow(format, out bool linear), flags.HasFlag(TextureCreationFlags.MipChain), linear)
    {
    }

    private static TextureFormat MapOrThrow(GraphicsFormat format, out bool linear) =>
        GraphicsFormats.TryMap(format, out var textureFormat, out linear)
            ? textureFormat
            : throw new ArgumentException($"Texture2D: unsupported graphics format {(int)format}");

    /// <summary>Kept uncompressed: the backend holds 8-bit RGBA whatever is asked.</summary>
    public void Compress(bool highQuality) { }

    public int requestedMipmapLevel { get; set; }

    public void ClearRequestedMipmapLevel() => requestedMipmapLevel = 0;

    public bool IsRequestedMipmapLevelLoaded() => true;

    public bool streamingMipmaps => false;
    public int streamingMipmapsPriority => 0;
    public int desiredMipmapLevel => 0;
    public int loadingMipmapLevel => 0;
    public int loadedMipmapLevel => 0;

    /// <summary>Draws from the storage behind <paramref name="nativeTex"/> from now on; an unknown token is logged and changes nothing.</summary>
    public void UpdateExternalTexture(nint nativeTex)
    {
        var source = Texture.FromNative(nativeTex);
        if (source == null)
        {
            Debug.LogError($"Texture2D.UpdateExternalTexture({name}): no texture behind {nativeTex}");
            return;
        }
        _external = source;
    }

    /// <summary>The pixels of mipmap level <paramref name="miplevel"/>, box-filtered from the first.</summary>
    public Color[] GetPixels(int miplevel)
    {
        var (w, h) = MipSize(miplevel, "GetPixels");
        return w == 0 ? [] : GetPixels(0, 0, w, h, miplevel);
    }

    /// <summary>A block of mipmap level <paramref name="miplevel"/>; an empty array (logged) when the block leaves the level.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight, int miplevel)
    {
        if (miplevel == 0) return GetPixels(x, y, blockWidth, blockHeight);
        var (w, h) = MipSize(miplevel, "GetPixels");
        if (w == 0) return [];
        if (x < 0 || y < 0 || blockWidth < 1 || blockHeight < 1 || x + blockWidth > w || y + blockHeight > h)
        {
            Debug.LogError($"Texture2D.GetPixels({name}): block ({x}, {y}) {blockWidth}x{blockHeight} leaves mip level {miplevel} ({w}x{h})");
            return [];
        }
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0, i = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++, i++)
                result[i] = MipTexel(miplevel, x + col, y + row);
        return result;
    }

    public Color32[] GetPixels32(int miplevel)
    {
        if (miplevel == 0) return GetPixels32();
        var colors = GetPixels(miplevel);
        var result = new Color32[colors.Length];
        for (int i = 0; i < colors.Length; i++) result[i] = colors[i];
        return result;
    }

    public void SetPixels(Color[] colors, int miplevel)
    {
        if (FirstLevelOnly(miplevel, "SetPixels")) SetPixels(colors);
    }

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors, int miplevel)
    {
        if (FirstLevelOnly(miplevel, "SetPixels")) SetPixels(x, y, blockWidth, blockHeight, colors);
    }

    public void SetPixels32(Color32[] colors, int miplevel)
    {
        if (FirstLevelOnly(miplevel, "SetPixels32")) SetPixels32(colors);
    }

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var asColors = new Color[colors.Length];
        for (int i = 0; i < colors.Length; i++) asColors[i] = colors[i];
        SetPixels(x, y, blockWidth, blockHeight, asColors);
    }

    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors, int miplevel)
    {
        if (FirstLevelOnly(miplevel, "SetPixels32")) SetPixels32(x, y, blockWidth, blockHeight, colors);
    }

    // The lower levels are derived when drawn, so only the first can be written.
    private bool FirstLevelOnly(int miplevel, string what)
    {
        if (miplevel == 0) return true;
        Debug.LogError($"Texture2D.{what}({name}): mip level {miplevel} is derived from level 0 and cannot be written");
        return false;
    }

    /// <summary>
    /// The colour at texture coordinates (u, v), blended from the four nearest pixels; outside 0..1 the
    /// coordinates repeat or clamp as the wrap modes say.
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = Wrap(u, wrapModeU) * _width - 0.5f, fy = Wrap(v, wrapModeV) * _height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        bool repeatX = wrapModeU == TextureWrapMode.Repeat, repeatY = wrapModeV == TextureWrapMode.Repeat;
        Color c00 = Texel(x0, y0, repeatX, repeatY), c10 = Texel(x0 + 1, y0, repeatX, repeatY);
        Color c01 = Texel(x0, y0 + 1, repeatX, repeatY), c11 = Texel(x0 + 1, y0 + 1, repeatX, repeatY);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    private static float Wrap(float t, TextureWrapMode mode) => mode == TextureWrapMode.Repeat ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);

    private Color Texel(int x, int y, bool repeatX, bool repeatY)
    {
        x = repeatX ? ((x % _width) + _width) % _width : Math.Clamp(x, 0, _width - 1);
        y = repeatY ? ((y % _height) + _height) % _height : Math.Clamp(y, 0, _height - 1);
        return GetPixel32(x, y);
    }

    private (int Width, int Height) MipSize(int miplevel, string what)
    {
        if (miplevel >= 0 && miplevel < mipmapCount) return (Math.Max(1, _width >> miplevel), Math.Max(1, _height >> miplevel));
        Debug.LogError($"Texture2D.{what}({name}): mip level {miplevel} outside 0..{mipmapCount - 1}");
        return (0, 0);
    }

    // The mean of the level-0 pixels one texel of level miplevel covers.
    private Color MipTexel(int miplevel, int x, int y)
    {
        int span = 1 << miplevel;
        int x0 = x * span, y0 = y * span, x1 = Math.Min(x0 + span, _width), y1 = Math.Min(y0 + span, _height);
        float r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++, n++)
            {
                int o = Offset(px, py);
                r += _rgba[o];
                g += _rgba[o + 1];
                b += _rgba[o + 2];
                a += _rgba[o + 3];
            }
        float k = 1f / (255f * Math.Max(1, n));
        return new Color(r * k, g * k, b * k, a * k);
    }

    /// <summary>
    /// Loads raw data from the storage a native token stands for (<see cref="Texture.GetNativeTexturePtr"/>):
    /// the first <paramref name="size"/> bytes of that texture's raw data. Tokens are not memory addresses,
    /// so nothing is ever read from an arbitrary address; an unknown token or too few bytes is logged and
    /// changes nothing.
    /// </summary>
    public void LoadRawTextureData(nint data, int size)
    {
        if (Texture.FromNative(data) is not Texture2D source)
        {
            Debug.LogError($"Texture2D.LoadRawTextureData({name}): no texture behind {data}");
            return;
        }
        var raw = source.GetRawTextureData();
        if (size < 0 || size > raw.Length)
        {
            Debug.LogError($"Texture2D.LoadRawTextureData({name}): {size} bytes asked of a source holding {raw.Length}");
            return;
        }
        LoadRawTextureData(raw.AsSpan(0, size).ToArray());
    }

    /// <summary>
    /// Places rectangles of the given sizes in an atlas of side <paramref name="atlasSize"/> with
    /// <paramref name="padding"/> between them, filling <paramref name="results"/> with their pixel
    /// rectangles in the sizes' order; false, with <paramref name="results"/> emptied, when they do not fit.
    /// </summary>
    public static bool GenerateAtlas(Vector2[] sizes, int padding, int atlasSize, List<Rect> results)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var dims = sizes.Select(s => ((int)MathF.Ceiling(s.x), (int)MathF.Ceiling(s.y))).ToArray();
        var places = new RectInt[dims.Length];
        if (atlasSize < 1 || !Shelve(dims, Math.Max(0, padding), atlasSize, places)) return false;
        foreach (var p in places) results.Add(new Rect(p.x, p.y, p.width, p.height));
        return true;
    }
}

namespace Engine.Rendering;

/// <summary>
/// Device-independent pixel formats, numbered as scripts pass them. The backend keeps every texture as
/// 8-bit RGBA, so only the 8-bit colour formats below can be made; each maps onto a <see cref="TextureFormat"/>.
/// </summary>
public enum GraphicsFormat
{
    None = 0,
    R8_SRGB = 1,
    R8G8B8_SRGB = 3,
    R8G8B8A8_SRGB = 4,
    R8_UNorm = 5,
    R8G8B8_UNorm = 7,
    R8G8B8A8_UNorm = 8,
}

/// <summary>How a texture made from a <see cref="GraphicsFormat"/> is set up.</summary>
[Flags]
public enum TextureCreationFlags
{
    None = 0,
    MipChain = 1,
    Crunch = 64,
}

internal static class GraphicsFormats
{
    /// <summary>The texture format and colour space of <paramref name="format"/>; false for one this backend cannot hold.</summary>
    public static bool TryMap(GraphicsFormat format, out TextureFormat textureFormat, out bool linear)
    {
        (textureFormat, linear) = format switch
        {
            GraphicsFormat.R8_SRGB => (TextureFormat.Alpha8, false),
            GraphicsFormat.R8_UNorm => (TextureFormat.Alpha8, true),
            GraphicsFormat.R8G8B8_SRGB => (TextureFormat.RGB24, false),
            GraphicsFormat.R8G8B8_UNorm => (TextureFormat.RGB24, true),
            GraphicsFormat.R8G8B8A8_SRGB => (TextureFormat.RGBA32, false),
            GraphicsFormat.R8G8B8A8_UNorm => (TextureFormat.RGBA32, true),
            _ => ((TextureFormat)0, false),
        };
        return textureFormat != 0;
    }
}

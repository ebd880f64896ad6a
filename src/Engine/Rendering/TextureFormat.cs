namespace Engine.Rendering;

/// <summary>Pixel layouts of a texture's raw data; the numbers are the ones scripts pass.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
}

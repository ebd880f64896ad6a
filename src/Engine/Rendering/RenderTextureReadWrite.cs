/*
 * Picks the colour space asked of a RenderTexture, whose sRGB flag is set by sRGB alone.
 */
namespace Engine.Rendering;

public enum RenderTextureReadWrite
{
    Default = 0,
    Linear = 1,
    sRGB = 2,
}

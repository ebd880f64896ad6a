/*
 * Auto is zero, so a new Light starts with it unassigned.
 */
namespace Engine.Rendering;

public enum LightRenderMode
{
    Auto = 0,
    ForcePixel = 1,
    ForceVertex = 2,
}

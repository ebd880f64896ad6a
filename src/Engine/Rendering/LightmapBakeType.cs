/*
 * Zero names no mode here, so a new Light sets Realtime explicitly.
 */
namespace Engine.Rendering;

public enum LightmapBakeType
{
    Mixed = 1,
    Baked = 2,
    Realtime = 4,
}

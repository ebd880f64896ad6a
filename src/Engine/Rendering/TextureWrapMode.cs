/*
 * Ways to sample coordinates outside 0 to 1; a zero-initialised value means Repeat.
 */
namespace Engine.Rendering;

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
    MirrorOnce = 3,
}

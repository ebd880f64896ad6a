/*
 * Names eyes as bits, so Left | Right (1 | 2) equals Both (3).
 */
namespace Engine.Rendering;

public enum StereoTargetEyeMask
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}

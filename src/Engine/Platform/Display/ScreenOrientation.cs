/*
 * Values start at 1, so a zero-initialized ScreenOrientation matches no named member.
 */
namespace Engine.Platform;

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

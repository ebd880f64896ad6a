/*
 * Screen.fullScreen counts each mode except Windowed as full screen.
 */
namespace Engine.Platform;

public enum FullScreenMode
{
    ExclusiveFullScreen = 0,
    FullScreenWindow = 1,
    MaximizedWindow = 2,
    Windowed = 3,
}

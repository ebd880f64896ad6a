/*
 * Tells how a canvas is placed; CanvasScaler leaves scaleFactor alone for WorldSpace.
 */
namespace Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}

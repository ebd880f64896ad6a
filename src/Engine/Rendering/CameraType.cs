/*
 * Gives each camera kind its own bit, so values combine into masks.
 */
namespace Engine.Rendering;

public enum CameraType
{
    Game = 1,
    SceneView = 2,
    Preview = 4,
    VR = 8,
    Reflection = 16,
}

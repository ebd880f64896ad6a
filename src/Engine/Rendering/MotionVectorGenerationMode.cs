/*
 * Names the motion vector modes, with fixed numeric values.
 */
namespace Engine.Rendering;

public enum MotionVectorGenerationMode
{
    Camera = 0,
    Object = 1,
    ForceNoMotion = 2,
}

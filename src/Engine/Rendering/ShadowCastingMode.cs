/*
 * Lists the shadow-casting choices under fixed numbers, 0 to 3.
 */
namespace Engine.Rendering;

public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}

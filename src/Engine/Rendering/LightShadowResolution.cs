/*
 * Minus one, a new light's value, defers to quality settings; explicit levels start at zero.
 */
namespace Engine.Rendering;

public enum LightShadowResolution
{
    FromQualitySettings = -1,
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}

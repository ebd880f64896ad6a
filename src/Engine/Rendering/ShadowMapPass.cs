/*
 * Gives each shadow-map pass its own bit, so that one value can hold any set of them.
 */
namespace Engine.Rendering;

/// <summary>The shadow-map passes a light's command buffer takes part in.</summary>
[Flags]
public enum ShadowMapPass
{
    PointlightPositiveX = 1 << 0,
    PointlightNegativeX = 1 << 1,
    PointlightPositiveY = 1 << 2,
    PointlightNegativeY = 1 << 3,
    PointlightPositiveZ = 1 << 4,
    PointlightNegativeZ = 1 << 5,
    DirectionalCascade0 = 1 << 6,
    DirectionalCascade1 = 1 << 7,
    DirectionalCascade2 = 1 << 8,
    DirectionalCascade3 = 1 << 9,
    Spotlight = 1 << 10,
    /// <summary>
    /// Combines the six face bits: 1 + 2 + 4 + 8 + 16 + 32 = 63.
    /// </summary>
    Pointlight = PointlightPositiveX | PointlightNegativeX | PointlightPositiveY | PointlightNegativeY | PointlightPositiveZ | PointlightNegativeZ,
    Directional = DirectionalCascade0 | DirectionalCascade1 | DirectionalCascade2 | DirectionalCascade3,
    /// <summary>
    /// Covers bits 0 to 10, which is 2047; a new pass must be added here too.
    /// </summary>
    All = Pointlight | Directional | Spotlight,
}

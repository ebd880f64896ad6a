/*
 * Names the mixed lighting modes, with fixed numeric values.
 */
namespace Engine.Rendering;

public enum MixedLightingMode
{
    IndirectOnly = 0,
    Subtractive = 1,
    Shadowmask = 2,
}

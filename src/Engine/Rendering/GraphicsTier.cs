/*
 * Numbers the shader tiers upward from zero; Graphics.activeTier starts at the highest.
 */
namespace Engine.Rendering;

public enum GraphicsTier
{
    Tier1 = 0,
    Tier2 = 1,
    Tier3 = 2,
}

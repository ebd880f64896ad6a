/*
 * Combinable bits for a material's emissive light; AnyEmissive is RealtimeEmissive | BakedEmissive
 * (1 | 2 = 3).
 */
namespace Engine.Rendering;

[Flags]
public enum MaterialGlobalIlluminationFlags
{
    None = 0,
    RealtimeEmissive = 1,
    BakedEmissive = 2,
    EmissiveIsBlack = 4,
    AnyEmissive = 3,
}

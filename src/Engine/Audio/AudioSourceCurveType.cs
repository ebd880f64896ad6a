/*
 * Names four audio source curves with fixed values 0 to 3.
 */
namespace Engine.Audio;

public enum AudioSourceCurveType
{
    CustomRolloff = 0,
    SpatialBlend = 1,
    ReverbZoneMix = 2,
    Spread = 3,
}

/*
 * Selects a light probe mode by fixed number; 3 names no member.
 */
namespace Engine.Rendering;

public enum LightProbeUsage
{
    Off = 0,
    BlendProbes = 1,
    UseProxyVolume = 2,
    CustomProvided = 4,
}

/*
 * Gives four reflection probe choices explicit values, with Off the default.
 */
namespace Engine.Rendering;

public enum ReflectionProbeUsage
{
    Off = 0,
    BlendProbes = 1,
    BlendProbesAndSkybox = 2,
    Simple = 3,
}

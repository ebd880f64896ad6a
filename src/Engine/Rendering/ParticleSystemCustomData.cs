/*
 * Names two custom data choices with fixed values 0 and 1.
 */
namespace Engine.Rendering;

public enum ParticleSystemCustomData
{
    Custom1 = 0,
    Custom2 = 1,
}

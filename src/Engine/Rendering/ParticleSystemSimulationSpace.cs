/*
 * Names three simulation space choices with fixed values 0 to 2.
 */
namespace Engine.Rendering;

public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
    Custom = 2,
}

namespace Engine.Rendering;

/// <summary>Where new particles start and which way they go; the cone and the sphere are simulated, the others kept.</summary>
public enum ParticleSystemShapeType
{
    Sphere = 0,
    Hemisphere = 2,
    Cone = 4,
    Box = 5,
    Circle = 10,
    Edge = 12,
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A particle effect placed in a template. Only its place in the hierarchy and the sorting of its
/// <see cref="ParticleSystemRenderer"/> exist so far; emission and simulation are not built.
/// </summary>
public sealed class ParticleSystem : Component
{
}

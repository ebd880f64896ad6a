using Engine.Core;

namespace Engine.Rendering;

/// <summary>The renderer of a <see cref="ParticleSystem"/>: sorting layer and order; it draws nothing yet.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    protected override Bounds LocalBounds() => default;
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>A trail behind a moving object: sorting layer and order; it draws nothing yet.</summary>
public sealed class TrailRenderer : Renderer
{
    protected override Bounds LocalBounds() => default;
}

namespace Engine.Backend;

/// <summary>One step of the render phase (the 3D cameras, the canvases); stages run by ascending order.</summary>
public interface IRenderStage
{
    int Order { get; }

    void Render(IRenderer renderer);
}

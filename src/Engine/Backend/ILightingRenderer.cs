namespace Engine.Backend;

/// <summary>
/// A renderer that lights its lit shaders. The camera stage hands it the lighting of each camera
/// pass right after <see cref="IRenderer.BeginCamera"/>; renderers without lights need not take it.
/// </summary>
public interface ILightingRenderer
{
    void SetLighting(in SceneLighting lighting);
}

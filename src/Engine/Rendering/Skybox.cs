using Engine.Core;

namespace Engine.Rendering;

/// <summary>A camera's own sky material, kept with the camera; this engine draws the scene's sky (<see cref="RenderSettings.skybox"/>).</summary>
public sealed class Skybox : Behaviour
{
    public Material? material { get; set; }
}

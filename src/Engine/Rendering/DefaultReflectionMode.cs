namespace Engine.Rendering;

/// <summary>Where the scene's default reflection comes from.</summary>
public enum DefaultReflectionMode
{
    Skybox = 0,
    Custom = 1,
}

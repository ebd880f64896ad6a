namespace Engine.Rendering;

/// <summary>
/// Environment lighting. Ours is the flat ambient colour, read by the shaders every draw, so there is
/// nothing to recompute when the sky changes.
/// </summary>
public static class DynamicGI
{
    public static void UpdateEnvironment() { }
}

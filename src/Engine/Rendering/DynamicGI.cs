namespace Engine.Rendering;

/// <summary>
/// Environment lighting. Ours is the flat ambient colour, read by the shaders every draw, so there is
/// nothing to recompute when the sky changes; the requests are counted so that callers that must not ask
/// needlessly can be checked.
/// </summary>
public static class DynamicGI
{
    /// <summary>How many environment updates were asked for since the process started.</summary>
    public static int UpdateEnvironmentCount { get; private set; }

    public static void UpdateEnvironment() => UpdateEnvironmentCount++;
}

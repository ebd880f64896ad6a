using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting, fog and sky. Fog applies to the lit and unlit shaders of the 3D pass.</summary>
public static class RenderSettings
{
    /// <summary>The light every lit surface gets whatever its facing.</summary>
    public static Color ambientLight { get; set; } = new(0.35f, 0.37f, 0.42f, 1f);
    public static AmbientMode ambientMode { get; set; } = AmbientMode.Flat;
    public static float ambientIntensity { get; set; } = 1f;
    public static Color ambientSkyColor { get => ambientLight; set => ambientLight = value; }
    public static Color ambientEquatorColor { get; set; } = new(0.11f, 0.13f, 0.16f, 1f);
    public static Color ambientGroundColor { get; set; } = new(0.05f, 0.04f, 0.03f, 1f);

    public static bool fog { get; set; }
    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;
    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static float fogDensity { get; set; } = 0.01f;
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; } = 300f;

    /// <summary>What a camera clearing to the sky draws behind everything; none clears to its background colour.</summary>
    public static Material? skybox { get; set; }
    public static Light? sun { get; set; }
    public static float reflectionIntensity { get; set; } = 1f;
    public static int reflectionBounces { get; set; } = 1;
    public static float haloStrength { get; set; } = 0.5f;
    public static float flareStrength { get; set; } = 1f;
    public static float flareFadeSpeed { get; set; } = 3f;

    // Kept for scripts that read them back; our renderer has no baked shadows, probes or reflection cubes.
    public static Color subtractiveShadowColor { get; set; } = new(0.42f, 0.48f, 0.63f, 1f);
    public static SphericalHarmonicsL2 ambientProbe { get; set; }
    public static Texture? customReflection { get; set; }
    public static DefaultReflectionMode defaultReflectionMode { get; set; } = DefaultReflectionMode.Skybox;
    public static int defaultReflectionResolution { get; set; } = 128;

    /// <summary>The scene fog as the shaders take it; mode 0 when fog is off.</summary>
    internal static Backend.SceneFog Fog =>
        fog ? new Backend.SceneFog((int)fogMode, fogColor, fogStartDistance, fogEndDistance, fogDensity) : default;
}

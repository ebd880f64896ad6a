using Engine.Platform;
using Engine.Rendering;

namespace Client.Camera;

/// <remarks>
/// On the desktop multisampling, the graphics tier and the texture limit are recorded in the engine's
/// settings only; the renderer does not change how it draws for them.
/// </remarks>
public sealed partial class DeviceTool
{
    private static ShaderLodLevel s_shaderLevel = ShaderLodLevel.Low;
    private static AntiAliasingLevel s_antiAliasingLevel = AntiAliasingLevel.Low;

    public static ShaderLodLevel ShaderLevel => s_shaderLevel;

    /// <summary>The recorded anti-aliasing level.</summary>
    public static AntiAliasingLevel AntiAliasing => s_antiAliasingLevel;

    /// <summary>The recorded anti-aliasing level as its number, as scripts compare it.</summary>
    public static int eAALevel => (int)s_antiAliasingLevel;

    /// <summary>100, 200, 300 (400 counts as 300) cap the shaders' level of detail; other values change nothing.</summary>
    public static void SetShaderLodLevel(int lod)
    {
        switch (lod)
        {
            case 100:
                Shader.globalMaximumLOD = 100;
                s_shaderLevel = ShaderLodLevel.Low;
                break;
            case 200:
                Shader.globalMaximumLOD = 200;
                s_shaderLevel = ShaderLodLevel.Medium;
                break;
            case 300:
            case 400:
                Shader.globalMaximumLOD = 300;
                s_shaderLevel = ShaderLodLevel.High;
                break;
        }
        Debug.Log("[SetShaderLodLevel]" + Shader.globalMaximumLOD);
    }

    /// <summary>Records the anti-aliasing level (1 … 4) and switches multisampling off; <see cref="EnableAntiAliasing"/> turns it on.</summary>
    public static void SetAntiAliasing(int level)
    {
        AntiAliasingLevel? recorded = level switch
        {
            1 => AntiAliasingLevel.Low,
            2 => AntiAliasingLevel.Medium,
            3 or 4 => AntiAliasingLevel.High,
            _ => null,
        };
        if (recorded is { } value)
        {
            s_antiAliasingLevel = value;
            QualitySettings.antiAliasing = 0;
        }
        Debug.Log("[SetAntiAliasing]" + QualitySettings.antiAliasing);
    }

    /// <summary>2× multisampling on or off; only a device at level High gets it.</summary>
    public static void EnableAntiAliasing(bool on)
    {
        if (s_antiAliasingLevel == AntiAliasingLevel.High) QualitySettings.antiAliasing = on ? 2 : 0;
        Debug.Log("[EnableAntiAliasing]" + QualitySettings.antiAliasing);
    }

    public static void SetTextureQuality(bool half)
    {
        QualitySettings.masterTextureLimit = half ? 1 : 0;
        Debug.Log("[SetTextureQuality]" + QualitySettings.masterTextureLimit);
    }

    public static void SetGraphicsTier(int level)
    {
        GraphicsTier? tier = level switch
        {
            1 => GraphicsTier.Tier1,
            2 => GraphicsTier.Tier2,
            3 or 4 => GraphicsTier.Tier3,
            _ => null,
        };
        if (tier is { } value) Graphics.activeTier = value;
        Debug.Log("[SetGraphicsTier]" + Graphics.activeTier);
    }

    /// <summary>Level 1 runs at 60 frames per second, 3 at 30, anything else at 45.</summary>
    public static void ApplyFPSLevel(int level)
    {
        Application.targetFrameRate = level switch
        {
            1 => 60,
            3 => 30,
            _ => 45,
        };
        Debug.Log("[ApplyFPSLevel] level: " + level + ", frameRate: " + Application.targetFrameRate);
    }

    public static void SetLodBias(float bias)
    {
        QualitySettings.lodBias = bias;
        Debug.Log("[SetLodBias]" + QualitySettings.lodBias);
    }

    /// <summary>The camera module's post-processing wish, applied to its camera at once.</summary>
    public static void PostProcessSwitch(bool on)
    {
        var module = CameraModule.Find();
        if (module != null)
        {
            module.IsPostProcessOn = on;
            module.PostProcessSwitch();
        }
        Debug.Log("[PostProcessSwitch]" + on);
    }
}

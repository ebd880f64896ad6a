using Engine.Platform;
using Engine.Rendering;

namespace Client.Camera;

/// <summary>The shared overlay material of UI images drawn over effects, from the built-in resources.</summary>
public static class AddGUIOverlayShader
{
    public const string MaterialPath = "Material/MatOverlay";

    private static Material? s_matOverlay;

    /// <summary>The overlay material, loaded on first use; null (logged) when the built-in resources lack it.</summary>
    public static Material? MatOverlay
    {
        get
        {
            if (s_matOverlay != null) return s_matOverlay;
            s_matOverlay = Engine.Assets.Resources.Load<Material>(MaterialPath);
            if (s_matOverlay == null) Debug.LogError("!!!AddGUIOverlayShader Error: Shader(UI/Overlay) not find!!!");
            return s_matOverlay;
        }
    }
}

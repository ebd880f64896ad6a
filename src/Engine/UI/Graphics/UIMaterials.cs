using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The shared UI materials. Backends recognise them by shader name: "UI/Default" tints, "UI/Grey"
/// draws in greyscale (locked icons), "UI/Overlay" adds its colour on top (highlights).
/// </summary>
public static class UIMaterials
{
    private static Material? s_default, s_grey, s_overlay;

    public const string DefaultShader = "UI/Default";
    public const string GreyShader = "UI/Grey";
    public const string OverlayShader = "UI/Overlay";

    public static Material Default => s_default ??= Make(DefaultShader, "Default UI Material");

    public static Material Grey => s_grey ??= Make(GreyShader, "UI Grey");

    public static Material Overlay => s_overlay ??= Make(OverlayShader, "UI Overlay");

    private static Material Make(string shader, string name) => new(Shader.GetOrCreate(shader)) { name = name };
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The materials the application's built-in resources hold, by their resource path: the grey and
/// overlay UI materials, the UI particle mask, the shadow projector, the no-alpha picture and the
/// runtime atlas. A file of the same path in the resources folder takes precedence.
/// </summary>
internal static class BuiltInMaterials
{
    private static readonly Dictionary<string, Func<Material>> s_makers = new(StringComparer.Ordinal)
    {
        ["Material/DefaultGray"] = () => Make(ShaderLibrary.UiGrey, "DefaultGray"),
        ["Material/GameTownTitleGray"] = () => Make(ShaderLibrary.UiGrey, "GameTownTitleGray"),
        ["Material/MatOverlay"] = () => Make(ShaderLibrary.UiOverlay, "MatOverlay"),
        ["Material/UI_PSMask"] = () =>
        {
            // Writes its stencil value where the mask image lies, without colour.
            var m = Make(ShaderLibrary.UiParticleMask, "UI_PSMask");
            m.SetFloat("_StencilComp", 8f);
            m.SetFloat("_StencilOp", 2f);
            m.SetFloat("_ColorMask", 0f);
            return m;
        },
        ["Material/ShadowProjector"] = () => Make(ShaderLibrary.ShadowProjector, "ShadowProjector"),
        ["Material/UI_NoAlpha"] = () => Make(ShaderLibrary.UiNoAlpha, "UI_NoAlpha"),
        ["Material/AtlasMat"] = () => Make(ShaderLibrary.UiDefault, "AtlasMat"),
    };

    /// <summary>A new material for a built-in path, or null when the path names none.</summary>
    public static Material? Make(string path) =>
        path != null && s_makers.TryGetValue(path.Replace('\\', '/'), out var make) ? make() : null;

    private static Material Make(string shader, string name) => new(Shader.Find(shader)!) { name = name };
}

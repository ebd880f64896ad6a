using Engine.Rendering;

namespace Engine.Platform;

public static partial class SystemInfo
{
    private static bool s_imageEffects = true, s_renderTextures = true;
    private static readonly HashSet<RenderTextureFormat> s_unsupported = [];

    public static bool supportsImageEffects => s_imageEffects;

    public static bool supportsRenderTextures => s_renderTextures;

    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => s_renderTextures && !s_unsupported.Contains(format);

    /// <summary>
    /// What the device can draw. Every engine start puts back "everything"; the headless backend lets a
    /// test take capabilities away to see a device without them.
    /// </summary>
    internal static void SetCapabilities(bool imageEffects, bool renderTextures, params RenderTextureFormat[] unsupportedFormats)
    {
        s_imageEffects = imageEffects;
        s_renderTextures = renderTextures;
        s_unsupported.Clear();
        foreach (var f in unsupportedFormats) s_unsupported.Add(f);
    }
}

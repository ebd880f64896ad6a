using Engine.Platform;

namespace Engine.Rendering;

// Settings scripts reach that the backend keeps as asked: its targets are single-sampled 8-bit RGBA with
// a depth buffer, never memoryless, stereo or volume textures, so these are stored and read back only.
public sealed partial class RenderTexture
{
    /// <summary>A texture made from a description.</summary>
    public RenderTexture(RenderTextureDescriptor desc)
        : this(desc.width, desc.height, desc.depthBufferBits, desc.colorFormat, desc.sRGB ? RenderTextureReadWrite.sRGB : RenderTextureReadWrite.Linear)
    {
        Describe(desc);
    }

    /// <summary>A texture of a device-independent colour format (kept as 8-bit RGBA, like every format here).</summary>
    public RenderTexture(int width, int height, int depth, GraphicsFormat format)
        : this(width, height, depth, RenderTextureFormat.Default, IsSrgb(format) ? RenderTextureReadWrite.sRGB : RenderTextureReadWrite.Linear)
    {
    }

    private static bool IsSrgb(GraphicsFormat format) => format is GraphicsFormat.R8_SRGB or GraphicsFormat.R8G8B8_SRGB or GraphicsFormat.R8G8B8A8_SRGB;

    public VRTextureUsage vrUsage { get; set; }
    public RenderTextureMemoryless memorylessMode { get; set; }
    public int volumeDepth { get; set; } = 1;
    public bool bindTextureMS { get; set; }
    public bool enableRandomWrite { get; set; }
    public bool useDynamicScale { get; set; }

    public RenderBuffer colorBuffer => new() { Owner = this };
    public RenderBuffer depthBuffer => new() { Owner = this, IsDepth = true };

    /// <summary>The depth surface's token, in the form of <see cref="Texture.GetNativeTexturePtr"/>.</summary>
    public nint GetNativeDepthBufferPtr() => depthBuffer.GetNativeRenderBufferPtr();

    /// <summary>The description this texture would be made from again; setting it resizes and resets the settings.</summary>
    public RenderTextureDescriptor descriptor
    {
        get => new(_width, _height, format, depth)
        {
            msaaSamples = antiAliasing,
            volumeDepth = volumeDepth,
            dimension = dimension,
            sRGB = sRGB,
            useMipMap = useMipMap,
            autoGenerateMips = autoGenerateMips,
            enableRandomWrite = enableRandomWrite,
            bindMS = bindTextureMS,
            useDynamicScale = useDynamicScale,
            vrUsage = vrUsage,
            memoryless = memorylessMode,
        };
        set
        {
            SetSize(value.width, value.height);
            format = value.colorFormat;
            depth = value.depthBufferBits;
            sRGB = value.sRGB;
            Describe(value);
        }
    }

    private void Describe(RenderTextureDescriptor desc)
    {
        antiAliasing = Math.Max(1, desc.msaaSamples);
        volumeDepth = desc.volumeDepth;
        dimension = desc.dimension;
        useMipMap = desc.useMipMap;
        autoGenerateMips = desc.autoGenerateMips;
        enableRandomWrite = desc.enableRandomWrite;
        bindTextureMS = desc.bindMS;
        useDynamicScale = desc.useDynamicScale;
        vrUsage = desc.vrUsage;
        memorylessMode = desc.memoryless;
    }

    // Targets are cleared before every camera draws into them, so there is nothing to keep or discard.
    public void DiscardContents(bool discardColor, bool discardDepth) { }

    public void MarkRestoreExpected() { }

    // Targets are single-sampled, so there is no multisampled surface to resolve.
    public void ResolveAntiAliasedSurface() { }

    public void ResolveAntiAliasedSurface(RenderTexture target) { }

    /// <summary>Makes this texture the global shader texture <paramref name="propertyName"/>.</summary>
    public void SetGlobalShaderProperty(string propertyName) => Shader.SetGlobalTexture(propertyName, this);

    /// <summary>Cube maps are not drawn by this backend; the call is logged and leaves the target as it was.</summary>
    public void ConvertToEquirect(RenderTexture equirect) => ConvertToEquirect(equirect, Camera.MonoOrStereoscopicEye.Mono);

    public void ConvertToEquirect(RenderTexture equirect, Camera.MonoOrStereoscopicEye eye) =>
        Debug.LogWarning($"RenderTexture.ConvertToEquirect({name}): this renderer draws no cube maps; '{equirect?.name}' is unchanged");

    /// <summary>Whether <paramref name="rt"/> has a stencil buffer: its depth buffer is 24 bits.</summary>
    public static bool SupportsStencil(RenderTexture rt) => rt != null && rt.depth >= 24;

    public static RenderTexture GetTemporary(RenderTextureDescriptor desc)
    {
        var rt = GetTemporary(desc.width, desc.height, desc.depthBufferBits, desc.colorFormat,
            desc.sRGB ? RenderTextureReadWrite.sRGB : RenderTextureReadWrite.Linear, Math.Max(1, desc.msaaSamples));
        rt.Describe(desc);
        return rt;
    }

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite,
        int antiAliasing, RenderTextureMemoryless memorylessMode) =>
        GetTemporary(width, height, depthBuffer, format, readWrite, antiAliasing, memorylessMode, VRTextureUsage.None, false);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite,
        int antiAliasing, RenderTextureMemoryless memorylessMode, VRTextureUsage vrUsage) =>
        GetTemporary(width, height, depthBuffer, format, readWrite, antiAliasing, memorylessMode, vrUsage, false);

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite,
        int antiAliasing, RenderTextureMemoryless memorylessMode, VRTextureUsage vrUsage, bool useDynamicScale)
    {
        var rt = GetTemporary(width, height, depthBuffer, format, readWrite, antiAliasing);
        rt.memorylessMode = memorylessMode;
        rt.vrUsage = vrUsage;
        rt.useDynamicScale = useDynamicScale;
        return rt;
    }
}

using Engine.Core;

namespace Engine.Rendering;

// Sampling and streaming settings kept for scripts: the backends sample with the filter mode and the
// wrap mode only, and no texture streams, so the memory and streaming statistics are zeros.
public abstract partial class Texture
{
    private uint _updateCount;

    public TextureDimension dimension { get; set; } = TextureDimension.Tex2D;

    public TextureWrapMode wrapModeU { get; set; } = TextureWrapMode.Clamp;
    public TextureWrapMode wrapModeV { get; set; } = TextureWrapMode.Clamp;
    public TextureWrapMode wrapModeW { get; set; } = TextureWrapMode.Clamp;

    /// <summary>The wrap mode along u; setting it sets all three axes.</summary>
    public TextureWrapMode wrapMode
    {
        get => wrapModeU;
        set => (wrapModeU, wrapModeV, wrapModeW) = (value, value, value);
    }

    public int anisoLevel { get; set; } = 1;
    public float mipMapBias { get; set; }

    /// <summary>Whether scripts can read the pixels back.</summary>
    public virtual bool isReadable => false;

    public Vector2 texelSize => new(width > 0 ? 1f / width : 0f, height > 0 ? 1f / height : 0f);

    public uint updateCount => _updateCount;

    public void IncrementUpdateCount() => _updateCount++;

    public static int masterTextureLimit { get; set; }
    public static AnisotropicFiltering anisotropicFiltering { get; set; } = AnisotropicFiltering.Enable;
    public static bool streamingTextureForceLoadAll { get; set; }
    public static bool streamingTextureDiscardUnusedMips { get; set; }
    internal static (int Min, int Max) AnisotropicLimits { get; private set; } = (1, 16);

    public static void SetGlobalAnisotropicFilteringLimits(int forcedMin, int globalMax) => AnisotropicLimits = (forcedMin, globalMax);

    public static void SetStreamingTextureMaterialDebugProperties() { }

    public static ulong totalTextureMemory => 0;
    public static ulong desiredTextureMemory => 0;
    public static ulong targetTextureMemory => 0;
    public static ulong currentTextureMemory => 0;
    public static ulong nonStreamingTextureMemory => 0;
    public static ulong streamingMipmapUploadCount => 0;
    public static ulong streamingRendererCount => 0;
    public static ulong streamingTextureCount => 0;
    public static ulong nonStreamingTextureCount => 0;
    public static ulong streamingTexturePendingLoadCount => 0;
    public static ulong streamingTextureLoadingCount => 0;
}

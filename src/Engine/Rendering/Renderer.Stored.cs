using Engine.Core;

namespace Engine.Rendering;

// Settings this engine's drawing does not use (no shadows, probes, lightmaps or static batching are
// made), kept so scripts and templates read back what they set.
public partial class Renderer
{
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;
    public MotionVectorGenerationMode motionVectorGenerationMode { get; set; } = MotionVectorGenerationMode.Object;
    public LightProbeUsage lightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;
    public ReflectionProbeUsage reflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;
    public uint renderingLayerMask { get; set; } = 1;
    public int rendererPriority { get; set; }
    public bool allowOcclusionWhenDynamic { get; set; } = true;
    public GameObject? lightProbeProxyVolumeOverride { get; set; }
    public Transform? probeAnchor { get; set; }
    public int lightmapIndex { get; set; } = -1;
    public int realtimeLightmapIndex { get; set; } = -1;
    public Vector4 lightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);
    public Vector4 realtimeLightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>Always false: this engine does not batch static objects.</summary>
    public bool isPartOfStaticBatch => false;

    /// <summary>Clears <paramref name="result"/>: no reflection probes are placed in this engine.</summary>
    public void GetClosestReflectionProbes(List<ReflectionProbeBlendInfo> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
    }
}

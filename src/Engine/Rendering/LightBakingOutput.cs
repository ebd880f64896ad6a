namespace Engine.Rendering;

/// <summary>What light baking made of a light. Nothing is baked here, so a light reports itself realtime.</summary>
public struct LightBakingOutput
{
    public int probeOcclusionLightIndex;
    public int occlusionMaskChannel;
    public LightmapBakeType lightmapBakeType;
    public MixedLightingMode mixedLightingMode;
    public bool isBaked;
}

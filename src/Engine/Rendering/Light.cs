using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A light. The 3D pass lights each lit renderer with the brightest enabled directional light whose
/// culling mask takes the renderer's layer, plus <see cref="RenderSettings.ambientLight"/>; the other
/// kinds and the shadow settings are kept for scripts and templates.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;
    public float colorTemperature { get; set; } = 6570f;
    public float intensity { get; set; } = 1f;
    public float bounceIntensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;
    public int cullingMask { get; set; } = -1;
    public Texture? cookie { get; set; }
    public float cookieSize { get; set; } = 10f;
    public LightRenderMode renderMode { get; set; }
    public LightShadows shadows { get; set; }
    public float shadowStrength { get; set; } = 1f;
    public LightShadowResolution shadowResolution { get; set; } = LightShadowResolution.FromQualitySettings;
    public int shadowCustomResolution { get; set; } = -1;
    public float shadowBias { get; set; } = 0.05f;
    public float shadowNormalBias { get; set; } = 0.4f;
    public float shadowNearPlane { get; set; } = 0.2f;
    public LightShadowCasterMode lightShadowCasterMode { get; set; }
    /// <summary>Kept for scripts; this engine draws no lens flares.</summary>
    public Flare? flare { get; set; }
    /// <summary>Kept for scripts; nothing is baked, so a new light reports itself realtime.</summary>
    public LightBakingOutput bakingOutput { get; set; } = new() { lightmapBakeType = LightmapBakeType.Realtime, probeOcclusionLightIndex = -1, occlusionMaskChannel = -1 };

    private readonly CommandBufferLists<LightEvent> _commandBuffers = new();

    public int commandBufferCount => _commandBuffers.Count;

    /// <summary>Keeps <paramref name="buffer"/> at <paramref name="evt"/>; this engine runs no buffer's commands.</summary>
    public void AddCommandBuffer(LightEvent evt, CommandBuffer buffer) => _commandBuffers.Add(evt, buffer);

    public void AddCommandBuffer(LightEvent evt, CommandBuffer buffer, ShadowMapPass shadowPassMask) => _commandBuffers.Add(evt, buffer);

    public void AddCommandBufferAsync(LightEvent evt, CommandBuffer buffer, ComputeQueueType queueType) => _commandBuffers.Add(evt, buffer);

    public void AddCommandBufferAsync(LightEvent evt, CommandBuffer buffer, ShadowMapPass shadowPassMask, ComputeQueueType queueType) => _commandBuffers.Add(evt, buffer);

    public void RemoveCommandBuffer(LightEvent evt, CommandBuffer buffer) => _commandBuffers.Remove(evt, buffer);

    public void RemoveCommandBuffers(LightEvent evt) => _commandBuffers.RemoveAll(evt);

    public void RemoveAllCommandBuffers() => _commandBuffers.Clear();

    public CommandBuffer[] GetCommandBuffers(LightEvent evt) => _commandBuffers.Get(evt);

    private float[] _layerShadowCullDistances = new float[32];

    /// <summary>Per-layer shadow distances (32 entries; 0 uses the far plane). Reads and writes copy.</summary>
    public float[] layerShadowCullDistances
    {
        get => (float[])_layerShadowCullDistances.Clone();
        set
        {
            var copy = new float[32];
            if (value != null) Array.Copy(value, copy, Math.Min(32, value.Length));
            _layerShadowCullDistances = copy;
        }
    }

    /// <summary>Puts every setting back to a new light's.</summary>
    public void Reset()
    {
        (type, color, colorTemperature, intensity, bounceIntensity, range, spotAngle, cullingMask) =
            (LightType.Point, Color.white, 6570f, 1f, 1f, 10f, 30f, -1);
        (cookie, cookieSize, renderMode, shadows, shadowStrength) = (null, 10f, LightRenderMode.Auto, LightShadows.None, 1f);
        (shadowResolution, shadowCustomResolution, shadowBias, shadowNormalBias, shadowNearPlane) =
            (LightShadowResolution.FromQualitySettings, -1, 0.05f, 0.4f, 0.2f);
        _layerShadowCullDistances = new float[32];
    }

    /// <summary>The enabled lights of a kind whose culling mask takes <paramref name="layer"/>.</summary>
    public static Light[] GetLights(LightType type, int layer)
    {
        RenderRegistry.Validate();
        var list = new List<Light>();
        foreach (var l in RenderRegistry.Lights)
            if (l && l.isActiveAndEnabled && l.type == type && (layer < 0 || layer > 31 || (l.cullingMask & (1 << layer)) != 0)) list.Add(l);
        return [.. list];
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        RenderRegistry.Add(RenderRegistry.Lights, this);
    }

    internal override void InvokeOnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Lights, this);
        base.InvokeOnDisable();
    }
}

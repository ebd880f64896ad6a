using Engine.Core;

namespace Engine.Rendering;

/// <summary>One reflection probe that lights a renderer and its share of the blend.</summary>
public struct ReflectionProbeBlendInfo
{
    /// <summary>The probe's component; this engine places no probes, so lists of these stay empty.</summary>
    public Behaviour? probe;
    public float weight;
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A light. The 3D pass lights lit materials with the brightest enabled directional light whose
/// culling mask takes the renderer's layer, plus <see cref="RenderSettings.ambientLight"/>.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float bounceIntensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;
    public int cullingMask { get; set; } = -1;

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

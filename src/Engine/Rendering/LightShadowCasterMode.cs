namespace Engine.Rendering;

/// <summary>Which renderers cast a light's realtime shadows.</summary>
public enum LightShadowCasterMode
{
    Default = 0,
    NonLightmappedOnly = 1,
    Everything = 2,
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting values.</summary>
public static class RenderSettings
{
    /// <summary>The light every lit surface gets whatever its facing.</summary>
    public static Color ambientLight { get; set; } = new(0.35f, 0.37f, 0.42f, 1f);
}

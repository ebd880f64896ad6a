namespace Engine.Rendering;

/// <summary>Graphics-wide settings and drawing outside the cameras' passes.</summary>
public static partial class Graphics
{
    /// <summary>The shader tier the quality code picks; stored, every tier draws the same here.</summary>
    public static GraphicsTier activeTier { get; set; } = GraphicsTier.Tier3;
}

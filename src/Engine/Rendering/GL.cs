namespace Engine.Rendering;

/// <summary>Low-level drawing state.</summary>
public static class GL
{
    /// <summary>Culls front faces instead of back ones: set while drawing a mirrored view.</summary>
    public static bool invertCulling { get; set; }
}

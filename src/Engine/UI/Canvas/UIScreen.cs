namespace Engine.UI;

/// <summary>The screen size the UI lays out for: the platform screen, or a fixed size set by tests and tools.</summary>
public static class UIScreen
{
    private static int s_width, s_height;

    public static int width => s_width > 0 ? s_width : Math.Max(1, Engine.Platform.Screen.width);
    public static int height => s_height > 0 ? s_height : Math.Max(1, Engine.Platform.Screen.height);

    /// <summary>Pins the UI's screen size (0, 0 follows the platform screen again).</summary>
    public static void SetOverride(int w, int h)
    {
        s_width = w;
        s_height = h;
        CanvasRegistry.MarkHierarchyChanged();
    }
}

using Engine.Core;

namespace Engine.Gui;

/// <summary>
/// Controls placed one under another from the top-left corner of the screen, each OnGUI call starting
/// again at the top. A control is as wide as its text unless a width is given.
/// </summary>
public static class GUILayout
{
    private const float Margin = 4f;
    private const float LineHeight = 22f;
    private const float CharWidth = 8f;
    private const float MinButtonWidth = 40f;
    private static float s_y = Margin;

    public static GUILayoutOption Width(float width) => new(true, width);

    public static GUILayoutOption Height(float height) => new(false, height);

    public static bool Button(string? text, params GUILayoutOption[]? options) => GUI.Button(Next(text, options, MinButtonWidth), text);

    public static void Label(string? text, params GUILayoutOption[]? options) => GUI.Label(Next(text, options, 0f), text);

    internal static void ResetState() => s_y = Margin;

    private static Rect Next(string? text, GUILayoutOption[]? options, float minWidth)
    {
        var width = Math.Max(minWidth, (text?.Length ?? 0) * CharWidth + 2 * Margin);
        var height = LineHeight;
        if (options != null)
            foreach (var o in options)
            {
                if (o == null) continue;
                if (o.IsWidth) width = Math.Max(0f, o.Value);
                else height = Math.Max(0f, o.Value);
            }
        var rect = new Rect(Margin, s_y, width, height);
        s_y += height + Margin;
        return rect;
    }
}

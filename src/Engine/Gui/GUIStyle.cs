using Engine.UI;

namespace Engine.Gui;

/// <summary>Text settings of a developer-overlay label.</summary>
public sealed class GUIStyle
{
    /// <summary>The size labels use when <see cref="fontSize"/> is 0.</summary>
    public const int DefaultFontSize = 14;

    public GUIStyleState normal { get; set; } = new();

    /// <summary>Pixel size of the text; 0 takes <see cref="DefaultFontSize"/>.</summary>
    public int fontSize { get; set; }

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the right edge of the label's rectangle instead of running past it.</summary>
    public bool wordWrap { get; set; }

    public bool richText { get; set; } = true;

    /// <summary>The style of <see cref="GUI.Label(Engine.Core.Rect, string)"/>: white, wrapped, default size.</summary>
    internal static GUIStyle Label { get; } = new() { wordWrap = true };

    /// <summary>The text of <see cref="GUI.Button(Engine.Core.Rect, string)"/>: centred on the button.</summary>
    internal static GUIStyle Button { get; } = new() { alignment = TextAnchor.MiddleCenter };
}

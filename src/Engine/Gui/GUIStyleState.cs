using Engine.Core;

namespace Engine.Gui;

/// <summary>How a style draws in one state; developer overlays only use the text colour.</summary>
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.white;
}

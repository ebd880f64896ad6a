namespace Engine.UI;

/// <summary>Animator trigger names per state; kept for templates, this toolkit has no animator transition.</summary>
public sealed class AnimationTriggers
{
    public string normalTrigger { get; set; } = "Normal";
    public string highlightedTrigger { get; set; } = "Highlighted";
    public string pressedTrigger { get; set; } = "Pressed";
    public string selectedTrigger { get; set; } = "Selected";
    public string disabledTrigger { get; set; } = "Disabled";
}

namespace Client.UI.Widgets;

/// <summary>Whether a <see cref="Gradient"/> spans the whole graphic or repeats over each quad.</summary>
public enum GradientMode
{
    Global = 0,
    Local = 1,
}

namespace Engine.Gui;

/// <summary>A fixed width or height for one <see cref="GUILayout"/> control.</summary>
public sealed class GUILayoutOption
{
    internal GUILayoutOption(bool isWidth, float value)
    {
        IsWidth = isWidth;
        Value = value;
    }

    internal bool IsWidth { get; }

    internal float Value { get; }
}

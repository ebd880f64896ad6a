namespace Engine.UI;

/// <summary>One key press or typed character from the backend, in the order they happened.</summary>
public readonly record struct UIKeyEvent(UIKey key, char character, bool shift, bool control, bool alt = false);

namespace Engine.UI;

/// <summary>Keys the text fields react to.</summary>
public enum UIKey
{
    None = 0, Backspace, Delete, Left, Right, Up, Down, Home, End, Return, KeypadEnter, Escape, Tab, A, C, V, X, Z, PageUp, PageDown,
}

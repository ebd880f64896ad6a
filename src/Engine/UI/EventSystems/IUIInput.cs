using Engine.Core;

namespace Engine.UI;

public enum UITouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

public readonly record struct UITouch(int fingerId, Vector2 position, UITouchPhase phase);

/// <summary>Keys the text fields react to.</summary>
public enum UIKey
{
    None = 0, Backspace, Delete, Left, Right, Up, Down, Home, End, Return, KeypadEnter, Escape, Tab, A, C, V, X, Z, PageUp, PageDown,
}

/// <summary>One key press or typed character from the backend, in the order they happened.</summary>
public readonly record struct UIKeyEvent(UIKey key, char character, bool shift, bool control);

/// <summary>What the input module reads each frame: pointer state (screen pixels, y up), touches, keys and the clipboard.</summary>
public interface IUIInput
{
    bool mousePresent { get; }
    Vector2 mousePosition { get; }
    Vector2 mouseScrollDelta { get; }
    bool GetMouseButtonDown(int button);
    bool GetMouseButton(int button);
    bool GetMouseButtonUp(int button);
    int touchCount { get; }
    UITouch GetTouch(int index);

    /// <summary>Takes the next key event of this frame; false when none is left.</summary>
    bool TryPopKeyEvent(out UIKeyEvent keyEvent);

    string clipboard { get; set; }
}

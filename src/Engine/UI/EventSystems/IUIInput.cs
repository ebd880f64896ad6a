using Engine.Core;

namespace Engine.UI;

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

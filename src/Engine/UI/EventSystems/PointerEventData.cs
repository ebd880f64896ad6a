/*
 * Carries what StandaloneInputModule knows about one pointer from frame to frame, and is itself
 * the argument passed to the event handlers. Position, delta and the current raycast are renewed
 * on each update, while the press and drag fields are set on press and last until release or until
 * a drag takes the press over. Handlers get the same instance the module keeps, so what they
 * change here affects the module's later steps.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One pointer's state (the mouse is pointer 0, touches follow) as the input module tracks it between frames.</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public enum FramePressState { Pressed = 0, Released = 1, PressedAndReleased = 2, NotChanged = 3 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public GameObject? pointerEnter { get; set; }
    public GameObject? lastPress { get; private set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public GameObject? pointerClick { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public List<GameObject> hovered { get; } = new();
    public bool eligibleForClick { get; set; }
    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>
    /// Unscaled time of the latest press, not of its release; the next press is measured against
    /// it.
    /// </summary>
    public float clickTime { get; set; }
    public int clickCount { get; set; }
    public Vector2 scrollDelta { get; set; }
    public bool useDragThreshold { get; set; }
    public bool dragging { get; set; }
    public InputButton button { get; set; }

    private GameObject? _pointerPress;

    public GameObject? pointerPress
    {
        get => _pointerPress;
        set
        {
            // A repeated assignment must not touch lastPress. When a drag has cleared the press of
            // A, lastPress is A; the release then assigns null again, and without this return
            // lastPress would become null too.
            if (ReferenceEquals(_pointerPress, value)) return;
            lastPress = _pointerPress;
            _pointerPress = value;
        }
    }

    /// <summary>
    /// Null when the pointer is over nothing, since the raycast then has no module.
    /// </summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;

    /// <summary>
    /// The squared length is enough for a test against zero, so even the smallest movement counts.
    /// </summary>
    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;

    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;

    public override string ToString() =>
        $"<b>Position</b>: {position}\n<b>delta</b>: {delta}\n<b>eligibleForClick</b>: {eligibleForClick}\n<b>pointerEnter</b>: {pointerEnter}\n" +
        $"<b>pointerPress</b>: {pointerPress}\n<b>lastPointerPress</b>: {lastPress}\n<b>pointerDrag</b>: {pointerDrag}\n<b>Use Drag Threshold</b>: {useDragThreshold}";
}

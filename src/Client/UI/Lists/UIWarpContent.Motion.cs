/*
 * Turns press state and content movement into drag-begin and stop callbacks, and snaps slow
 * content to an item. Update records the press and serves pending re-initialisations; LateUpdate
 * measures the movement and acts on it while nothing is pressed. draggedSinceStop links the two,
 * so a stop is reported only after a press.
 */
namespace Client.UI.Lists;

public sealed partial class UIWarpContent
{
    protected override void Update()
    {
        if (ListMotion.PressHeld())
        {
            draggedSinceStop = true;
            // isPressed still holds the previous frame's state here, so the begin callbacks run
            // once per press.
            if (!isPressed)
            {
                ListScriptCalls.Guarded(onBeginDrag, 0, static (d, _) => d());
                ListScriptCalls.Call(onBeginDragLua, callbackSelf);
            }
            isPressed = true;
            isReleased = false;
        }
        else
        {
            isPressed = false;
            isReleased = true;
        }
        if (isDirty) ServeDirty();
    }

    protected override void LateUpdate()
    {
        var moving = MovingContent;
        if (moving == null) return;
        contentPosition = moving.position;
        // Distance per frame, not per second: 0.3 moved since the last LateUpdate gives speed 0.3.
        contentVelocity = contentPosition - lastContentPosition;
        UpdateContentSize();
        if (!isPressed && isReleased)
        {
            lerpIndex = ListMotion.NearestChild(moving, referencePoint, out var offset);
            float speed = contentVelocity.magnitude;
            if (speed == 0f && draggedSinceStop)
            {
                ListScriptCalls.Guarded(onStop, 0, static (d, _) => d());
                ListScriptCalls.Call(onStopLua, callbackSelf, ScrollbarValue());
                draggedSinceStop = false;
            }
            // Grid sets both axis flags, Horizontal the first alone, Vertical the second alone.
            if (speed < 0.5f && CanLerp && scrollRect != null)
                ListMotion.SnapStep(scrollRect, moving, offset, lerpType != LerpType.Vertical, lerpType != LerpType.Horizontal);
        }
        lastContentPosition = contentPosition;
    }

    /// <summary>
    /// Yields 0 without a bar, and for Ignore.
    /// </summary>
    private float ScrollbarValue()
    {
        if (scrollRect == null) return 0f;
        var bar = arrangement switch
        {
            Arrangement.Vertical => scrollRect.verticalScrollbar,
            Arrangement.Horizontal => scrollRect.horizontalScrollbar,
            _ => null,
        };
        return bar != null ? bar.value : 0f;
    }
}

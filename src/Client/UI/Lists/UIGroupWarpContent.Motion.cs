/*
 * Watches the press and the content's movement each frame to report drag starts and stops and to
 * snap a slow list to its nearest child. Update settles the press flags that LateUpdate then
 * reads, after the frame's scrolling has had its chance to move the content.
 */
namespace Client.UI.Lists;

public sealed partial class UIGroupWarpContent
{
    protected override void Update()
    {
        if (ListMotion.PressHeld())
        {
            draggedSinceStop = true;
            if (!isPressed)
            {
                ListScriptCalls.Guarded(onBeginDrag, 0, static (d, _) => d());
                // The grouped list hands its self table to the bind callback only.
                ListScriptCalls.Call(onBeginDragLua, null);
            }
            isPressed = true;
            isReleased = false;
        }
        else
        {
            isPressed = false;
            isReleased = true;
        }
    }

    protected override void LateUpdate()
    {
        var moving = MovingContent;
        if (moving == null) return;
        contentPosition = moving.position;
        // Movement per frame, not per second, so the snap threshold of 0.5 below depends on the
        // frame rate.
        contentVelocity = contentPosition - lastContentPosition;
        if (!isPressed && isReleased)
        {
            lerpIndex = ListMotion.NearestChild(moving, referencePoint, out var offset);
            float speed = contentVelocity.magnitude;
            // The flag limits the stop callbacks to one per press, although a resting list has
            // zero speed every frame.
            if (speed == 0f && draggedSinceStop)
            {
                ListScriptCalls.Guarded(onStop, 0, static (d, _) => d());
                ListScriptCalls.Call(onStopLua, null);
                draggedSinceStop = false;
            }
            if (speed < 0.5f && CanLerp && scrollRect != null)
                ListMotion.SnapStep(scrollRect, moving, offset, lerpType != LerpType.Vertical, lerpType != LerpType.Horizontal);
        }
        lastContentPosition = contentPosition;
    }
}

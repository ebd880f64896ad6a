/*
 * Turns pointer drags into ring rotation. A drag only sets targetAngle, measured from the point
 * and angle stored when it began; LateUpdate then eases currentAngle toward it and has
 * UpdateItemPostion turn the content and refresh the item window. Once the drag ends, ClampTarget
 * may replace the target to bring the ring back to its ends.
 */
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.Rings;

public sealed partial class UIRingWrapContent
{
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        // Stays zero if the point cannot be converted, which AngleOf reads as angle 0.
        dragStartPoint = Vector2.zero;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect(), eventData.position, eventData.pressEventCamera, out var local))
            dragStartPoint = local;
        isDragging = true;
        // Taken from the angle shown, not the target, so grabbing a ring still easing does not
        // make it jump.
        dragStartAngle = currentAngle;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect(), eventData.position, eventData.pressEventCamera, out var p)) return;
        // With a start angle of 10, a pointer going from 30° to 50° off the axis gives a target of
        // 30.
        targetAngle = dragStartAngle + (AngleOf(p) - AngleOf(dragStartPoint)) * Rad2Deg;
        angleVelocity = (AngleOf(p - eventData.delta) - AngleOf(p)) * Rad2Deg;
        UpdateItemPostion();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // There is no IsActive check, so the flag clears even if the content has gone during the
        // drag.
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isDragging = false;
    }

    protected override void LateUpdate()
    {
        if (m_Content == null) return;
        // Runs before the easing so that a corrected target already counts in this frame.
        ClampTarget();
        if (MathF.Abs(angleVelocity) > 0.1f || MathF.Abs(targetAngle - currentAngle) > 0.1f)
            currentAngle = Mathf.SmoothDampAngle(currentAngle, targetAngle, ref angleVelocity, m_Elasticity, Mathf.Infinity, Time.unscaledDeltaTime);
        else
            currentAngle = targetAngle;
        UpdateItemPostion();
    }

    private RectTransform ViewRect()
    {
        // Resolved once and kept: a later change of m_Viewport has no effect while viewRect is
        // set.
        if (viewRect == null) viewRect = m_Viewport != null ? m_Viewport : (RectTransform)transform;
        return viewRect;
    }

    // Unsigned: a point left of the axis and its mirror image right of it give the same angle. The point at
    // the centre has no direction and counts as on the axis, rather than turning the ring by NaN.
    private float AngleOf(Vector2 p)
    {
        float lengths = upAxis.magnitude * p.magnitude;
        if (lengths == 0f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN; hence the clamp.
        return MathF.Acos(Math.Clamp(Vector2.Dot(p, upAxis) / lengths, -1f, 1f));
    }

    private void ClampTarget()
    {
        if (m_Content == null || contentBounds == null || viewBounds == null) return;
        // Setting min carries max along, so the content arc follows the rotation at an unchanged
        // size.
        if (MathF.Abs(contentBounds.min - currentAngle - m_StartAngle) > 0.01f) contentBounds.min = m_StartAngle + currentAngle;
        if (showType != RingShowType.Normal || direction != RingDirection.clockwise || isDragging) return;
        // With start and offsets 0, 30° per item, 4 in view and 10 in all, the view is 0 to 120
        // and the content 300 long. At angle 20 the target becomes 0; at −200 the content ends at
        // 100, so the target becomes 120 − 300 = −180.
        if (contentBounds.min > viewBounds.min)
            targetAngle = viewBounds.min - m_StartAngle;
        else if (contentBounds.max < viewBounds.max - m_EndOffsetAngle)
            targetAngle = viewBounds.max - 2f * contentBounds.extents - m_StartAngle - m_EndOffsetAngle;
    }
}

using Client.Core.Clicks;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// An overlay (the tutorial's cover) that passes the pointer events it receives on to
/// <see cref="Target"/>: a click, a long-press trigger's short press, a held press of at least
/// <see cref="PressTime"/>, or a drag; a forward that reached a handler raises <see cref="SuccessAction"/>.
/// Clicks are dropped while the shared click cool-down runs.
/// </summary>
public sealed class EventForward : UIBehaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ForwardType
    {
        Click = 0,
        LongClick = 1,
        LongPress = 2,
        Drag = 3,
    }

    public GameObject? Target;
    public Action? SuccessAction;
    public ForwardType EventType;
    public float PressTime = 0.35f;

    // Unscaled time of the last forwarded press; below 0 when no press is being forwarded, so a stray
    // release (the press went to another target or mode) reports no success.
    private float _pressStart = -1f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Target == null || DelayLuaFun.IsInCountDown()) return;
        switch (EventType)
        {
            case ForwardType.Click:
                if (ExecuteEvents.Execute(Target, eventData, ExecuteEvents.pointerClickHandler)) SuccessAction?.Invoke();
                break;
            case ForwardType.LongClick:
                var trigger = Target!.GetComponent<LongPressEventTrigger>();
                if (trigger == null) return;
                trigger.OnPress.Invoke();
                SuccessAction?.Invoke();
                break;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Target == null || EventType != ForwardType.LongPress) return;
        var trigger = Target!.GetComponent<LongPressEventTrigger>();
        if (trigger == null) return;
        _pressStart = Time.unscaledTime;
        trigger.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Target == null || EventType != ForwardType.LongPress) return;
        var trigger = Target!.GetComponent<LongPressEventTrigger>();
        if (trigger == null || _pressStart < 0f) return;
        var held = Time.unscaledTime - _pressStart >= PressTime;
        _pressStart = -1f;
        if (!held)
        {
            // Too short to count: the target's press is cancelled, so it raises neither OnPress nor OnUp.
            trigger.OnPointerExit(null);
            return;
        }
        trigger.OnPointerUp(eventData);
        SuccessAction?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Target != null && EventType == ForwardType.Drag) ExecuteEvents.Execute(Target, eventData, ExecuteEvents.beginDragHandler);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Target != null && EventType == ForwardType.Drag) ExecuteEvents.Execute(Target, eventData, ExecuteEvents.dragHandler);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Target == null || EventType != ForwardType.Drag) return;
        if (ExecuteEvents.Execute(Target, eventData, ExecuteEvents.endDragHandler)) SuccessAction?.Invoke();
    }
}

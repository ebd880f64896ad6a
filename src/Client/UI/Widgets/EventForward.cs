/*
 * Relays pointer events from its own object to another one, in one of four ways chosen by
 * EventType. Each handler first checks that a target is set and that the mode is one it serves, so
 * handlers of the other modes return without effect. Only the long press keeps state between
 * calls: OnPointerDown stores the start time that OnPointerUp measures against.
 */
using Client.Core.Clicks;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Passes the pointer events it receives on to <see cref="Target"/>: a click, a long-press trigger's
/// short press, a held press of at least <see cref="PressTime"/>, or a drag; success raises
/// <see cref="SuccessAction"/>. Clicks are ignored while the shared click cool-down runs.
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
    public ForwardType EventType;
    public Action? SuccessAction;
    public float PressTime = 0.35f;

    /// <summary>
    /// Unscaled time of the press being timed, or -1 when there is none; a release that finds it
    /// negative is ignored.
    /// </summary>
    private float _downAt = -1f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Target == null || DelayLuaFun.IsInCountDown()) return;
        switch (EventType)
        {
            case ForwardType.Click:
                if (ExecuteEvents.Execute(Target, eventData, ExecuteEvents.pointerClickHandler)) SuccessAction?.Invoke();
                break;
            // OnPress is invoked directly, not through Execute, so success here only means that
            // Target carries the trigger component.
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
        _downAt = Time.unscaledTime;
        ExecuteEvents.Execute(Target, eventData, ExecuteEvents.pointerDownHandler);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Target == null || EventType != ForwardType.LongPress || _downAt < 0f) return;
        // With PressTime 0.35, a press at 10.0 released at 10.3 is too short, while one released
        // at 10.4 counts.
        bool held = Time.unscaledTime - _downAt >= PressTime;
        // Reset before the early return, so a short press does not leave its start time behind for
        // a later release.
        _downAt = -1f;
        if (!held) return;
        ExecuteEvents.Execute(Target, eventData, ExecuteEvents.pointerUpHandler);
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
        // Only the end of a drag can raise SuccessAction; the results of the begin and move events
        // are dropped.
        if (Target == null || EventType != ForwardType.Drag) return;
        if (ExecuteEvents.Execute(Target, eventData, ExecuteEvents.endDragHandler)) SuccessAction?.Invoke();
    }
}

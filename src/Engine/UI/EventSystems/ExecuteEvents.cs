/*
 * Delivers an event by pairing a handler interface with a static delegate that calls its one
 * method. Execute finds the matching components on a single object and invokes the delegate on
 * each, while ExecuteHierarchy repeats that up the parents until an object handles it.
 * CanHandleEvent and GetEventHandler make the same search without calling anything. Inactive
 * objects and disabled behaviours are skipped throughout.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Sends UI events to the handler components of an object, or of the nearest object up the parents that has one.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// The pointer delegates check the data type first, so sending one of these events with plain
    /// BaseEventData raises an exception instead of calling the handler.
    /// </summary>
    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = static (h, e) => h.OnPointerEnter(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = static (h, e) => h.OnPointerExit(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = static (h, e) => h.OnPointerDown(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = static (h, e) => h.OnPointerUp(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = static (h, e) => h.OnPointerClick(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = static (h, e) => h.OnInitializePotentialDrag(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = static (h, e) => h.OnBeginDrag(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IDragHandler> dragHandler { get; } = static (h, e) => h.OnDrag(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IEndDragHandler> endDragHandler { get; } = static (h, e) => h.OnEndDrag(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IDropHandler> dropHandler { get; } = static (h, e) => h.OnDrop(ValidateEventData<PointerEventData>(e));
    public static EventFunction<IScrollHandler> scrollHandler { get; } = static (h, e) => h.OnScroll(ValidateEventData<PointerEventData>(e));
    /// <summary>
    /// Takes any BaseEventData unchecked, as do select, deselect, submit and cancel, so a module
    /// can pass its shared GetBaseEventData instance.
    /// </summary>
    public static EventFunction<IUpdateSelectedHandler> updateSelectedHandler { get; } = static (h, e) => h.OnUpdateSelected(e);
    public static EventFunction<ISelectHandler> selectHandler { get; } = static (h, e) => h.OnSelect(e);
    public static EventFunction<IDeselectHandler> deselectHandler { get; } = static (h, e) => h.OnDeselect(e);
    /// <summary>
    /// Needs AxisEventData, such as BaseInputModule.GetAxisEventData returns.
    /// </summary>
    public static EventFunction<IMoveHandler> moveHandler { get; } = static (h, e) => h.OnMove(ValidateEventData<AxisEventData>(e));
    public static EventFunction<ISubmitHandler> submitHandler { get; } = static (h, e) => h.OnSubmit(e);
    public static EventFunction<ICancelHandler> cancelHandler { get; } = static (h, e) => h.OnCancel(e);

    /// <summary>
    /// Null data fails the cast as well and throws; the null-conditional in the message keeps that
    /// case from failing while the text is built.
    /// </summary>
    public static T ValidateEventData<T>(BaseEventData data) where T : class =>
        data as T ?? throw new ArgumentException($"Invalid type: {data?.GetType()} passed to event expecting {typeof(T)}");

    /// <summary>
    /// Calls <paramref name="functor"/> on every enabled <typeparamref name="T"/> of <paramref name="target"/>
    /// itself (not its parents). True when at least one handler ran. A throwing handler is logged and
    /// the others still run.
    /// </summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target == null || !target.activeInHierarchy) return false;
        // A rented list rather than one static list, because a handler may itself call Execute
        // while this loop is still reading.
        var list = ComponentLists.Rent();
        target.GetComponents(list);
        int handled = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // Enabled state is tested as each component's turn comes, so a handler that disables a
            // later component on the same object keeps it from receiving the event.
            if (list[i] is not T handler || !ShouldSend(list[i])) continue;
            // Counted before the call, so a handler that throws still makes the result true and
            // stops ExecuteHierarchy from going on to the parents.
            handled++;
            try
            {
                functor(handler, eventData);
            }
            catch (Exception e)
            {
                Platform.Debug.LogException(e);
            }
        }
        ComponentLists.Return(list);
        return handled > 0;
    }

    /// <summary>Executes on the nearest object from <paramref name="root"/> up that handles <typeparamref name="T"/>; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> callbackFunction) where T : class, IEventSystemHandler
    {
        // With a label inside a button inside a panel, a click sent to the label stops at the
        // button if the label has no click handler, and returns the button; the panel is not
        // asked.
        for (Transform? t = root != null ? root.transform : null; t != null; t = t.parent)
            if (Execute(t.gameObject, eventData, callbackFunction)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Applies the same tests as Execute, so true means that Execute would find at least one
    /// handler at this moment.
    /// </summary>
    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go == null || !go.activeInHierarchy) return false;
        var list = ComponentLists.Rent();
        go.GetComponents(list);
        bool any = false;
        foreach (var c in list)
            if (c is T && ShouldSend(c)) { any = true; break; }
        ComponentLists.Return(list);
        return any;
    }

    /// <summary>The nearest object from <paramref name="root"/> up with an enabled <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // Finds the receiver without sending anything, which lets a caller remember or compare it
        // before deciding to execute an event.
        for (Transform? t = root != null ? root.transform : null; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state and always qualify.
    /// </summary>
    private static bool ShouldSend(Component c) => c is not Behaviour b || b.isActiveAndEnabled;
}

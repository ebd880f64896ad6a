/*
 * Turns polled input into UI events. Process first updates the selected object, then handles
 * touches or else the mouse, and last sends keys to the selection. Each pointer is raycast once
 * per update, and the first hit drives the press, hover and drag steps in that order. The state
 * linking those steps over several frames lives in one PointerEventData per pointer id, kept in
 * _pointerData: a touch's entry goes when the touch ends, the mouse's stays until the module is
 * deactivated.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The mouse (pointer 0, left button) and touches (pointer finger + 1): press, release, click with
/// double-click counting, enter and exit, drags past the event system's threshold, drops, scroll, and
/// keys for the selected object.
/// </summary>
public sealed class StandaloneInputModule : BaseInputModule
{
    public const int kMouseId = 0;
    /// <summary>
    /// Longest gap in seconds, exclusive, between two presses on the same object that still count
    /// as one series.
    /// </summary>
    private const float DoubleClickTime = 0.3f;

    private readonly Dictionary<int, PointerEventData> _pointerData = new();
    /// <summary>
    /// Touches released in the current pass. Their state is removed after the loop, so a finger id
    /// used again starts with a new entry.
    /// </summary>
    private readonly List<int> _endedTouches = new();

    public bool forceModuleActive { get; set; }

    public override bool IsPointerOverGameObject(int pointerId)
    {
        // A negative id asks about all tracked pointers at once.
        if (pointerId < 0)
        {
            foreach (var p in _pointerData.Values)
                if (p.pointerEnter != null) return true;
            return false;
        }
        return _pointerData.TryGetValue(pointerId, out var d) && d.pointerEnter != null;
    }

    /// <summary>The tracked state of a pointer, or null when it is not down or hovering.</summary>
    public PointerEventData? GetPointerData(int id) => _pointerData.TryGetValue(id, out var d) ? d : null;

    /// <summary>
    /// The created flag tells callers that there is no earlier position, so a delta taken from it
    /// would be a false jump.
    /// </summary>
    private PointerEventData GetOrCreate(int id, out bool created)
    {
        created = !_pointerData.TryGetValue(id, out var d);
        if (created)
        {
            d = new PointerEventData(eventSystem) { pointerId = id };
            _pointerData[id] = d;
        }
        return d!;
    }

    public override void Process()
    {
        var es = eventSystem;
        if (es == null) return;
        SendUpdateEventToSelectedObject(es);
        var inp = input;
        // Touches take precedence: while there is at least one, the mouse is not processed.
        if (inp.touchCount > 0) ProcessTouches(inp);
        else if (inp.mousePresent) ProcessMouse(inp);
        if (es.sendNavigationEvents) SendSubmitFromKeys(es, inp);
    }

    private void SendUpdateEventToSelectedObject(EventSystem es)
    {
        var sel = es.currentSelectedGameObject;
        if (sel != null) ExecuteEvents.Execute(sel, GetBaseEventData(), ExecuteEvents.updateSelectedHandler);
    }

    // Keys reach a selected object that is not a text field (which reads its own keys): Return
    // submits, Escape cancels, the arrows move the selection.
    private void SendSubmitFromKeys(EventSystem es, IUIInput inp)
    {
        var sel = es.currentSelectedGameObject;
        // This check comes before any pop because popping consumes the event, and the text field
        // would then miss its keys.
        if (sel == null || sel.GetComponent<InputField>() != null) return;
        while (inp.TryPopKeyEvent(out var k))
        {
            // The selection is read again for each key since a handler may have changed it: with
            // Down and Return in one frame, Down is queued first and Return submits whatever Down
            // moved to.
            sel = es.currentSelectedGameObject;
            if (sel == null) return;
            switch (k.key)
            {
                case UIKey.Return or UIKey.KeypadEnter:
                    ExecuteEvents.Execute(sel, GetBaseEventData(), ExecuteEvents.submitHandler);
                    break;
                case UIKey.Escape:
                    ExecuteEvents.Execute(sel, GetBaseEventData(), ExecuteEvents.cancelHandler);
                    break;
                case UIKey.Left or UIKey.Right or UIKey.Up or UIKey.Down:
                    // Left gives (-1, 0) and Up gives (0, 1); each key moves along one axis only.
                    float x = k.key == UIKey.Left ? -1 : k.key == UIKey.Right ? 1 : 0;
                    float y = k.key == UIKey.Down ? -1 : k.key == UIKey.Up ? 1 : 0;
                    ExecuteEvents.Execute(sel, GetAxisEventData(x, y, 0.6f), ExecuteEvents.moveHandler);
                    break;
            }
        }
    }

    private void ProcessMouse(IUIInput inp)
    {
        var es = eventSystem!;
        var data = GetOrCreate(kMouseId, out bool created);
        var pos = inp.mousePosition;
        data.Reset();
        // Must come before position is overwritten: going from (100, 50) to (103, 54) gives (3,
        // 4).
        data.delta = created ? Vector2.zero : pos - data.position;
        data.position = pos;
        data.scrollDelta = inp.mouseScrollDelta;
        data.button = PointerEventData.InputButton.Left;
        es.RaycastAll(data, m_RaycastResultCache);
        data.pointerCurrentRaycast = FindFirstRaycast(m_RaycastResultCache);
        m_RaycastResultCache.Clear();

        // Press runs first so that a drag can begin in the frame of the press, and so that a
        // release has cleared pointerDrag before ProcessDrag looks at it. Only button 0 is read.
        ProcessPress(data, inp.GetMouseButtonDown(0), inp.GetMouseButtonUp(0));
        ProcessMove(data);
        ProcessDrag(data);
        if (data.IsScrolling())
        {
            // The scroll goes to the handler found from the object under the pointer, whatever is
            // selected or pressed.
            var scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(data.pointerCurrentRaycast.gameObject);
            ExecuteEvents.ExecuteHierarchy(scrollHandler, data, ExecuteEvents.scrollHandler);
        }
    }

    private void ProcessTouches(IUIInput inp)
    {
        var es = eventSystem!;
        for (int i = 0; i < inp.touchCount; i++)
        {
            var t = inp.GetTouch(i);
            // Shifted by one so that finger 0 does not share the mouse's entry, kMouseId.
            int id = t.fingerId + 1;
            var data = GetOrCreate(id, out bool created);
            data.Reset();
            bool pressed = t.phase == UITouchPhase.Began;
            bool released = t.phase is UITouchPhase.Ended or UITouchPhase.Canceled;
            // A new touch may land far from where an existing entry last was, so Began also starts
            // from zero.
            data.delta = created || pressed ? Vector2.zero : t.position - data.position;
            data.position = t.position;
            data.button = PointerEventData.InputButton.Left;
            es.RaycastAll(data, m_RaycastResultCache);
            data.pointerCurrentRaycast = FindFirstRaycast(m_RaycastResultCache);
            m_RaycastResultCache.Clear();
            // A finger has usually not hovered before it lands, so enter is handled here, ahead of
            // the pointer-down event.
            if (pressed && data.pointerEnter != data.pointerCurrentRaycast.gameObject)
            {
                HandlePointerExitAndEnter(data, data.pointerCurrentRaycast.gameObject);
            }
            ProcessPress(data, pressed, released);
            if (!released)
            {
                ProcessMove(data);
                ProcessDrag(data);
            }
            else
            {
                // A lifted finger is over nothing, so its hover ends here instead of going through
                // ProcessMove.
                HandlePointerExitAndEnter(data, null);
                _endedTouches.Add(id);
            }
        }
        foreach (var id in _endedTouches) _pointerData.Remove(id);
        _endedTouches.Clear();
    }

    private void ProcessMove(PointerEventData data)
    {
        var target = data.pointerCurrentRaycast.gameObject;
        HandlePointerExitAndEnter(data, target);
    }

    /// <summary>
    /// Handles press and release independently, press first, so a tap that starts and ends within
    /// one frame still gets down, up and click.
    /// </summary>
    private void ProcessPress(PointerEventData e, bool pressed, bool released)
    {
        var es = eventSystem!;
        var currentOverGo = e.pointerCurrentRaycast.gameObject;
        if (pressed)
        {
            e.eligibleForClick = true;
            e.delta = Vector2.zero;
            e.dragging = false;
            e.useDragThreshold = true;
            e.pressPosition = e.position;
            e.pointerPressRaycast = e.pointerCurrentRaycast;

            // Pressing anything that can't be selected clears the selection (text fields lose focus).
            var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(currentOverGo);
            // Pressing a different selectable clears the selection as well; it stays only when the
            // press resolves to the object already selected.
            if (!ReferenceEquals(selectHandler, es.currentSelectedGameObject)) es.SetSelectedGameObject(null, e);

            // The object that took the pointer-down event counts as pressed; failing that, the
            // nearest click handler does, so an object that only handles clicks can still be
            // clicked.
            var newPressed = ExecuteEvents.ExecuteHierarchy(currentOverGo, e, ExecuteEvents.pointerDownHandler)
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentOverGo);
            float time = Time.unscaledTime;
            // Has to run before pointerPress is assigned, because that setter overwrites
            // lastPress. Presses on one object at 1.0, 1.2 and 1.6 seconds count 1, 2 and 1: the
            // gap of 0.2 is under the limit, 0.4 is not.
            if (newPressed != null && ReferenceEquals(newPressed, e.lastPress))
            {
                e.clickCount = time - e.clickTime < DoubleClickTime ? e.clickCount + 1 : 1;
            }
            else
            {
                e.clickCount = 1;
            }
            e.pointerPress = newPressed;
            e.rawPointerPress = currentOverGo;
            e.clickTime = time;
            // The drag target is fixed at press time, though dragging starts only with movement.
            // It is told at once, and may turn off useDragThreshold, which was set above.
            e.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(currentOverGo);
            if (e.pointerDrag != null) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.initializePotentialDrag);
        }

        if (released)
        {
            // The pressed object gets its pointer-up wherever the pointer is now.
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentOverGo);
            // A click needs the object under the pointer to resolve to the same handler that was
            // pressed: press A, slide to B, release, and neither is clicked.
            if (e.pointerPress != null && ReferenceEquals(e.pointerPress, clickHandler) && e.eligibleForClick)
            {
                e.pointerClick = clickHandler;
                ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerClickHandler);
            }
            else if (e.pointerDrag != null && e.dragging)
            {
                // Sent before the drag fields are cleared and before end-drag, so a drop target
                // can still read pointerDrag from the event.
                ExecuteEvents.ExecuteHierarchy(currentOverGo, e, ExecuteEvents.dropHandler);
            }
            e.eligibleForClick = false;
            e.pointerPress = null;
            e.rawPointerPress = null;
            if (e.pointerDrag != null && e.dragging) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.endDragHandler);
            e.dragging = false;
            e.pointerDrag = null;
            // Hover still reflects the previous update here, as ProcessMove has not run yet; if
            // the target differs, hover is emptied and then set again.
            if (!ReferenceEquals(currentOverGo, e.pointerEnter))
            {
                HandlePointerExitAndEnter(e, null);
                HandlePointerExitAndEnter(e, currentOverGo);
            }
        }
    }

    /// <summary>
    /// Sends nothing in a frame without movement. When the pressed object is also the drag target
    /// it keeps its press, so releasing over it still clicks.
    /// </summary>
    private void ProcessDrag(PointerEventData e)
    {
        if (!e.IsPointerMoving() || e.pointerDrag == null) return;
        var es = eventSystem!;
        if (!e.dragging && ShouldStartDrag(e.pressPosition, e.position, es.pixelDragThreshold, e.useDragThreshold))
        {
            // The dragging flag is still false while the begin-drag handler runs, and true from
            // the first drag event on.
            ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.beginDragHandler);
            e.dragging = true;
        }
        if (!e.dragging) return;
        // A drag takes the press away from whatever was pressed, so no click follows.
        if (!ReferenceEquals(e.pointerPress, e.pointerDrag))
        {
            // The pressed object gets its pointer-up now, because the later release will no longer
            // find it in pointerPress.
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
            e.eligibleForClick = false;
            e.pointerPress = null;
            e.rawPointerPress = null;
        }
        ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.dragHandler);
    }

    /// <summary>
    /// Squares are compared to avoid a root, and reaching the threshold is enough: with 10, a move
    /// of (6, 8) gives 100 &gt;= 100 and starts the drag.
    /// </summary>
    private static bool ShouldStartDrag(Vector2 pressPos, Vector2 currentPos, float threshold, bool useDragThreshold) =>
        !useDragThreshold || (pressPos - currentPos).sqrMagnitude >= threshold * threshold;

    /// <summary>
    /// Ends the hover of each tracked pointer before forgetting its state, since the exit needs
    /// that state, and then clears the selection.
    /// </summary>
    public override void DeactivateModule()
    {
        foreach (var d in _pointerData.Values) HandlePointerExitAndEnter(d, null);
        _pointerData.Clear();
        eventSystem?.SetSelectedGameObject(null, GetBaseEventData());
    }
}

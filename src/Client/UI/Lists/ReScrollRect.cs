using Engine.UI;

namespace Client.UI.Lists;

/// <summary>
/// The engine's scroll view, telling its users when a drag begins, moves and ends and when the pointer leaves
/// it, each without arguments and then with the pointer event. Every event is raised after the scroll view has
/// handled the same pointer event itself, so a listener already sees the content where the drag put it. With no
/// field set it is the engine's scroll view exactly. Main thread only.
/// </summary>
public class ReScrollRect : ScrollRect, IPointerExitHandler
{
    public delegate void OnScrollBeginDrag();

    public delegate void OnScrollBeginDragWithParam(PointerEventData eventData);

    public delegate void OnScrollDrag();

    public delegate void OnScrollDragWithParam(PointerEventData eventData);

    public delegate void OnScrollEndDrag();

    public delegate void OnScrollEndDragWithParam(PointerEventData eventData);

    public delegate void OnScrollExit();

    public delegate void OnScrollExitWithParam(PointerEventData eventData);

    // "Down" and "up" are the beginning and the end of a drag, not a press or a release without one.
    public OnScrollBeginDrag? OnPointerDown;
    public OnScrollBeginDragWithParam? OnPointerDownWithParam;
    public OnScrollEndDrag? OnPointerUp;
    public OnScrollEndDragWithParam? OnPointerUpWithParam;
    public OnScrollDrag? OnPointerDrag;
    public OnScrollDragWithParam? OnPointerDragWithParam;
    public OnScrollExit? OnExit;
    public OnScrollExitWithParam? OnExitWithParam;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        OnPointerDown?.Invoke();
        OnPointerDownWithParam?.Invoke(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        OnPointerDrag?.Invoke();
        OnPointerDragWithParam?.Invoke(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        OnPointerUp?.Invoke();
        OnPointerUpWithParam?.Invoke(eventData);
    }

    // The scroll view itself does nothing when the pointer leaves it, dragging or not.
    public void OnPointerExit(PointerEventData eventData)
    {
        OnExit?.Invoke();
        OnExitWithParam?.Invoke(eventData);
    }

    protected override void OnDestroy()
    {
        OnPointerDown = null;
        OnPointerDownWithParam = null;
        OnPointerUp = null;
        OnPointerUpWithParam = null;
        OnPointerDrag = null;
        OnPointerDragWithParam = null;
        OnExit = null;
        OnExitWithParam = null;
        base.OnDestroy();
    }
}

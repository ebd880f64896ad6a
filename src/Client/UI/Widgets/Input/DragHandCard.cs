using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A card that can be dragged out of a scrolling hand. Until a drag is decided, a movement test tells
/// a card drag from a scroll of the hand (forwarded to the scroll view three levels up); a card drag
/// moves a floating icon (a copy, or the card itself when <see cref="isSelf"/>) under the pointer and
/// reports begin, every move and end to scripts with <see cref="DragParam"/> and <see cref="DropParam"/>.
/// </summary>
public sealed class DragHandCard : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? m_DraggingIcon;
    public bool hasScroll;
    public bool isDragX = true;
    public bool isDragY = true;
    public float minDragOffset = 1f;
    public float maxConstraintOffset = 2f;
    public bool isSelf;
    public float timeDelay = 0.5f;
    public int DragParam;
    public int DropParam;
    public Action<object?, object?, GameObject>? DragBeginFun;
    public Action<object?, int>? DragEndFun;
    public Action<int, int>? OnDragStay;

    private Vector2 _dragStart;
    private bool _decided;
    private Transform? _iconParent;
    private bool _dragging;
    private ScrollRect? _scroll;
    private bool _scrollLooked;

    protected override void OnEnable() => EnableStep();

    /// <summary>Enabling does nothing of its own; scripts reach this as "OnEnable".</summary>
    public void EnableStep()
    {
    }

    // A card hidden or disabled in mid-drag never hears its end drag: its copy icon would float on for
    // good. It goes with the drag, without the end callback (the drag did not end on a drop).
    protected override void OnDisable()
    {
        if (!isSelf && m_DraggingIcon != null) Destroy(m_DraggingIcon);
        if (!isSelf) m_DraggingIcon = null;
        _dragging = false;
        _decided = false;
        _dragStart = Vector2.zero;
    }

    public void SetParent(Transform? parent) => _iconParent = parent;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragStart = eventData.position;
        if (hasScroll) HandScroll()?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_decided)
        {
            if (!PassesMovementTest(eventData.position))
            {
                if (hasScroll) HandScroll()?.OnDrag(eventData);
                return;
            }
            _decided = true;
        }
        if (m_DraggingIcon == null) BeginCardDrag(eventData);
        MoveIcon(eventData);
        _dragging = true;
        OnDragStay?.Invoke(DragParam, DropParam);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_dragging)
        {
            // Scripts see the icon still in place (drop slots check it) before it goes.
            DragEndFun?.Invoke(DragParam, DropParam);
            if (m_DraggingIcon != null) Destroy(m_DraggingIcon);
            m_DraggingIcon = null;
            _dragging = false;
        }
        else if (hasScroll)
        {
            HandScroll()?.OnEndDrag(eventData);
        }
        _dragStart = Vector2.zero;
        if (isSelf) hasScroll = true;
        _decided = false;
    }

    private bool PassesMovementTest(Vector2 position)
    {
        var dx = Math.Abs(position.x - _dragStart.x);
        var dy = Math.Abs(position.y - _dragStart.y);
        if (isDragX && isDragY) return true;
        if (isDragX) return dy < maxConstraintOffset && dx >= minDragOffset;
        if (isDragY) return dx < maxConstraintOffset && dy >= minDragOffset;
        return minDragOffset <= 0f;
    }

    private void BeginCardDrag(PointerEventData eventData)
    {
        var icon = isSelf ? gameObject : Instantiate(gameObject);
        // A card dragging itself has no parent of its own to float under: it stays where it is.
        var parent = _iconParent != null ? _iconParent : isSelf ? transform.parent : transform;
        if (parent != null && parent != icon.transform) icon.transform.SetParent(parent, false);
        icon.transform.SetAsLastSibling();
        var group = icon.GetComponent<CanvasGroup>() ?? icon.AddComponent<CanvasGroup>();
        // Drop slots under the icon must still get the pointer.
        group.blocksRaycasts = false;
        m_DraggingIcon = icon;
        MoveIcon(eventData);
        if (isSelf) hasScroll = false;
        DragBeginFun?.Invoke(DragParam, DropParam, icon);
    }

    private void MoveIcon(PointerEventData eventData)
    {
        if (m_DraggingIcon == null || m_DraggingIcon!.transform is not RectTransform rect) return;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.position, eventData.pressEventCamera, out var world))
            rect.position = world;
    }

    private ScrollRect? HandScroll()
    {
        if (_scrollLooked) return _scroll;
        _scrollLooked = true;
        var up = transform.parent?.parent?.parent;
        _scroll = up != null ? up.GetComponent<ScrollRect>() : null;
        return _scroll;
    }
}

/*
 * Keeps a value within 0..1 and shows it by anchoring a handle inside its parent, the track.
 * Drags, track presses and directional moves all end in the value setter, which goes through Set
 * to clamp, redraw and notify; SetValueWithoutNotify takes the same path without the event, for an
 * owner that drives the bar itself. The handle's size takes part in both directions: UpdateVisuals
 * uses it to turn a value into anchors, and UpdateDrag to turn a pointer position back into a
 * value.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A handle of a given size sliding along a track: value 0..1 is where it sits.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler, ICanvasElement
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public sealed class ScrollEvent : UnityEvent<float> { }

    private RectTransform? _handleRect;
    private Direction _direction;
    /// <summary>
    /// _value is stored clamped but not rounded to steps; the value getter does the rounding. _size
    /// is the handle's share of the track.
    /// </summary>
    private float _value, _size = 0.2f;
    private int _numberOfSteps;
    private Vector2 _offset;
    private ScrollEvent _onValueChanged = new();

    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        get
        {
            float v = _value;
            // With 5 steps the allowed values are 0, 0.25, 0.5, 0.75 and 1: a stored 0.3 gives
            // 1.2, rounds to 1 and reads as 0.25. A count of 0 or 1 leaves the value continuous
            // and avoids dividing by zero.
            if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set
        {
            float s = Mathf.Clamp01(value);
            if (_size == s) return;
            _size = s;
            UpdateVisuals();
        }
    }

    /// <summary>
    /// Listeners are told if rounding changes the value: a stored 0.3 becomes 0.25 with 5 steps.
    /// The visuals are refreshed separately, because Set can return before doing so.
    /// </summary>
    public int numberOfSteps { get => _numberOfSteps; set { _numberOfSteps = value; Set(_value, true); UpdateVisuals(); } }

    public ScrollEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new ScrollEvent(); }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onValueChanged = new ScrollEvent();
    }

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>
    /// These two directions count from the far end of the axis, so value 0 puts the handle at the
    /// right or at the top.
    /// </summary>
    private bool reverseValue => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float input, bool sendCallback)
    {
        float old = _value;
        _value = Mathf.Clamp01(input);
        // Without steps, setting the value it already has ends here, with no redraw and no event.
        if (old == value) return;
        UpdateVisuals();
        if (sendCallback) _onValueChanged.Invoke(value);
    }

    public void SetDirection(Direction direction, bool includeRectLayouts)
    {
        // Both are derived from the direction, so they must be read before it changes. Going from
        // BottomToTop to RightToLeft changes both, so the axes are swapped first and the new axis
        // is then mirrored.
        int oldAxis = axis;
        bool oldReverse = reverseValue;
        this.direction = direction;
        if (!includeRectLayouts || rectTransform is not { } rt) return;
        if (axis != oldAxis) RectTransformUtility.FlipLayoutAxes(rt, true, true);
        if (reverseValue != oldReverse) RectTransformUtility.FlipLayoutOnAxis(rt, axis, true, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        if (IsActive()) UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null) return;
        var min = Vector2.zero;
        var max = Vector2.one;
        // The handle can only travel over the part of the track it does not cover. Value 0.25 with
        // size 0.2 gives a movement of 0.2 and anchors 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        // Across the axis it fills the track.
        float movement = Mathf.Clamp01(value) * (1 - _size);
        if (reverseValue)
        {
            min[axis] = 1 - movement - _size;
            max[axis] = 1 - movement;
        }
        else
        {
            min[axis] = movement;
            max[axis] = movement + _size;
        }
        _handleRect.anchorMin = min;
        _handleRect.anchorMax = max;
    }

    private RectTransform? Container => _handleRect != null ? _handleRect.parent as RectTransform : null;

    private void UpdateDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        var container = Container;
        if (container == null || _handleRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.position, eventData.pressEventCamera, out var local)) return;
        // Gives the handle's low corner measured from the track's low corner: the pointer, less
        // the point where the handle was grabbed, the track's own corner and half the length the
        // anchors span.
        var handleCorner = local - _offset - container.rect.position - (_handleRect.rect.size - _handleRect.sizeDelta) * 0.5f;
        float parentSize = axis == 0 ? container.rect.width : container.rect.height;
        float remaining = parentSize * (1 - _size);
        // A handle as long as its track, or a track without length, has nowhere to go, and the
        // division below needs a positive length.
        if (remaining <= 0) return;
        // On a track of 100 with size 0.2 the travel is 80, so a corner at 20 gives 0.25, or 0.75
        // when reversed. Positions beyond the ends are clamped by Set.
        float v = handleCorner[axis] / remaining;
        value = reverseValue ? 1 - v : v;
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || Container == null || _handleRect == null) return;
        // Remembers where on the handle the pointer took hold, measured from its centre, so the
        // handle does not jump when the drag starts. Off the handle it stays zero and the handle
        // centres on the pointer.
        _offset = Vector2.zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position, eventData.enterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, eventData.pressEventCamera, out var local))
            _offset = local - _handleRect.rect.center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || Container == null) return;
        UpdateDrag(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        if (_handleRect == null || RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position, eventData.enterEventCamera)) return;
        // A press on the track pages one handle size towards the pointer.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        float axisCoord = axis == 0 ? local.x : local.y;
        // A handle of size zero would page by nothing, so a tenth of the range is used instead.
        float step = _size <= 0 ? 0.1f : _size;
        value += axisCoord < 0 ? -step : step;
    }

    /// <summary>
    /// Without the threshold, the handle follows the pointer from the first small movement.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        // One press moves to the neighbouring step, 0.25 with 5 steps, or a tenth of the range
        // when continuous.
        float step = _numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f;
        switch (eventData.moveDir)
        {
            // Moves along the bar's axis change the value and are used up even at its ends, where
            // Set clamps. Moves across it go to the base, which looks for another control.
            case MoveDirection.Left when axis == 0: value -= reverseValue ? -step : step; break;
            case MoveDirection.Right when axis == 0: value += reverseValue ? -step : step; break;
            case MoveDirection.Down when axis == 1: value -= reverseValue ? -step : step; break;
            case MoveDirection.Up when axis == 1: value += reverseValue ? -step : step; break;
            default: base.OnMove(eventData); break;
        }
    }

    /// <summary>
    /// The handle is placed directly by UpdateVisuals, so the canvas update has nothing to do for
    /// this element.
    /// </summary>
    public virtual void Rebuild(CanvasUpdate executing) { }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    Transform ICanvasElement.transform => transform;

    bool ICanvasElement.IsDestroyed() => IsDestroyed();
}

/*
 * Keeps a number within a range and maps it to the anchors of a fill and a handle. Pointer, drag
 * and move input become new values through the value or normalizedValue setters, which end in Set;
 * it clamps, rounds, redraws and then notifies. UpdateVisuals writes the anchors from the
 * normalized value, and UpdateDrag runs the reverse mapping from a screen position. OnPointerDown
 * stores the grab offset that later OnDrag calls subtract.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by dragging.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, ICanvasElement
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    public sealed class SliderEvent : UnityEvent<float> { }

    private RectTransform? _fillRect, _handleRect;
    private Direction _direction;
    private float _minValue, _maxValue = 1, _value;
    private bool _wholeNumbers;
    private Vector2 _offset;
    private SliderEvent _onValueChanged = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// In the range setters Set runs first, as a new bound may move the value and raise the event:
    /// at 8, lowering maxValue to 5 gives 5. UpdateVisuals must still follow, because Set returns
    /// early when the value stays put: 5 in 0..10 sits at 0.5, but at 0.25 once maxValue is 20.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }

    public SliderEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new SliderEvent(); }

    public virtual float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _onValueChanged = new SliderEvent();
    }

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    private Axis axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    private bool reverseValue => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private enum Axis { Horizontal = 0, Vertical = 1 }

    protected virtual void Set(float input, bool sendCallback)
    {
        // Ordering the bounds lets minValue exceed maxValue; Math.Clamp throws when its lower
        // bound is the larger.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, lo, hi);
        // Midpoints round to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (sendCallback) _onValueChanged.Invoke(v);
    }

    public void SetDirection(Direction direction, bool includeRectLayouts)
    {
        // Both are read before the direction changes, to tell which flips are needed. LeftToRight
        // to TopToBottom changes axis and reversal, so x and y are swapped and then the new
        // vertical axis is mirrored; LeftToRight to RightToLeft only mirrors.
        var oldAxis = axis;
        bool oldReverse = reverseValue;
        this.direction = direction;
        if (!includeRectLayouts || rectTransform is not { } rt) return;
        if (axis != oldAxis) RectTransformUtility.FlipLayoutAxes(rt, true, true);
        if (reverseValue != oldReverse) RectTransformUtility.FlipLayoutOnAxis(rt, (int)axis, true, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabling brings the value into range without raising the event; the explicit redraw
        // covers the case where Set finds nothing to change.
        Set(_value, false);
        UpdateVisuals();
    }

    protected internal override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        if (IsActive()) UpdateVisuals();
    }

    /// <summary>
    /// Along the slider's axis the anchors carry the value, so the parts follow their parent's
    /// size. With n = 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed, and the handle's two
    /// anchors meet at 0.3 or 0.7. Across the axis both parts span 0 to 1.
    /// </summary>
    private void UpdateVisuals()
    {
        int a = (int)axis;
        float n = normalizedValue;
        if (_fillRect != null)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            if (reverseValue) min[a] = 1 - n;
            else max[a] = n;
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect != null)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            min[a] = max[a] = reverseValue ? 1 - n : n;
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    /// <summary>
    /// The handle's parent comes first because the handle's anchors are measured in it. With
    /// neither parent a RectTransform the result is null and UpdateDrag does nothing.
    /// </summary>
    private RectTransform? ClickRect => _handleRect != null && _handleRect.parent is RectTransform hp ? hp
        : _fillRect != null && _fillRect.parent is RectTransform fp ? fp : null;

    private void UpdateDrag(PointerEventData eventData, Camera? cam)
    {
        var clickRect = ClickRect;
        if (clickRect == null) return;
        int a = (int)axis;
        float size = clickRect.rect.size[a];
        if (size <= 0) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, eventData.position, cam, out var local)) return;
        // Moves the origin from the pivot to the lower-left corner. With width 200 and a centred
        // pivot, local x 50 becomes 150; a grab offset of 10 leaves 140, so v is 0.7, or 0.3 after
        // reversal.
        local -= clickRect.rect.position;
        float v = Mathf.Clamp01((local - _offset)[a] / size);
        normalizedValue = reverseValue ? 1f - v : v;
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Clears the offset of an earlier grab, which would otherwise shift a press on the track.
        _offset = Vector2.zero;
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.position, eventData.enterEventCamera))
        {
            // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.position, eventData.pressEventCamera, out var local))
                _offset = local;
        }
        else
        {
            UpdateDrag(eventData, eventData.pressEventCamera);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        // One unit, or a tenth of the range: 0.5 for 0..5. Reversal swaps the sign so the handle
        // moves the way that was pressed, and moves across the axis go to Selectable.
        float step = _wholeNumbers ? 1 : (_maxValue - _minValue) * 0.1f;
        bool horizontal = axis == Axis.Horizontal;
        switch (eventData.moveDir)
        {
            case MoveDirection.Left when horizontal: value += reverseValue ? step : -step; break;
            case MoveDirection.Right when horizontal: value += reverseValue ? -step : step; break;
            case MoveDirection.Down when !horizontal: value += reverseValue ? step : -step; break;
            case MoveDirection.Up when !horizontal: value += reverseValue ? -step : step; break;
            default: base.OnMove(eventData); break;
        }
    }

    public virtual void Rebuild(CanvasUpdate executing) { }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    Transform ICanvasElement.transform => transform;

    bool ICanvasElement.IsDestroyed() => IsDestroyed();
}

/*
 * Moves a content rect under a view rect on drag, wheel and scrollbar input, and keeps the
 * scrollbars and listeners in step with it. The drag and wheel handlers place the content at once
 * through SetContentAnchoredPosition; Step, run from LateUpdate, then springs, coasts or clamps
 * it, measures the drag speed and reports changes. They share _velocity, the current bounds and
 * the _prev fields, which hold what was last reported. The handlers and Step call UpdateBounds
 * before they ask CalculateOffset for a correction. OnDrag does nothing until OnBeginDrag has
 * stored the start positions it measures from.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by dragging, the wheel or its scrollbars: elastic or
/// clamped at the edges, coasting with inertia after a release. Physics runs in LateUpdate with the
/// frame's unscaled time, so it keeps moving while the game is paused.
/// </summary>
public partial class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler, ICanvasElement, ILayoutElement, ILayoutGroup
{
    /// <summary>
    /// Elastic lets the content pass an edge and has Step spring it back over several frames;
    /// Clamped adds the correction within the same move, so the content does not travel past the
    /// edge first.
    /// </summary>
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    public enum ScrollbarVisibility { Permanent = 0, AutoHide = 1, AutoHideAndExpandViewport = 2 }

    public sealed class ScrollRectEvent : UnityEvent<Vector2> { }

    private struct Box
    {
        public Vector3 min, max;
        public readonly Vector3 size => max - min;
        public readonly Vector3 center => (min + max) * 0.5f;
        /// <summary>
        /// The comparison is exact, with no tolerance: the smallest change of either corner makes
        /// Step refresh the scrollbars and raise the event.
        /// </summary>
        public readonly bool Same(Box o) => min == o.min && max == o.max;
    }

    private RectTransform? _content, _viewport;
    private Scrollbar? _horizontalScrollbar, _verticalScrollbar;
    /// <summary>
    /// The cursor start is in the view's local space and the content start is an anchored position;
    /// both are fixed when a drag begins. Velocity is in units per second.
    /// </summary>
    private Vector2 _pointerStartLocalCursor, _contentStartPosition, _velocity, _prevPosition;
    private Box _contentBounds, _viewBounds, _prevContentBounds, _prevViewBounds;
    /// <summary>
    /// _scrolling lives from a wheel event to the end of the next Step. _hasPrev is false until the
    /// first report, which forces that report whatever the _prev fields hold.
    /// </summary>
    private bool _dragging, _scrolling, _hasPrev;
    private ScrollbarVisibility _horizontalVisibility, _verticalVisibility;
    private float _horizontalSpacing, _verticalSpacing;
    private ScrollRectEvent _onValueChanged = new();
    private Vector3[] _corners = new Vector3[4];

    /// <summary>
    /// The getter hands back a plain null whenever the field compares equal to null, so callers can
    /// rely on ?? and patterns, which ignore an overloaded ==. The viewport getter does the same
    /// for viewRect.
    /// </summary>
    public RectTransform? content { get => _content != null ? _content : null; set => _content = value; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>
    /// The share of speed left after one second of coasting: at 0.135, 1000 units per second become
    /// 135.
    /// </summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;
    public RectTransform? viewport { get => _viewport != null ? _viewport : null; set => _viewport = value; }
    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => _horizontalVisibility;
        set { _horizontalVisibility = value; SetLayoutDirty(); }
    }

    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => _verticalVisibility;
        set { _verticalVisibility = value; SetLayoutDirty(); }
    }

    public float horizontalScrollbarSpacing
    {
        get => _horizontalSpacing;
        set { _horizontalSpacing = value; SetLayoutDirty(); }
    }

    public float verticalScrollbarSpacing
    {
        get => _verticalSpacing;
        set { _verticalSpacing = value; SetLayoutDirty(); }
    }

    /// <summary>
    /// Assigning null installs an empty event, so Step can invoke it without a check.
    /// </summary>
    public ScrollRectEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new ScrollRectEvent(); }
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar != null ? _horizontalScrollbar : null;
        set
        {
            // The old bar must let go of the listener before the field changes, or it would go on
            // moving this content. The new bar gets the listener only while this component is
            // active and enabled.
            if (_horizontalScrollbar != null) _horizontalScrollbar.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            _horizontalScrollbar = value;
            if (_horizontalScrollbar != null && isActiveAndEnabled) _horizontalScrollbar.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar != null ? _verticalScrollbar : null;
        set
        {
            if (_verticalScrollbar != null) _verticalScrollbar.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            _verticalScrollbar = value;
            if (_verticalScrollbar != null && isActiveAndEnabled) _verticalScrollbar.onValueChanged.AddListener(SetVerticalNormalizedPosition);
        }
    }

    protected RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>
    /// The content check here is what lets the handlers use _content! once IsActive has returned
    /// true.
    /// </summary>
    public override bool IsActive() => base.IsActive() && _content != null;

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // The event and the corner buffer are references, so this instance needs its own rather
        // than ones shared with another. Clearing _hasPrev makes the next Step report afresh, and
        // clearing the other flags drops any drag or wheel state.
        _onValueChanged = new ScrollRectEvent();
        _corners = new Vector3[4];
        _hasPrev = _dragging = _scrolling = false;
    }

    /// <summary>
    /// Ends coasting only: content lying outside an elastic edge is still pulled back, because Step
    /// also runs its physics when the offset is not zero.
    /// </summary>
    public virtual void StopMovement() => _velocity = Vector2.zero;

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive()) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var delta = data.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.y *= -1;
        // With one axis enabled, the stronger wheel axis drives it, so a sideways wheel still
        // scrolls a vertical list. A delta of (3, 1) is (3, -1) after the flip above and (0, 3)
        // after this block.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.x) > MathF.Abs(delta.y)) delta.y = delta.x;
            delta.x = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.y) > MathF.Abs(delta.x)) delta.x = delta.y;
            delta.y = 0;
        }
        if (data.IsScrolling()) _scrolling = true;
        var position = _content!.anchoredPosition + delta * scrollSensitivity;
        // Only Clamped is corrected here. An elastic rect may be wheeled past its edge, and Step
        // brings it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - _content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // A press alone stops the coasting, even if no drag follows.
        _velocity = Vector2.zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        UpdateBounds();
        _pointerStartLocalCursor = Vector2.zero;
        // The cursor is measured in the view, not in the content: the content moves during the
        // drag, and a start point measured in it would move along.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out _pointerStartLocalCursor);
        _contentStartPosition = _content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // There is no IsActive check, so a drag ends even if the content was removed meanwhile.
        // _velocity is kept, and Step coasts on it when inertia is on.
        _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var localCursor)) return;
        UpdateBounds();
        var pointerDelta = localCursor - _pointerStartLocalCursor;
        // The position is worked out from the drag's start and not added up event by event, so a
        // skipped event or a corrected position leaves no lasting error.
        var position = _contentStartPosition + pointerDelta;
        var offset = CalculateOffset(position - _content!.anchoredPosition);
        // The offset first puts the content on its edge; for Elastic, the lines below then give
        // back part of the overshoot. With a view of 200 and a pull of 100 past the edge,
        // RubberDelta gives about 43, so the content stands 43 past it.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.x != 0) position.x -= RubberDelta(offset.x, _viewBounds.size.x);
            if (offset.y != 0) position.y -= RubberDelta(offset.y, _viewBounds.size.y);
        }
        SetContentAnchoredPosition(position);
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var c = _content!;
        // A disabled axis keeps its current coordinate, whatever the caller asks for. Nothing is
        // written when the position is unchanged, which spares the content a needless update. The
        // content must not be null here.
        if (!horizontal) position.x = c.anchoredPosition.x;
        if (!vertical) position.y = c.anchoredPosition.y;
        if (position != c.anchoredPosition)
        {
            c.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Moves the content by <paramref name="delta"/> as if it had always been there: a drag in progress and the
    /// last frame's position move with it, so content that lays itself out again under a held pointer (cells
    /// recycled at its top) neither jumps nor gains speed.
    /// </summary>
    protected void ShiftContent(Vector2 delta)
    {
        if (_content == null) return;
        // OnDrag starts from _contentStartPosition and would undo the shift at the next event if
        // that stayed behind. Step takes speed from _prevPosition: a shift of 100 in a 0.02 second
        // frame would otherwise read as 5000 units per second.
        _contentStartPosition += delta;
        _prevPosition += delta;
        _content.anchoredPosition += delta;
        UpdateBounds();
    }

    // Pulling past the edge gets harder the further it goes, approaching one view size.
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate() => Step(Time.unscaledDeltaTime);

    /// <summary>One step of the scroll physics over <paramref name="deltaTime"/> seconds (LateUpdate calls it with the frame's unscaled time).</summary>
    public void Step(float deltaTime)
    {
        if (_content == null) return;
        // Layout comes first, then the bounds, then the offset: each is measured from the result
        // of the one before.
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var offset = CalculateOffset(Vector2.zero);
        if (deltaTime > 0)
        {
            // A held drag owns the position, so the spring and the coasting wait for its release.
            if (!_dragging && (offset != Vector2.zero || _velocity != Vector2.zero))
            {
                var position = _content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    // Each axis chooses on its own: one can spring back while the other still
                    // coasts. The spring is taken before inertia is looked at, so it works with
                    // inertia off as well.
                    if (movementType == MovementType.Elastic && offset[axis] != 0)
                    {
                        float speed = _velocity[axis];
                        float current = _content.anchoredPosition[axis], bound = current + offset[axis];
                        // Content at rest within half a pixel of its bound stays: its bounds, measured through the
                        // canvas's transforms, come out a few thousandths off in turns, and chasing them would
                        // move the content (and redraw its canvas) a hair every frame.
                        if (speed == 0 && MathF.Abs(offset[axis]) < HalfPixel()) continue;
                        float smoothTime = elasticity;
                        // Three times the smoothing time softens the pull in a step that follows
                        // wheel input, so the spring does not fight the wheel.
                        if (_scrolling) smoothTime *= 3f;
                        position[axis] = SmoothDamp(current, bound, ref speed, smoothTime, deltaTime);
                        // Speeds under one unit per second count as rest. Without this cut-off the
                        // spring would creep on, and the landing test below, which needs a speed
                        // of zero, would not be met.
                        if (MathF.Abs(speed) < 1) speed = 0;
                        // The spring only nears its bound: once slow and within half a pixel of it, it lands there.
                        if (speed == 0 && MathF.Abs(bound - position[axis]) < HalfPixel()) position[axis] = bound;
                        var v = _velocity;
                        v[axis] = speed;
                        _velocity = v;
                    }
                    else if (inertia)
                    {
                        var v = _velocity;
                        // Raising the rate to the elapsed time makes the slowdown the same at any
                        // frame rate: two steps of 0.01 seconds keep as much speed as one of 0.02.
                        v[axis] *= MathF.Pow(decelerationRate, deltaTime);
                        if (MathF.Abs(v[axis]) < 1) v[axis] = 0;
                        _velocity = v;
                        position[axis] += v[axis] * deltaTime;
                    }
                    else
                    {
                        var v = _velocity;
                        v[axis] = 0;
                        _velocity = v;
                    }
                }
                if (movementType == MovementType.Clamped)
                {
                    // The step may have carried the content over an edge, so the correction is
                    // taken again for the new position before anything is written.
                    offset = CalculateOffset(position - _content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && inertia)
            {
                // _prevPosition is the position at the end of the last step, since a step that
                // skips UpdatePrevData has found it unchanged. Blending smooths uneven pointer
                // events: at 0.02 seconds a frame, a fifth of the new speed is taken.
                var newVelocity = (_content.anchoredPosition - _prevPosition) / deltaTime;
                _velocity = Vector2.Lerp(_velocity, newVelocity, deltaTime * 10);
            }
        }
        if (!_hasPrev || !_viewBounds.Same(_prevViewBounds) || !_contentBounds.Same(_prevContentBounds) || _content.anchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            // Listeners run before the state is stored, so a position they give the content is
            // recorded by UpdatePrevData and does not by itself cause another report in the next
            // step.
            _onValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
        UpdateScrollbarVisibility();
        _scrolling = false;
    }

    // Half a screen pixel in the view's own units, through the camera that shows the canvas.
    private float HalfPixel()
    {
        var view = viewRect;
        var canvas = view.GetComponentInParent<Canvas>();
        var cam = canvas != null ? canvas.rootCanvas.EventCamera : null;
        // Projects the view's origin and a point one local unit above it; their distance is the
        // number of pixels per unit. At 2 pixels per unit the result is 0.25. If both fall on one
        // point the result is 0, and the strict comparisons in Step then never snap.
        var origin = RectTransformUtility.WorldToScreenPoint(cam, view.TransformPoint(Vector3.zero));
        float pixels = Vector2.Distance(origin, RectTransformUtility.WorldToScreenPoint(cam, view.TransformPoint(Vector3.up)));
        return pixels > 0 ? 0.5f / pixels : 0f;
    }

    // Critically damped spring, the same curve the engine's SmoothDamp follows, with time passed in.
    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        // The lower limit keeps an elasticity of 0 from dividing by zero; the content then reaches
        // its bound almost at once. deltaTime must be above zero, which Step has checked. From 0
        // towards 10 at rest, with a smoothTime of 0.1 and a step of 0.02, the output is about
        // 0.62 and the speed about 53.6.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the result has passed the target from the side it started on. It is then set
        // on the target with zero speed, so the spring does not swing.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    private void UpdatePrevData()
    {
        _prevPosition = _content != null ? _content.anchoredPosition : Vector2.zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar != null)
        {
            // The handle shows the visible share of the content and shrinks while it is pulled
            // past an edge: a view of 200 over content of 800 gives 0.25, and 0.2 when 40 past.
            // Content without width fills the bar, which also avoids a division by zero.
            _horizontalScrollbar.size = _contentBounds.size.x > 0
                ? Mathf.Clamp01((_viewBounds.size.x - MathF.Abs(offset.x)) / _contentBounds.size.x) : 1;
            // Setting the value silently matters: the bar's event leads back to
            // SetHorizontalNormalizedPosition and would move the content again.
            _horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.size = _contentBounds.size.y > 0
                ? Mathf.Clamp01((_viewBounds.size.y - MathF.Abs(offset.y)) / _contentBounds.size.y) : 1;
            _verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>
    /// The margin of 0.001 keeps rounding in the measured bounds from switching a bar on and off
    /// when content and view are equally large.
    /// </summary>
    private bool VerticalNeeded => vertical && _contentBounds.size.y > _viewBounds.size.y + 0.001f;
    private bool HorizontalNeeded => horizontal && _contentBounds.size.x > _viewBounds.size.x + 0.001f;

    private void UpdateScrollbarVisibility()
    {
        // A bar that expands the viewport changes the viewport's size when it comes or goes.
        bool verticalChanged = UpdateOneScrollbarVisibility(_verticalScrollbar, _verticalVisibility, VerticalNeeded);
        // Both bars are updated before the test below, whose short-circuit would otherwise leave
        // one of them out.
        bool horizontalChanged = UpdateOneScrollbarVisibility(_horizontalScrollbar, _horizontalVisibility, HorizontalNeeded);
        if ((verticalChanged && VerticalExpands) || (horizontalChanged && HorizontalExpands)) SetLayoutDirty();
    }

    /// <summary>
    /// Returns true only when the bar was actually switched, so the caller does not request a
    /// layout in every step.
    /// </summary>
    private static bool UpdateOneScrollbarVisibility(Scrollbar? bar, ScrollbarVisibility visibility, bool needed)
    {
        if (bar == null) return false;
        bool show = visibility == ScrollbarVisibility.Permanent || needed;
        if (bar.gameObject.activeSelf == show) return false;
        bar.gameObject.SetActive(show);
        return true;
    }
}

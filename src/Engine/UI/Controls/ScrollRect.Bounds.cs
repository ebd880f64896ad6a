/*
 * Measures the content against the view, converts between content position and normalized scroll
 * values, and fits the viewport around expanding scrollbars. UpdateBounds brings both boxes into
 * the view's local space, and the other calculations read those shared boxes, so it must run after
 * the content or viewport moves or changes size. A scrollbar's value arrives through listeners
 * attached while the component is enabled and ends in SetNormalizedPosition. Layout passes fit the
 * viewport, and the PostLayout step then refreshes the bounds, the scrollbars and the stored
 * previous state.
 */
using Engine.Core;

namespace Engine.UI;

public partial class ScrollRect
{
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.x, 0);
            SetNormalizedPosition(value.y, 1);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = _contentBounds.size[axis], view = _viewBounds.size[axis];
        // Nothing is hidden here, so the division below would be by zero or nearly so; the answer
        // is just 1 or 0, depending on whether the content sits below the view's minimum edge.
        if (content <= view || Mathf.Approximately(content, view))
            return _viewBounds.min[axis] > _contentBounds.min[axis] ? 1 : 0;
        // With a view from 0 to 100 and content from -50 to 250, this is 50 / 200 = 0.25.
        return (_viewBounds.min[axis] - _contentBounds.min[axis]) / (content - view);
    }

    /// <summary>
    /// A named method with a fixed axis, so that OnDisable can remove the same listener that
    /// OnEnable added; two separate lambdas would not match.
    /// </summary>
    private void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);

    private void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (_content == null) return;
        // Pending layout can still change the content's size, so it is finished before measuring.
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float hiddenLength = _contentBounds.size[axis] - _viewBounds.size[axis];
        // The inverse of the getter: for value 0.25, a view starting at 0 and 200 hidden units,
        // the content's minimum must be at -50. The value isn't clamped, so one outside 0 to 1
        // places the content past its edge.
        float contentBoundsMinPosition = _viewBounds.min[axis] - value * hiddenLength;
        float newLocalPosition = _content.localPosition[axis] + contentBoundsMinPosition - _contentBounds.min[axis];
        var localPosition = _content.localPosition;
        // Tiny differences are ignored, so setting the current position again neither moves the
        // content nor stops its motion.
        if (MathF.Abs(localPosition[axis] - newLocalPosition) > 0.01f)
        {
            localPosition[axis] = newLocalPosition;
            _content.localPosition = localPosition;
            var v = _velocity;
            // Leftover speed on this axis would carry the content away from the position just set;
            // the other axis keeps its own.
            v[axis] = 0;
            _velocity = v;
            UpdateBounds();
        }
    }

    protected void UpdateBounds()
    {
        var view = viewRect.rect;
        _viewBounds = new Box { min = new Vector3(view.xMin, view.yMin, 0), max = new Vector3(view.xMax, view.yMax, 0) };
        _contentBounds = GetContentBounds();
        if (_content == null) return;

        // Content smaller than the view is treated as view-sized, placed by its pivot.
        var size = _contentBounds.size;
        var center = _contentBounds.center;
        var pivot = _content.pivot;
        var excess = _viewBounds.size - size;
        if (excess.x > 0)
        {
            // The shift keeps the pivot side in place: content from 0 to 60 in a view of 100 with
            // pivot 0 has excess 40, so its centre moves from 30 to 50 and the box becomes 0 to
            // 100. Pivot 0.5 leaves the centre alone.
            center.x -= excess.x * (pivot.x - 0.5f);
            size.x = _viewBounds.size.x;
        }
        if (excess.y > 0)
        {
            center.y -= excess.y * (pivot.y - 0.5f);
            size.y = _viewBounds.size.y;
        }
        _contentBounds = new Box { min = center - size * 0.5f, max = center + size * 0.5f };
    }

    private Box GetContentBounds()
    {
        if (_content == null) return default;
        var toLocal = viewRect;
        var q = _content.localRotation;
        if (ReferenceEquals(_content.parent, toLocal) && q.x == 0 && q.y == 0 && q.z == 0)
        {
            // Content right under its view, unrotated (nearly always): its corners in the view's space come from
            // its own rect, scale and position alone. The way through world space rounds them a few thousandths
            // off on a canvas far from the origin, and costs four matrix products a frame.
            var r = _content.rect;
            var s = _content.localScale;
            var p = _content.localPosition;
            var a = new Vector3(p.x + r.xMin * s.x, p.y + r.yMin * s.y, p.z);
            var b = new Vector3(p.x + r.xMax * s.x, p.y + r.yMax * s.y, p.z);
            // A negative scale swaps the corners, so minimum and maximum are sorted again here.
            return new Box { min = Vector3.Min(a, b), max = Vector3.Max(a, b) };
        }
        _content.GetWorldCorners(_corners);
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vector3(float.MinValue, float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = toLocal.InverseTransformPoint(_corners[i]);
            min = Vector3.Min(p, min);
            max = Vector3.Max(p, max);
        }
        return new Box { min = min, max = max };
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = new Vector2(_contentBounds.min.x, _contentBounds.min.y);
        var max = new Vector2(_contentBounds.max.x, _contentBounds.max.y);
        if (horizontal)
        {
            min.x += delta.x;
            max.x += delta.x;
            float maxOffset = _viewBounds.max.x - max.x;
            float minOffset = _viewBounds.min.x - min.x;
            // A negative value means a gap at the left: with a view from 0 to 100 and content from
            // 0 to 300 moved by 20, the result is -20. UpdateBounds makes the content at least as
            // large as the view, so gaps on both sides don't occur together. The small tolerance
            // keeps rounding from counting as a gap.
            if (minOffset < -0.001f) offset.x = minOffset;
            else if (maxOffset > 0.001f) offset.x = maxOffset;
        }
        if (vertical)
        {
            min.y += delta.y;
            max.y += delta.y;
            float maxOffset = _viewBounds.max.y - max.y;
            float minOffset = _viewBounds.min.y - min.y;
            if (maxOffset > 0.001f) offset.y = maxOffset;
            else if (minOffset < -0.001f) offset.y = minOffset;
        }
        return offset;
    }

    private void EnsureLayoutHasRebuilt()
    {
        // A forced update during a layout rebuild would re-enter it, so it happens only outside
        // one and only when layout is waiting.
        if (CanvasUpdateRegistry.instance.PendingLayout > 0 && !CanvasUpdateRegistry.IsRebuildingLayout()) Canvas.ForceUpdateCanvases();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_horizontalScrollbar != null) _horizontalScrollbar.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
        if (_verticalScrollbar != null) _verticalScrollbar.onValueChanged.AddListener(SetVerticalNormalizedPosition);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
        if (VerticalExpands || HorizontalExpands) SetLayoutDirty();
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        if (_horizontalScrollbar != null) _horizontalScrollbar.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
        if (_verticalScrollbar != null) _verticalScrollbar.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
        // Drag, scroll and speed state is dropped so that enabling the component again starts from
        // rest.
        _dragging = false;
        _scrolling = false;
        _hasPrev = false;
        _velocity = Vector2.zero;
        base.OnDisable();
    }

    public virtual void Rebuild(CanvasUpdate executing)
    {
        // Other stages are skipped because sizes are final only once layout is done; the bounds
        // come first since the steps after them rely on current measurements.
        if (executing == CanvasUpdate.PostLayout)
        {
            UpdateBounds();
            UpdateScrollbars(Vector2.zero);
            UpdatePrevData();
        }
    }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    Transform ICanvasElement.transform => transform;

    bool ICanvasElement.IsDestroyed() => IsDestroyed();

    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    public virtual float minWidth => -1;
    public virtual float preferredWidth => -1;
    public virtual float flexibleWidth => -1;
    public virtual float minHeight => -1;
    public virtual float preferredHeight => -1;
    public virtual float flexibleHeight => -1;
    public virtual int layoutPriority => -1;

    public virtual void SetLayoutHorizontal()
    {
        if (VerticalExpands || HorizontalExpands) FitViewport();
        UpdateBounds();
    }

    /// <summary>
    /// Repeats the whole fit for both axes, because sizes may have changed since the horizontal
    /// pass.
    /// </summary>
    public virtual void SetLayoutVertical() => SetLayoutHorizontal();

    /// <summary>
    /// True only if the viewport and the bar both exist, which is what lets FitViewport and
    /// PlaceViewport use them without null checks.
    /// </summary>
    private bool VerticalExpands => _viewport != null && _verticalScrollbar != null && _verticalVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
    private bool HorizontalExpands => _viewport != null && _horizontalScrollbar != null && _horizontalVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;

    private void SetLayoutDirty()
    {
        if (isActiveAndEnabled && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    // With an expanding bar the scroll rect owns its viewport's edges: the viewport fills the scroll
    // rect and gives up the bar's width (and spacing) on the right, or its height at the bottom, only
    // while that bar is needed.
    private void FitViewport()
    {
        var vp = _viewport!;
        vp.anchorMin = Vector2.zero;
        vp.anchorMax = Vector2.one;
        // Measuring starts with no room given to bars, so the outcome doesn't depend on which bars
        // the last pass showed.
        PlaceViewport(vp, false, false);
        UpdateBounds();
        bool v = VerticalExpands && VerticalNeeded, h = HorizontalExpands && HorizontalNeeded;
        PlaceViewport(vp, v, h);
        if (!v && !h) return;
        // Room given to one bar can make the other needed.
        UpdateBounds();
        // A bar found necessary stays, so one extra round is enough. In a 100 by 100 view, content
        // 95 wide and 150 high needs the vertical bar; if that takes 10, only 90 remain and the
        // horizontal bar is needed too.
        bool v2 = v || (VerticalExpands && VerticalNeeded), h2 = h || (HorizontalExpands && HorizontalNeeded);
        if (v2 != v || h2 != h) PlaceViewport(vp, v2, h2);
    }

    private void PlaceViewport(RectTransform vp, bool verticalBar, bool horizontalBar)
    {
        float right = verticalBar ? ((RectTransform)_verticalScrollbar!.transform).rect.width + _verticalSpacing : 0;
        float bottom = horizontalBar ? ((RectTransform)_horizontalScrollbar!.transform).rect.height + _horizontalSpacing : 0;
        // The anchors stretch over the whole parent, so the offsets act as insets: a bar 20 wide
        // with spacing 2 gives offsetMax.x = -22.
        vp.offsetMin = new Vector2(0, bottom);
        vp.offsetMax = new Vector2(-right, 0);
    }
}

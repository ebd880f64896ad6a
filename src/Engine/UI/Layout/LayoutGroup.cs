/*
 * Supplies what concrete layout groups share: the list of participating children, the size totals
 * per axis, alignment and the calls that position a child. LayoutRebuilder drives it:
 * CalculateLayoutInputHorizontal gathers the children, the derived class stores totals through
 * SetLayoutInputForAxis, and the SetLayout methods then place the children. The vertical passes
 * reuse the list gathered in the horizontal one. Property changes and hierarchy events reach
 * SetDirty, which queues the next rebuild.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Base of the layout groups: gathers the children that take part and places them along an axis.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private List<RectTransform> _rectChildren = new();
    /// <summary>
    /// Index 0 is horizontal and 1 vertical. The size properties read these, so they show the last
    /// calculation until the next one.
    /// </summary>
    private float[] _totalMin = new float[2], _totalPreferred = new float[2], _totalFlexible = new float[2];

    public RectOffset padding
    {
        get => _padding;
        // Null becomes zero padding, so the layout code can read it unchecked. Only assignment
        // queues a rebuild; changing a side of the returned object does not.
        set { _padding = value ?? new RectOffset(); SetDirty(); }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; SetDirty(); }
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // The list, arrays and padding are reference types, so the copy gets its own; otherwise
        // laying out one group would overwrite the state of the other.
        _rectChildren = new List<RectTransform>();
        _totalMin = (float[])_totalMin.Clone();
        _totalPreferred = (float[])_totalPreferred.Clone();
        _totalFlexible = (float[])_totalFlexible.Clone();
        _padding = new RectOffset(_padding.left, _padding.right, _padding.top, _padding.bottom);
    }

    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual float minWidth => GetTotalMinSize(0);
    public virtual float preferredWidth => GetTotalPreferredSize(0);
    public virtual float flexibleWidth => GetTotalFlexibleSize(0);
    public virtual float minHeight => GetTotalMinSize(1);
    public virtual float preferredHeight => GetTotalPreferredSize(1);
    public virtual float flexibleHeight => GetTotalFlexibleSize(1);
    public virtual int layoutPriority => 0;

    /// <summary>
    /// An override must call this before using rectChildren. Without a RectTransform the list is
    /// left empty.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var rt = rectTransform;
        if (rt == null) return;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            bool ignore = false;
            var components = child.gameObject.ComponentList;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                // A disabled or destroyed ignorer has no say, and a single active one is enough to
                // leave the child out.
                if (c is ILayoutIgnorer ig && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled) && ig.ignoreLayout) { ignore = true; break; }
            }
            if (!ignore) _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => _totalMin[axis];
    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = totalPreferred;
        _totalFlexible[axis] = totalFlexible;
    }

    /// <summary>
    /// Reads the anchor as a cell of a three-by-three grid, giving 0, 0.5 or 1 from the left or
    /// top: value 5 is column 2 and row 1, so 1 horizontally and 0.5 vertically.
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts along an axis, from the padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        float available = rectTransform!.rect.size[axis];
        // With 200 available, padding 10 on each side and content of 100, the surplus is 80, so
        // centred content starts at 10 + 40 = 50. Content that is too large makes it negative and,
        // unless aligned to the start, begins before the padding.
        float surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (rect == null) return;
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (rect == null) return;
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, rect.sizeDelta[axis]);
    }

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        if (rect == null) return;
        var edge = axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top;
        rect.SetInsetAndSizeFromParentEdge(edge, pos, size);
        if (scaleFactor != 1f)
        {
            // The inset was for an unscaled rect; move the pivot point to where the scaled one starts.
            var ap = rect.anchoredPosition;
            float p = rect.pivot[axis];
            // Scaling happens around the pivot, so its distance from the edge is scaled too: pos
            // 10, size 100, pivot 0.5 and scale 2 put it at 110, with the scaled left edge at 10.
            // Vertically, y points up and the distance runs from the top, hence the minus signs
            // and 1 - p.
            ap[axis] = axis == 0 ? pos + size * p * scaleFactor : -pos - size * (1f - p) * scaleFactor;
            rect.anchoredPosition = ap;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        SetDirty();
        base.OnDisable();
    }

    protected internal override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        // The layout pass itself resizes rects; marking then would queue another rebuild for its
        // own changes.
        if (!CanvasUpdateRegistry.IsRebuildingLayout()) SetDirty();
    }

    protected internal override void OnTransformParentChanged() => SetDirty();

    /// <summary>Children come and go with the hierarchy; call after adding or removing them outside the layout pass.</summary>
    protected internal virtual void OnTransformChildrenChanged() => SetDirty();

    protected void SetDirty()
    {
        if (!IsActive() || rectTransform is not { } rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected void SetProperty<T>(ref T field, T value)
    {
        // Assigning an equal value leaves the layout clean and costs no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}

using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// Sizes its rectangle to its content's preferred size, kept between two shares of the parent's size,
/// and can turn the result into anchors so that it then follows the parent proportionally.
/// </summary>
public sealed class ContentRatioFitter : UIBehaviour, ILayoutSelfController
{
    /// <summary>Factors of the parent's size the fitted size stays within.</summary>
    public sealed class Limit
    {
        public float Min;
        public float Max;
    }

    public bool _useAnchors;
    public Limit _horLimit = new();
    public bool _horFit;
    public Limit _verLimit = new();
    public bool _verFit;

    private static readonly Vector3[] s_corners = new Vector3[4];

    private RectTransform? _rect;
    private RectTransform? _parentRect;
    private bool _parentLooked;

    private RectTransform? OwnRect => _rect ??= transform as RectTransform;

    // The first parent found is kept, as the fitter's limits were set against it.
    private RectTransform? ParentRect
    {
        get
        {
            if (!_parentLooked)
            {
                _parentRect = transform.parent as RectTransform;
                _parentLooked = true;
            }
            return _parentRect;
        }
    }

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    /// <summary>The box in <paramref name="root"/>'s local space that bounds the child's four world corners; zero without a child.</summary>
    public static Rect CalculateRelativeRect(Transform root, RectTransform? child)
    {
        if (child == null) return new Rect(0f, 0f, 0f, 0f);
        child!.GetWorldCorners(s_corners);
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = root.InverseTransformPoint(s_corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }

    private void Fit(int axis)
    {
        bool fit = axis == 0 ? _horFit : _verFit;
        if (!fit || OwnRect is not { } rt || ParentRect is not { } parent) return;
        var limit = (axis == 0 ? _horLimit : _verLimit) ?? new Limit();
        float s = axis == 0 ? parent.rect.width : parent.rect.height;
        float lo = s * limit.Min, hi = s * limit.Max;
        float preferred = LayoutUtility.GetPreferredSize(rt, axis);
        // Lower bound first: a template whose limits cross gets an answer instead of an exception.
        float size = preferred < lo ? lo : preferred > hi ? hi : preferred;
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
        if (!_useAnchors) return;
        var scale = rt.lossyScale;
        if (scale.x == 0f || scale.y == 0f) return;
        var r = CalculateRelativeRect(parent, rt);
        var q = parent.rect;
        float qMin = axis == 0 ? q.xMin : q.yMin, qSize = axis == 0 ? q.width : q.height;
        if (qSize == 0f) return;
        float rMin = axis == 0 ? r.xMin : r.yMin, rMax = axis == 0 ? r.xMax : r.yMax;
        Vector2 anchorMin = rt.anchorMin, anchorMax = rt.anchorMax, offsetMin = rt.offsetMin, offsetMax = rt.offsetMax;
        anchorMin[axis] = (rMin - qMin) / qSize;
        anchorMax[axis] = (rMax - qMin) / qSize;
        offsetMin[axis] = 0f;
        offsetMax[axis] = 0f;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        if (OwnRect is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
        base.OnDisable();
    }

    protected override void OnTransformParentChanged() => SetDirty();

    // Its own resize during the layout pass is the fit itself; only outside resizes call for a refit.
    protected override void OnRectTransformDimensionsChange()
    {
        if (!CanvasUpdateRegistry.IsRebuildingLayout()) SetDirty();
    }

    private void SetDirty()
    {
        if (!IsActive() || OwnRect is not { } rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}

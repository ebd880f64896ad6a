namespace Engine.UI;

/// <summary>Sizes its own rect to its layout's min or preferred size.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    private FitMode _horizontalFit, _verticalFit;

    public FitMode horizontalFit { get => _horizontalFit; set { _horizontalFit = value; SetDirty(); } }

    public FitMode verticalFit { get => _verticalFit; set { _verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    private void Fit(int axis)
    {
        var fit = axis == 0 ? _horizontalFit : _verticalFit;
        if (fit == FitMode.Unconstrained || rectTransform is not { } rt) return;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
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

    // Its own resize during the layout pass is the fit itself; only outside resizes call for a refit.
    protected internal override void OnRectTransformDimensionsChange()
    {
        if (!CanvasUpdateRegistry.IsRebuildingLayout()) SetDirty();
    }

    private void SetDirty()
    {
        if (!IsActive() || rectTransform is not { } rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}

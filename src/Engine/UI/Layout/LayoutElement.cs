/*
 * Stores sizes that LayoutUtility reads and a flag that makes LayoutGroup skip the object. Setting
 * a property, enabling, disabling or reparenting goes through SetDirty, which queues a rebuild of
 * the layout the object belongs to.
 */
namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object; -1 leaves a size to the other elements.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// LayoutUtility skips negative values, while 0 is a real value and can override a lower
    /// priority.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// Ranks above the 0 of LayoutGroup, so sizes set here beat those a group on the same object
    /// computes.
    /// </summary>
    private int _layoutPriority = 1;

    public bool ignoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; SetDirty(); } }
    public float minWidth { get => _minWidth; set { _minWidth = value; SetDirty(); } }
    public float minHeight { get => _minHeight; set { _minHeight = value; SetDirty(); } }
    public float preferredWidth { get => _preferredWidth; set { _preferredWidth = value; SetDirty(); } }
    public float preferredHeight { get => _preferredHeight; set { _preferredHeight = value; SetDirty(); } }
    public float flexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; SetDirty(); } }
    public float flexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; SetDirty(); } }
    public int layoutPriority { get => _layoutPriority; set { _layoutPriority = value; SetDirty(); } }

    /// <summary>
    /// Nothing to compute, since the sizes are stored rather than measured.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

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

    protected internal override void OnTransformParentChanged() => SetDirty();

    private void SetDirty()
    {
        if (!IsActive() || rectTransform is not { } rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}

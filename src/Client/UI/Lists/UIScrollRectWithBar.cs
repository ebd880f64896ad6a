namespace Client.UI.Lists;

/// <summary>
/// The recycled-cell list with scroll bars: its positions are fractions of the whole data set, estimated from
/// the mean size of the cells standing now, since the cells of the other items do not exist.
/// </summary>
public sealed class UIScrollRectWithBar : UIScrollRect
{
    public float HorizontalNormalizedPosition => horizontal && !vertical ? DataPosition() : horizontalNormalizedPosition;

    public float VerticalNormalizedPosition => vertical || !horizontal ? 1f - DataPosition() : verticalNormalizedPosition;

    // 0 at the first item's start, 1 with the last item's end at the view's end.
    private float DataPosition()
    {
        var (start, end) = CellRange;
        if (end <= start || DataCount <= 0) return 0f;
        float mean = (BuiltLength + spacing) / (end - start);
        float range = mean * DataCount - spacing - ViewLength;
        if (range <= 0f) return 0f;
        return Math.Clamp((start * mean + Scroll) / range, 0f, 1f);
    }

    // The share of the whole data set that the view shows.
    private float DataShown()
    {
        var (start, end) = CellRange;
        if (end <= start || DataCount <= 0) return 1f;
        float total = (BuiltLength + spacing) / (end - start) * DataCount - spacing;
        return total <= 0f ? 1f : Math.Clamp(ViewLength / total, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // The bars show where the view is in the whole data set, not in the few cells that stand.
        bool alongY = vertical || !horizontal;
        var bar = alongY ? verticalScrollbar : horizontalScrollbar;
        if (bar == null) return;
        bar.size = DataShown();
        bar.SetValueWithoutNotify(alongY ? VerticalNormalizedPosition : HorizontalNormalizedPosition);
    }
}

using Engine.Core;
using Engine.UI;

namespace Client.UI;

/// <summary>Rectangle conversions between a child and its parent's proportions.</summary>
public static class UILayoutTool
{
    /// <summary>The smallest box in <paramref name="parent"/>'s local space that holds the child's four world corners.</summary>
    public static Rect CalculateRelativeRect(RectTransform parent, RectTransform? child) => Widgets.ContentRatioFitter.CalculateRelativeRect(parent, child);

    /// <summary>The rectangle keeps its place but follows the parent proportionally along one axis (0 across, 1 up).</summary>
    public static void SetAxisRatioFitting(int axis, RectTransform rect, RectTransform parent)
    {
        var r = CalculateRelativeRect(parent, rect);
        var p = parent.rect;
        Vector2 anchorMin = rect.anchorMin, anchorMax = rect.anchorMax, offsetMin = rect.offsetMin, offsetMax = rect.offsetMax;
        if (axis == 0)
        {
            anchorMin.x = (r.xMin - p.x) / p.width;
            anchorMax.x = (r.xMax - p.x) / p.width;
            offsetMin.x = offsetMax.x = 0f;
        }
        else
        {
            anchorMin.y = (r.yMin - p.y) / p.height;
            anchorMax.y = (r.yMax - p.y) / p.height;
            offsetMin.y = offsetMax.y = 0f;
        }
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.offsetMin = offsetMin;
        rect.offsetMax = offsetMax;
    }

    public static void SetRelativeRatioLayout(RectTransform rect)
    {
        if (rect.parent is not RectTransform parent) return;
        SetAxisRatioFitting(0, rect, parent);
        SetAxisRatioFitting(1, rect, parent);
    }

    public static void FullFillRectParent(RectTransform? rect)
    {
        if (rect == null || rect!.parent is not RectTransform parent) return;
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.anchoredPosition = Vector2.zero;
        var size = parent.rect.size;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.x);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.y);
    }
}

using Client.Core.Logging;
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

public sealed partial class UIWarpContent
{
    /// <summary>Stops the scroll view and puts the content back at its start along the arrangement.</summary>
    public void ResetPos()
    {
        if (scrollRect != null) scrollRect.StopMovement();
        if (content != null)
        {
            var p = content.localPosition;
            content.localPosition = arrangement == Arrangement.Horizontal ? new Vector3(0f, p.y, 0f) : new Vector3(p.x, 0f, 0f);
        }
        if (itemCount != 0) setUpdateRectItem(0);
    }

    /// <summary>Sets the content's anchored y, keeping x; rebinding follows from the scroll view.</summary>
    public void ContentPosY(float y)
    {
        if (content == null) return;
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, y);
    }

    /// <summary>Scrolls by the amount that brings the window around <paramref name="index"/> into the view.</summary>
    public void SetItemInView(int index)
    {
        int start = index - viewCount / 2;
        if (start < 0 || content == null) return;
        var view = ((RectTransform)transform).rect.size;
        var position = content.anchoredPosition;
        if (arrangement == Arrangement.Vertical)
        {
            float s = (cellHeight + cellHeightSpace) * start;
            if (s >= position.y)
                content.anchoredPosition = position + new Vector2(0f, s + cellHeight * viewCount + cellHeightSpace * (viewCount - 1) - view.y);
        }
        else if (arrangement == Arrangement.Horizontal)
        {
            float s = (cellWidth + cellWidthSpace) * start;
            if (position.x >= -s)
                content.anchoredPosition = position - new Vector2(s + cellWidth * viewCount + cellWidthSpace * (viewCount - 1) - view.x, 0f);
        }
        setUpdateRectItem(GetFirstVisibleLine());
    }

    public void AimAtFirstPos(int n)
    {
        if (!CanAimAt(n)) return;
        MoveContentTo(arrangement switch
        {
            Arrangement.Vertical => (cellHeight + cellHeightSpace) * (MathF.Ceiling(n / (float)PerLine) - 1f),
            Arrangement.Horizontal => (cellWidth + cellWidthSpace) * (1 - n),
            _ => 0f,
        });
    }

    public void AimAtEndPos(int n)
    {
        if (!CanAimAt(n)) return;
        MoveContentTo(arrangement switch
        {
            Arrangement.Vertical => offsetForVisible + (cellHeight + cellHeightSpace) * (n - visibleCount),
            Arrangement.Horizontal => (cellWidth + cellWidthSpace) * (visibleCount - n) - offsetForVisible,
            _ => 0f,
        });
    }

    public void AimAtCenterPos(int n)
    {
        if (!CanAimAt(n)) return;
        int c = n - (int)MathF.Ceiling(visibleCount * 0.5f);
        MoveContentTo(arrangement switch
        {
            Arrangement.Vertical => (cellHeight + cellHeightSpace) * c,
            Arrangement.Horizontal => -(cellWidth + cellWidthSpace) * c,
            _ => 0f,
        });
    }

    // The step is a cell width for every arrangement, so the offset's x is the one that counts. Scripts hand
    // either a 2-vector (as for every other position of the list) or the offset as a plain number.
    public void AimAtLastPos(int index, int n, Vector2 offset) => AimAtLastPos(index, n, offset.x);

    public void AimAtLastPos(int index, int n, float offset)
    {
        if (!CanAimAt(n)) return;
        MoveContentTo(offset + (cellWidth + cellWidthSpace) * (index - n));
    }

    // Fewer items than n: no move. Fewer than fill the view: back to the start, no move either.
    private bool CanAimAt(int n)
    {
        if (itemCount < n) return false;
        if (itemCount >= visibleCount) return true;
        if (scrollRect != null)
        {
            if (arrangement == Arrangement.Vertical) scrollRect.verticalNormalizedPosition = 0f;
            else if (arrangement == Arrangement.Horizontal) scrollRect.horizontalNormalizedPosition = 0f;
        }
        return false;
    }

    private void MoveContentTo(float p)
    {
        switch (arrangement)
        {
            case Arrangement.Vertical:
            {
                int perLine = PerLine;
                int beyond = (int)MathF.Ceiling((itemCount - visibleCount * perLine) / (float)perLine);
                ContentPosY(Clamp(p, 0f, offsetForVisible + beyond * (cellHeight + cellHeightSpace)));
                setUpdateRectItem(GetFirstVisibleLine());
                break;
            }
            case Arrangement.Horizontal:
            {
                float m = (cellWidth + cellWidthSpace) * (visibleCount - itemCount) - (cellWidthSpace + offsetForVisible);
                // m is 0 exactly when nothing can scroll: the start is the only place to be.
                if (scrollRect != null) scrollRect.horizontalNormalizedPosition = m == 0f ? 0f : Clamp(p, m, 0f) / m;
                break;
            }
            default:
                DebugLog.LogE("not support type");
                break;
        }
    }

    private static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}

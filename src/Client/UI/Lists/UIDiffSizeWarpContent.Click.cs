/*
 * Finds which item lies under a click and passes its index to OnClick, testing the point against
 * the layout's computed positions and sizes, not the bound objects.
 */
using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists;

public partial class UIDiffSizeWarpContent
{
    private readonly Vector3[] _corners = new Vector3[4];

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isInitialized) return;
        var content = _Content;
        if (content == null) return;
        var q = eventData.position - GetCornerScreenPosition() - content.anchoredPosition;
        var rect = content.rect;
        var t = new Vector2(q.x - rect.width * 0.5f, q.y + rect.height * 0.5f);
        // The bound is capped by the records left after the first visible one, so k stays inside
        // lstData; an empty list gives 0.
        int first = Math.Max(GetFirstVisibleIndex(), 0), bound = GetBoundCount();
        for (int i = 0; i < bound; i++)
        {
            int k = first + i;
            var c = GetItemPosition(k);
            var s = GetSizeAt(k);
            // Edges count as inside: a width of 100 reaches 50 either side of c.x, and where two
            // items touch the lower index wins.
            if (MathF.Abs(t.x - c.x) <= s.x * 0.5f && MathF.Abs(t.y - c.y) <= s.y * 0.5f)
            {
                OnClick(k);
                return;
            }
        }
    }

    /// <summary>The top-left corner of the scroll view on the screen, computed anew on every click.</summary>
    private Vector2 GetCornerScreenPosition()
    {
        var scroll = _ScrollRect;
        var rt = scroll != null ? scroll.transform as RectTransform : transform as RectTransform;
        if (rt == null) return Vector2.zero;
        rt.GetWorldCorners(_corners);
        // Corners run clockwise from the bottom left.
        var corner = _corners[1];
        var canvas = GetComponentInParent<Canvas>();
        // An overlay canvas's world corners are already in screen pixels.
        if (canvas != null && canvas.worldCamera != null && canvas.renderMode != RenderMode.ScreenSpaceOverlay)
            return RectTransformUtility.WorldToScreenPoint(canvas.worldCamera, corner);
        return new Vector2(corner.x, corner.y);
    }
}

using Engine.Core;
using Engine.UI;

namespace Client.UI.Lists.LayoutHelpers;

/// <summary>
/// Keeps its rectangle at the width-to-height ratio of <see cref="StandSize"/>, applied each time it is enabled:
/// the height follows the width (or the width the height), keeping the anchors. Changes in between are not
/// followed. Main thread only.
/// </summary>
public sealed class RectFixedScale : MonoBehaviour
{
    public Vector2 StandSize;
    public bool BaseOnWidth = true;
    public RectTransform? ownRect;

    protected override void Awake() => ownRect = transform as RectTransform;

    protected override void OnEnable()
    {
        if (ownRect == null) return;
        // A ratio with a zero side can't be kept: the rectangle is left as the template made it.
        if (StandSize.x == 0f || StandSize.y == 0f) return;
        var r = ownRect.rect.size;
        if (BaseOnWidth)
            ownRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, r.x * StandSize.y / StandSize.x);
        else
            ownRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, r.y * StandSize.x / StandSize.y);
    }
}

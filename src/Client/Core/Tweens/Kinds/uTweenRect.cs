/*
 * Resizes a UI rectangle by blending two sizes into sizeDelta, reached through the transform cast
 * that Rect caches.
 */
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Size delta of the object's UI rectangle.</summary>
public sealed class uTweenRect : uTween<Vector2>
{
    private RectTransform? _rect;

    private RectTransform? Rect => _rect != null ? _rect : _rect = transform as RectTransform;

    public override Vector2 value
    {
        // On a node whose transform is not a RectTransform, reading gives zero and writing does
        // nothing, so SetStartToCurrentValue would store a zero size.
        get => Rect != null ? Rect.sizeDelta : Vector2.zero;
        set
        {
            var r = Rect;
            if (r != null) r.sizeDelta = value;
        }
    }

    /// <summary>The rectangle whose size the tween drives.</summary>
    public RectTransform? cacheRectTransform => Rect;

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenRect? Begin(RectTransform rectTransform, Vector2 from, Vector2 to, float duration, float delay) =>
        Begin<uTweenRect>(rectTransform.gameObject, from, to, duration, delay);
}

using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Anchored position of the object's UI rectangle (x and y of the value).</summary>
public sealed class uTweenPosition : uTween<Vector3>
{
    private RectTransform? _rect;

    private RectTransform? Rect => _rect != null ? _rect : _rect = transform as RectTransform;

    public override Vector3 value
    {
        get => Rect != null ? new Vector3(Rect.anchoredPosition.x, Rect.anchoredPosition.y, 0f) : Vector3.zero;
        set
        {
            var r = Rect;
            if (r != null) r.anchoredPosition = new Vector2(value.x, value.y);
        }
    }

    /// <summary>The rectangle whose anchored position the tween drives; null on a plain node.</summary>
    public RectTransform? cachedRectTransform => Rect;

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenPosition? Begin(GameObject go, Vector3 from, Vector3 to, float duration, float delay) =>
        Begin<uTweenPosition>(go, from, to, duration, delay);
}

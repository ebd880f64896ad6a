using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>The node's local scale.</summary>
public sealed class uTweenScale : uTween<Vector3>
{
    public override Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>The node as a UI rectangle; null on a plain node.</summary>
    public RectTransform? cachedRectTransform => transform as RectTransform;

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenScale? Begin(GameObject go, Vector3 from, Vector3 to, float duration, float delay) =>
        Begin<uTweenScale>(go, from, to, duration, delay);
}

/*
 * Tweens a Color: the base class runs timing, easing and loops and calls back here to blend,
 * offset and check colours.
 */
using Engine.Core;

namespace Pellam.Swoopa;

public sealed class ColorTween : Tween<Color>
{
    public ColorTween() { }

    public ColorTween(ITweenTarget<Color> target, Color from, Color to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static ColorTween Create() => TweenCache<ColorTween>.Take();

    public override void RecycleSelf()
    {
        // Read first, because the base reset clears the recycle flag.
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<ColorTween>.Put(this);
    }

    /// <summary>
    /// Unclamped, so overshooting eases can push channels past either end colour.
    /// </summary>
    protected override Color Blend(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    protected override Color Add(Color value, Color amount) => value + amount;

    protected override bool IsFinite(Color value) => float.IsFinite(value.r) && float.IsFinite(value.g) && float.IsFinite(value.b) && float.IsFinite(value.a);
}

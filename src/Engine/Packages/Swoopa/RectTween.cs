/*
 * Tweens a Rect's position and size together through the base tween's timing, easing and loops.
 */
using Engine.Core;

namespace Pellam.Swoopa;

public sealed class RectTween : Tween<Rect>
{
    public RectTween() { }

    public RectTween(ITweenTarget<Rect> target, Rect from, Rect to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static RectTween Create() => TweenCache<RectTween>.Take();

    public override void RecycleSelf()
    {
        // Read ahead of the base reset, which turns the flag off.
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<RectTween>.Put(this);
    }

    /// <summary>
    /// Each field moves by itself and t is not clamped: width 100 to 200 gives 150 at 0.5 and 210
    /// at 1.1.
    /// </summary>
    protected override Rect Blend(Rect from, Rect to, float t) => new(from.x + (to.x - from.x) * t, from.y + (to.y - from.y) * t, from.width + (to.width - from.width) * t, from.height + (to.height - from.height) * t);

    protected override Rect Add(Rect value, Rect amount) => new(value.x + amount.x, value.y + amount.y, value.width + amount.width, value.height + amount.height);

    protected override bool IsFinite(Rect value) => float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.width) && float.IsFinite(value.height);
}

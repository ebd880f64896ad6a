/*
 * Supplies the float arithmetic for the base tween, which handles timing, easing and loops, and
 * returns recycled instances to the cache.
 */
namespace Pellam.Swoopa;

public sealed class FloatTween : Tween<float>
{
    public FloatTween() { }

    public FloatTween(ITweenTarget<float> target, float from, float to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static FloatTween Create() => TweenCache<FloatTween>.Take();

    public override void RecycleSelf()
    {
        // The base reset sets this flag to false, so it is read beforehand.
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<FloatTween>.Put(this);
    }

    protected override float Blend(float from, float to, float t) => from + (to - from) * t;

    protected override float Add(float value, float amount) => value + amount;

    /// <summary>
    /// NaN or infinite end points make Start refuse to run.
    /// </summary>
    protected override bool IsFinite(float value) => float.IsFinite(value);
}

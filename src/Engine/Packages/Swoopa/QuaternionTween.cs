/*
 * Tweens a rotation by supplying quaternion blending, combining and checking to the base tween,
 * which drives timing and writes the target.
 */
using Engine.Core;

namespace Pellam.Swoopa;

public sealed class QuaternionTween : Tween<Quaternion>
{
    public QuaternionTween() { }

    public QuaternionTween(ITweenTarget<Quaternion> target, Quaternion from, Quaternion to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static QuaternionTween Create() => TweenCache<QuaternionTween>.Take();

    public override void RecycleSelf()
    {
        // Saved before the base reset, which clears the flag and would keep the tween out of the
        // cache.
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<QuaternionTween>.Put(this);
    }

    protected override Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.LerpUnclamped(from, to, t);

    /// <summary>
    /// Rotations combine by multiplying, where order matters; a relative tween puts its amount on
    /// the right.
    /// </summary>
    protected override Quaternion Add(Quaternion value, Quaternion amount) => value * amount;

    protected override bool IsFinite(Quaternion value) => float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z) && float.IsFinite(value.w);
}

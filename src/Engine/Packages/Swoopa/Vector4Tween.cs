/*
 * Supplies the Vector4 arithmetic for Tween<Vector4>; instances whose ShouldRecycle is set go back
 * to TweenCache when recycled.
 */
using Engine.Core;

namespace Pellam.Swoopa;

public sealed class Vector4Tween : Tween<Vector4>
{
    public Vector4Tween() { }

    public Vector4Tween(ITweenTarget<Vector4> target, Vector4 from, Vector4 to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static Vector4Tween Create() => TweenCache<Vector4Tween>.Take();

    public override void RecycleSelf()
    {
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<Vector4Tween>.Put(this);
    }

    /// <summary>
    /// Nothing clamps t, so values outside 0 to 1 pass the ends: a component going from 2 to 4 is
    /// 1.8 at t = -0.1.
    /// </summary>
    protected override Vector4 Blend(Vector4 from, Vector4 to, float t) => from + (to - from) * t;

    protected override Vector4 Add(Vector4 value, Vector4 amount) => value + amount;

    protected override bool IsFinite(Vector4 value) => float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z) && float.IsFinite(value.w);
}

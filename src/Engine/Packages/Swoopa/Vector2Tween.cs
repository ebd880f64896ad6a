/*
 * Supplies the Vector2 arithmetic that Tween<Vector2> works with, and returns recycled instances
 * to TweenCache for Create to hand out again.
 */
using Engine.Core;

namespace Pellam.Swoopa;

public sealed class Vector2Tween : Tween<Vector2>
{
    public Vector2Tween() { }

    public Vector2Tween(ITweenTarget<Vector2> target, Vector2 from, Vector2 to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static Vector2Tween Create() => TweenCache<Vector2Tween>.Take();

    public override void RecycleSelf()
    {
        // Read before the base call, so the choice does not depend on what that reset leaves in
        // the flag; Put comes last, so the cache receives a tween already reset.
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<Vector2Tween>.Put(this);
    }

    protected override Vector2 Blend(Vector2 from, Vector2 to, float t) => Vector2.LerpUnclamped(from, to, t);

    protected override Vector2 Add(Vector2 value, Vector2 amount) => value + amount;

    protected override bool IsFinite(Vector2 value) => float.IsFinite(value.x) && float.IsFinite(value.y);
}

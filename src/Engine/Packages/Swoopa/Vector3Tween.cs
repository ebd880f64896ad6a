/*
 * Supplies the Vector3 arithmetic for Tween<Vector3>, with reuse through TweenCache: RecycleSelf
 * puts an instance in, Create takes one out.
 */
using Engine.Core;

namespace Pellam.Swoopa;

public sealed class Vector3Tween : Tween<Vector3>
{
    public Vector3Tween() { }

    public Vector3Tween(ITweenTarget<Vector3> target, Vector3 from, Vector3 to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static Vector3Tween Create() => TweenCache<Vector3Tween>.Take();

    public override void RecycleSelf()
    {
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<Vector3Tween>.Put(this);
    }

    /// <summary>
    /// Unclamped, so an ease that leaves the 0 to 1 range overshoots: from (0, 0, 0) to (10, 0, 0),
    /// t = 1.1 gives (11, 0, 0).
    /// </summary>
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.LerpUnclamped(from, to, t);

    protected override Vector3 Add(Vector3 value, Vector3 amount) => value + amount;

    protected override bool IsFinite(Vector3 value) => float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z);
}

namespace Pellam.Swoopa;

public sealed class IntTween : Tween<int>
{
    public IntTween() { }

    public IntTween(ITweenTarget<int> target, int from, int to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static IntTween Create() => TweenCache<IntTween>.Take();

    public override void RecycleSelf()
    {
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<IntTween>.Put(this);
    }

    protected override int Blend(int from, int to, float t) => (int)MathF.Round(from + (to - from) * t);

    protected override int Add(int value, int amount) => value + amount;
}

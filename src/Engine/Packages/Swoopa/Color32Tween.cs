using Engine.Core;

namespace Pellam.Swoopa;

public sealed class Color32Tween : Tween<Color32>
{
    public Color32Tween() { }

    public Color32Tween(ITweenTarget<Color32> target, Color32 from, Color32 to, float duration) : base(target, from, to, duration) { }

    /// <summary>A tween from the reuse cache, or a new one when the cache is empty.</summary>
    public static Color32Tween Create() => TweenCache<Color32Tween>.Take();

    public override void RecycleSelf()
    {
        var toCache = ((IManagedTweenable)this).ShouldRecycle;
        base.RecycleSelf();
        if (toCache) TweenCache<Color32Tween>.Put(this);
    }

    protected override Color32 Blend(Color32 from, Color32 to, float t) => new(Channel(from.r, to.r, t), Channel(from.g, to.g, t), Channel(from.b, to.b, t), Channel(from.a, to.a, t));

    protected override Color32 Add(Color32 value, Color32 amount) => new(Sum(value.r, amount.r), Sum(value.g, amount.g), Sum(value.b, amount.b), Sum(value.a, amount.a));

    // Overshooting eases (elastic, back) would wrap a byte round; channels clamp instead.
    private static byte Channel(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);

    private static byte Sum(byte a, byte b) => (byte)Math.Min(255, a + b);
}

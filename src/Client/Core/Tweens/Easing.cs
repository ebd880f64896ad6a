/*
 * Turns a progress value into an eased factor without keeping any state. Evaluate picks the curve:
 * short formulas sit in its switch, and curves that need branches or temporaries go to the private
 * helpers. In-out curves double the progress and join two halves at 0.5. Back, elastic and spring
 * curves leave the 0 to 1 range on the way, so callers must accept such factors.
 */
namespace Morvane;

/// <summary>
/// The easing equations from 0 to 1: pure functions of the progress, shared by every tween kind.
/// <c>none</c> is not handled here (the tween's own curve shapes it); <c>punch</c> and unknown values
/// are plain interpolation.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot, about 10 percent: easeInBack bottoms near -0.1 at v
    /// = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// One elastic oscillation spans 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 0.3f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Expects v within 0 to 1; above 1, easeInCirc takes the root of a negative number and returns
    /// NaN.
    /// </summary>
    public static float Evaluate(EaseType method, float v) => method switch
    {
        EaseType.easeInQuad => v * v,
        EaseType.easeOutQuad => -v * (v - 2f),
        EaseType.easeInOutQuad => InOutQuad(v),
        EaseType.easeInCubic => v * v * v,
        EaseType.easeOutCubic => Cube(v - 1f) + 1f,
        EaseType.easeInOutCubic => v < 0.5f ? 0.5f * Cube(v * 2f) : 0.5f * (Cube(v * 2f - 2f) + 2f),
        EaseType.easeInQuart => v * v * v * v,
        EaseType.easeOutQuart => 1f - Quart(v - 1f),
        EaseType.easeInOutQuart => v < 0.5f ? 0.5f * Quart(v * 2f) : 1f - 0.5f * Quart(v * 2f - 2f),
        EaseType.easeInQuint => v * v * v * v * v,
        EaseType.easeOutQuint => Quint(v - 1f) + 1f,
        EaseType.easeInOutQuint => v < 0.5f ? 0.5f * Quint(v * 2f) : 0.5f * (Quint(v * 2f - 2f) + 2f),
        EaseType.easeInSine => 1f - MathF.Cos(v * (MathF.PI / 2f)),
        EaseType.easeOutSine => MathF.Sin(v * (MathF.PI / 2f)),
        EaseType.easeInOutSine => -0.5f * (MathF.Cos(MathF.PI * v) - 1f),
        EaseType.easeInExpo => MathF.Pow(2f, 10f * (v - 1f)),
        EaseType.easeOutExpo => 1f - MathF.Pow(2f, -10f * v),
        EaseType.easeInOutExpo => InOutExpo(v),
        EaseType.easeInCirc => 1f - MathF.Sqrt(1f - v * v),
        EaseType.easeOutCirc => MathF.Sqrt(1f - (v - 1f) * (v - 1f)),
        EaseType.easeInOutCirc => InOutCirc(v),
        EaseType.spring => Spring(v),
        EaseType.easeInBounce => 1f - OutBounce(1f - v),
        EaseType.easeOutBounce => OutBounce(v),
        EaseType.easeInOutBounce => v < 0.5f ? (1f - OutBounce(1f - v * 2f)) * 0.5f : OutBounce(v * 2f - 1f) * 0.5f + 0.5f,
        EaseType.easeInBack => v * v * ((BackOvershoot + 1f) * v - BackOvershoot),
        EaseType.easeOutBack => OutBack(v),
        EaseType.easeInOutBack => InOutBack(v),
        EaseType.easeInElastic => InElastic(v),
        EaseType.easeOutElastic => OutElastic(v),
        EaseType.easeInOutElastic => InOutElastic(v),
        _ => v,
    };

    private static float Cube(float x) => x * x * x;

    private static float Quart(float x) => x * x * x * x;

    private static float Quint(float x) => x * x * x * x * x;

    private static float InOutQuad(float v)
    {
        var x = v * 2f;
        if (x < 1f) return 0.5f * x * x;
        // The second half is an upside-down parabola: v = 0.75 gives x = 0.5 and a result of
        // 0.875.
        x -= 1f;
        return -0.5f * (x * (x - 2f) - 1f);
    }

    private static float InOutExpo(float v)
    {
        var x = v * 2f;
        // Both branches give 0.5 at x = 1, so the halves meet without a jump.
        if (x < 1f) return 0.5f * MathF.Pow(2f, 10f * (x - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (x - 1f)));
    }

    private static float InOutCirc(float v)
    {
        var x = v * 2f;
        if (x < 1f) return -0.5f * (MathF.Sqrt(1f - x * x) - 1f);
        // Shifts x to -1..0, which keeps the root's argument from going negative.
        x -= 2f;
        return 0.5f * (MathF.Sqrt(1f - x * x) + 1f);
    }

    private static float Spring(float v)
    {
        // Pow with a fractional exponent needs a base of at least zero, hence the clamp.
        v = Math.Clamp(v, 0f, 1f);
        // The sine term fades to zero at v = 1, leaving exactly 1; v = 0.5 already gives about
        // 1.05.
        return (MathF.Sin(v * MathF.PI * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
    }

    private static float OutBounce(float v)
    {
        // 7.5625 is 2.75 squared, so this parabola reaches 1 at v = 1/2.75. Each later arc is
        // centred on its own offset and raised to touch 1 at its borders, for example 0.25 + 0.75
        // in the second.
        if (v < 1f / 2.75f) return 7.5625f * v * v;
        if (v < 2f / 2.75f)
        {
            v -= 1.5f / 2.75f;
            return 7.5625f * v * v + 0.75f;
        }
        if (v < 2.5f / 2.75f)
        {
            v -= 2.25f / 2.75f;
            return 7.5625f * v * v + 0.9375f;
        }
        v -= 2.625f / 2.75f;
        return 7.5625f * v * v + 0.984375f;
    }

    private static float OutBack(float v)
    {
        // Measured back from the end, so the product vanishes at v = 1; v = 0.5 gives about 1.09.
        v -= 1f;
        return v * v * ((BackOvershoot + 1f) * v + BackOvershoot) + 1f;
    }

    private static float InOutBack(float v)
    {
        // The larger factor makes up for halving each side, keeping the overshoot near 10 percent.
        const float s = BackOvershoot * 1.525f;
        var x = v * 2f;
        if (x < 1f) return 0.5f * (x * x * ((s + 1f) * x - s));
        x -= 2f;
        return 0.5f * (x * x * ((s + 1f) * x + s) + 2f);
    }

    private static float InElastic(float v)
    {
        // The formula alone would start near -0.0005, so the ends are returned exactly.
        if (v <= 0f) return 0f;
        if (v >= 1f) return 1f;
        // A quarter-period shift puts the sine at -1 when x = 0, so the curve arrives at 1.
        const float s = ElasticPeriod / 4f;
        var x = v - 1f;
        return -(MathF.Pow(2f, 10f * x) * MathF.Sin((x - s) * TwoPi / ElasticPeriod));
    }

    private static float OutElastic(float v)
    {
        if (v <= 0f) return 0f;
        // Without this the curve would end near 1.0005.
        if (v >= 1f) return 1f;
        const float s = ElasticPeriod / 4f;
        return MathF.Pow(2f, -10f * v) * MathF.Sin((v - s) * TwoPi / ElasticPeriod) + 1f;
    }

    private static float InOutElastic(float v)
    {
        if (v <= 0f) return 0f;
        if (v >= 1f) return 1f;
        const float s = ElasticPeriod / 4f;
        // x runs from -1 to 1, and both branches give 0.5 at x = 0.
        var x = v * 2f - 1f;
        if (x < 0f) return -0.5f * (MathF.Pow(2f, 10f * x) * MathF.Sin((x - s) * TwoPi / ElasticPeriod));
        return MathF.Pow(2f, -10f * x) * MathF.Sin((x - s) * TwoPi / ElasticPeriod) * 0.5f + 1f;
    }
}

/*
 * Turns a tween's normalised time into eased progress, which the tween uses whenever no animation
 * curve is set. Ease settles times at or beyond either end first, then picks a formula. The cubic,
 * quart, quint, expo, circ, elastic and back families build their out and in-out forms from the in
 * form through Out and InOut. No state is kept between calls.
 */
namespace Pellam.Swoopa;

/// <summary>
/// The ease curves as pure functions of the normalised time t (0 to 1). Every curve but punch starts at 0
/// and ends at exactly 1; punch swings out and comes back to 0. Elastic and back overshoot on purpose.
/// </summary>
public static class EaseHelper
{
    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 0.3f;
    private const float BackOvershoot = 1.70158f;

    public static float Ease(EaseType easeType, float t)
    {
        // The end points are exact for every curve (float rounding in back easing would miss 1 by a hair).
        if (t <= 0f) return 0f;
        if (t >= 1f) return easeType == EaseType.Punch ? 0f : 1f;
        switch (easeType)
        {
            case EaseType.Linear: return t;
            case EaseType.SineIn: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.SineOut: return MathF.Sin(t * HalfPi);
            case EaseType.SineInOut: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case EaseType.QuadIn: return t * t;
            // Same as 1 - (1 - t)², multiplied out: t = 0.5 gives 0.75.
            case EaseType.QuadOut: return -t * (t - 2f);
            case EaseType.QuadInOut: return InOut(t, static x => x * x);
            case EaseType.CubicIn: return t * t * t;
            case EaseType.CubicOut: return Out(t, static x => x * x * x);
            case EaseType.CubicInOut: return InOut(t, static x => x * x * x);
            case EaseType.QuartIn: return t * t * t * t;
            case EaseType.QuartOut: return Out(t, static x => x * x * x * x);
            case EaseType.QuartInOut: return InOut(t, static x => x * x * x * x);
            case EaseType.QuintIn: return t * t * t * t * t;
            case EaseType.QuintOut: return Out(t, static x => x * x * x * x * x);
            case EaseType.QuintInOut: return InOut(t, static x => x * x * x * x * x);
            case EaseType.ExpoIn: return ExpoIn(t);
            case EaseType.ExpoOut: return Out(t, ExpoIn);
            case EaseType.ExpoInOut: return InOut(t, ExpoIn);
            case EaseType.CircIn: return CircIn(t);
            case EaseType.CircOut: return Out(t, CircIn);
            case EaseType.CircInOut: return InOut(t, CircIn);
            case EaseType.ElasticIn: return ElasticIn(t);
            case EaseType.ElasticOut: return Out(t, ElasticIn);
            case EaseType.ElasticInOut: return InOut(t, ElasticIn);
            case EaseType.Punch: return Punch(t);
            case EaseType.BackIn: return BackIn(t);
            case EaseType.BackOut: return Out(t, BackIn);
            case EaseType.BackInOut: return InOut(t, BackIn);
            case EaseType.BounceIn: return 1f - BounceOut(1f - t);
            case EaseType.BounceOut: return BounceOut(t);
            case EaseType.BounceInOut: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) * 0.5f : BounceOut(2f * t - 1f) * 0.5f + 0.5f;
            // A number outside the enum falls back to linear.
            default: return t;
        }
    }

    // Out and in-out forms mirror the in form, so every family shares one formula and its end points.
    private static float Out(float t, Func<float, float> easeIn) => 1f - easeIn(1f - t);

    /// <summary>
    /// The first half is the in curve at half size, the second half its mirror. With squaring, t =
    /// 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875.
    /// </summary>
    private static float InOut(float t, Func<float, float> easeIn)
        => t < 0.5f ? easeIn(2f * t) * 0.5f : 1f - easeIn(2f - 2f * t) * 0.5f;

    private static float ExpoIn(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));

    /// <summary>
    /// Follows a quarter circle: t = 0.6 gives 1 - 0.8 = 0.2.
    /// </summary>
    private static float CircIn(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    private static float ElasticIn(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float s = ElasticPeriod / 4f;
        var u = t - 1f;
        // The power grows the swing from about 0.001 to 1 as u goes from -1 to 0. Shifting by s, a
        // quarter period, puts the sine at -1 when u is 0, so the negated product arrives at 1.
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticPeriod));
    }

    private static float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // A sine that fades as t grows and crosses zero every 0.15; at t = 0.075 it reaches about
        // 0.59.
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * MathF.PI) / ElasticPeriod);
    }

    /// <summary>
    /// Negative until t passes about 0.63, which is the pull back before the start: t = 0.5 gives
    /// about -0.088.
    /// </summary>
    private static float BackIn(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    /// <summary>
    /// Four parabolas that touch 1 where they meet. At t = 1 / d the first gives n / d² = 1, and
    /// the second gives 0.25 + 0.75 = 1. Later dips are shallower, down to 0.75, 0.9375 and
    /// 0.984375, so a changed constant breaks the joins.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

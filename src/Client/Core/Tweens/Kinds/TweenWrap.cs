namespace Morvane;

internal static class TweenWrap
{
    /// <summary>Bars and sliders show values past 1 as their fractional part; with carrying, exactly 1 wraps to 0 too.</summary>
    public static float Carry(float v, bool needCarry) => v > 1f || (needCarry && v == 1f) ? v - MathF.Floor(v) : v;
}

namespace Engine.Core;

/// <summary>
/// Frame lengths arrive as floats (1/60 s is not exact), so a wait of exactly N frames' worth of time
/// would otherwise miss by one rounding step and resume a frame late.
/// </summary>
internal static class WaitTolerance
{
    public const double Seconds = 1e-5;
}

/*
 * Plain mutable values with no validation; Screen builds one from the scene size, which prints as
 * "1334 x 750 @ 60Hz".
 */
namespace Engine.Platform;

/// <summary>A display mode.</summary>
public struct Resolution
{
    public int width { get; set; }
    public int height { get; set; }
    public int refreshRate { get; set; }

    public override readonly string ToString() => $"{width} x {height} @ {refreshRate}Hz";
}

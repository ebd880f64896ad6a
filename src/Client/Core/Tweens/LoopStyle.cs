/*
 * Repeat modes with the same names and numbers as uTweener.Style.
 */
namespace Morvane;

public enum LoopStyle
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}

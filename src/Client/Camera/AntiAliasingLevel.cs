/*
 * Names three anti-aliasing levels, numbered 0 to 2 in rising order.
 */
namespace Client.Camera;

public enum AntiAliasingLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

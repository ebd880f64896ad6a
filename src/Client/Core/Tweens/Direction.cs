/*
 * Forward and Reverse are opposite signs, with Toggle at zero between.
 */
namespace Morvane;

public enum Direction
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}

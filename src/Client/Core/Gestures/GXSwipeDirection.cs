/*
 * Gives each of eight directions its own bit, so the single one a swipe reports can be tested
 * against a group with a bitwise and.
 */
namespace Client.Core.Gestures;

[Flags]
public enum GXSwipeDirection
{
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    UpLeft = 16,
    DownLeft = 32,
    UpRight = 64,
    DownRight = 128,
    Horizontal = Left | Right,
    Vertical = Up | Down,
    Cardinal = Horizontal | Vertical,
    DiagonalUp = UpLeft | UpRight,
    DiagonalDown = DownLeft | DownRight,
    DiagonalLeft = UpLeft | DownLeft,
    DiagonalRight = UpRight | DownRight,
    Diagonal = DiagonalUp | DiagonalDown,
    /// <summary>
    /// 2 | 64 | 128 = 194.
    /// </summary>
    RightSide = Right | DiagonalRight,
    LeftSide = Left | DiagonalLeft,
    TopSide = Up | DiagonalUp,
    BottomSide = Down | DiagonalDown,
    All = Horizontal | Vertical | Diagonal,
}

/*
 * Names the directions ScrollViewItem.StartMove casts its int to, so numbers matter.
 */
namespace Client.UI.Lists.Enhanced;

public enum SlideType
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}

namespace Client.UI;

/// <summary>The side of the guide's proxy its arrow points from.</summary>
public enum ElementSide
{
    Top = 0,
    RightTop = 1,
    Right = 2,
    RightBottom = 3,
    Bottom = 4,
    LeftBottom = 5,
    Left = 6,
    LeftTop = 7,
}

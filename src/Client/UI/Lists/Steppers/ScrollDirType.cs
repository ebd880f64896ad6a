namespace Client.UI.Lists.Steppers;

/// <summary>The axis along which swipes over a carousel are read.</summary>
public enum ScrollDirType
{
    Horizontal = 1,
    Vertical = 2,
}

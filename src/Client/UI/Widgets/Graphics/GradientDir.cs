namespace Client.UI.Widgets;

/// <summary>The direction a <see cref="Gradient"/> runs in; the diagonals work per quad only.</summary>
public enum GradientDir
{
    Vertical = 0,
    Horizontal = 1,
    DiagonalLeftToRight = 2,
    DiagonalRightToLeft = 3,
}

/*
 * Lays out children in a grid of equal cells. The Calculate methods report how much room the grid
 * wants, and the SetLayout methods size and place the children through SetCellsAlongAxis. The
 * horizontal steps have to come before the vertical ones: a flexible grid counts its rows from the
 * width the rect already has, and positions on both axes are set only in the vertical pass. Column
 * and row counts come from the constraint, or from the space available when it is Flexible.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Places children in equal cells, filling rows (or columns) from the start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private Corner _startCorner;
    private Axis _startAxis;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Corner startCorner { get => _startCorner; set => SetProperty(ref _startCorner, value); }
    public Axis startAxis { get => _startAxis; set => SetProperty(ref _startAxis, value); }
    public Vector2 cellSize { get => _cellSize; set => SetProperty(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => SetProperty(ref _constraint, value); }
    /// <summary>
    /// At least 1, because the count is used as a divisor for rows and columns.
    /// </summary>
    public int constraintCount { get => _constraintCount; set => SetProperty(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Rounds up to whole columns: 7 children in 3 rows need 3. The small subtraction
                // keeps an exact division, such as 6 by 3, from being rounded up by float error.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column but prefers to be about square: 10
                // children ask for 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.x + _spacing.x) * minColumns - _spacing.x,
            padding.horizontal + (_cellSize.x + _spacing.x) * preferredColumns - _spacing.x,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
            {
                float width = rectTransform!.rect.width;
                // One spacing is added because the last column has no gap after it: a width of 320
                // without padding gives 330 / 110 = 3 columns. The tolerance keeps such an exact
                // fit from dropping to 2.
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.x + 0.001f) / (_cellSize.x + _spacing.x)));
                minRows = (int)MathF.Ceiling(n / (float)cellCountX);
                break;
            }
        }
        float minSpace = padding.vertical + (_cellSize.y + _spacing.y) * minRows - _spacing.y;
        // Minimum and preferred height are equal, since the row count is settled by now.
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (axis == 0)
        {
            // Sizes first (both axes); positions once the vertical pass knows the rect's final height.
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                // Both anchors sit at the parent's upper-left corner, so sizeDelta is the cell
                // size whatever the parent's size.
                child.anchorMin = Vector2.up;
                child.anchorMax = Vector2.up;
                child.sizeDelta = _cellSize;
            }
            return;
        }

        var size = rectTransform!.rect.size;
        int cellCountX = 1, cellCountY = 1;
        if (_constraint == Constraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Integer division plus one for a remainder: 7 children in 3 columns give 2 + 1 = 3
            // rows.
            if (n > cellCountX) cellCountY = n / cellCountX + (n % cellCountX > 0 ? 1 : 0);
        }
        else if (_constraint == Constraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (n > cellCountY) cellCountX = n / cellCountY + (n % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // Cells that take up no room would divide by zero or less, so the count is unlimited
            // here and is cut down to the number of children below.
            cellCountX = _cellSize.x + _spacing.x <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.x - padding.horizontal + _spacing.x + 0.001f) / (_cellSize.x + _spacing.x)));
            cellCountY = _cellSize.y + _spacing.y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.y - padding.vertical + _spacing.y + 0.001f) / (_cellSize.y + _spacing.y)));
        }

        // Splits the corner into two flags: cornerX is 1 for the right-hand corners, cornerY is 1
        // for the lower ones.
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Limits the grid to the cells in use, so that the block is aligned by its real size.
            // Five children with room for 3 columns use 3 by 2. The inner Max keeps the upper
            // limit at 1 for an empty group, as Math.Clamp throws when the limits cross.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * _cellSize.x + (actualX - 1) * _spacing.x, actualY * _cellSize.y + (actualY - 1) * _spacing.y);
        var start = new Vector2(GetStartOffset(0, required.x), GetStartOffset(1, required.y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (_startAxis == Axis.Horizontal)
            {
                px = i % cellsPerMainAxis;
                py = i / cellsPerMainAxis;
            }
            else
            {
                px = i / cellsPerMainAxis;
                py = i % cellsPerMainAxis;
            }
            // Mirrors the cell for a right-hand or lower start corner. With 3 columns, child 3 is
            // in column 0 of row 1, and from UpperRight it moves to column 2, which is 220 from
            // the start for cells of 100 with spacing 10.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, start.x + (_cellSize.x + _spacing.x) * px, _cellSize.x);
            SetChildAlongAxis(children[i], 1, start.y + (_cellSize.y + _spacing.y) * py, _cellSize.y);
        }
    }
}

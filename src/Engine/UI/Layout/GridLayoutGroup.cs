/*
 * Turns each child's index into a column and row of equal cells. The preferred sizes derive their
 * counts from the constraint, while the two layout calls run the same grid calculation and each
 * write one axis. Under the flexible constraint the fitting counts come from the group's current
 * rectangle, so its size has to be set before a layout call or a preferred height query.
 */
using System.Numerics;

namespace TiltSip.Engine.UI;

/// <summary>
/// Places the children in a grid of equal cells, filling rows (or columns) from the start corner.
/// The number of cells per row follows the width unless a constraint fixes the columns or rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    [SerializeField] private int _constraintCount = 2;

    public int constraintCount
    {
        get => _constraintCount;
        // Counts below 1 are raised to 1 because the value is used as a divisor when rows or
        // columns are derived.
        set => _constraintCount = Math.Max(1, value);
    }

    public override float preferredWidth
    {
        get
        {
            var n = rectChildren.Count;
            // Flexible aims at a roughly square grid: 7 children give ceil(2.65) = 3 columns. With
            // fixed rows, the 0.001 taken off keeps rounding noise in an exact division from
            // adding a column, while 7 children in 3 rows still give 3.
            var columns = constraint switch
            {
                Constraint.FixedColumnCount => constraintCount,
                Constraint.FixedRowCount => (int)MathF.Ceiling(n / (float)constraintCount - 0.001f),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return padding.horizontal + (cellSize.X + spacing.X) * columns - spacing.X;
        }
    }

    /// <summary>
    /// A flexible grid can wrap down to a single column, but a fixed one cannot give up columns, so
    /// its minimum equals its preferred width.
    /// </summary>
    public override float minWidth => constraint == Constraint.Flexible ? padding.horizontal + cellSize.X : preferredWidth;

    public override float preferredHeight
    {
        get
        {
            var n = rectChildren.Count;
            int rows;
            // Flexible rows depend on the current width, so this result changes when the group is
            // resized horizontally.
            if (constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
            else if (constraint == Constraint.FixedRowCount) rows = constraintCount;
            else rows = (int)MathF.Ceiling(n / (float)CellsThatFit(0));
            return padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        }
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private int CellsThatFit(int axis)
    {
        var step = UiMath.Component(cellSize + spacing, axis);
        // Cells that take no room would divide by zero or less, so the count is treated as
        // unlimited.
        if (step <= 0f) return int.MaxValue;
        var size = UiMath.Component(rectTransform.rect.size, axis) - (axis == 0 ? padding.horizontal : padding.vertical);
        // The last cell has no gap after it, so one spacing is added to the size first: 320 wide
        // with 100 cells and 10 spacing gives 330 / 110 = 3. At least one cell is reported, even
        // when it overflows.
        return Math.Max(1, (int)MathF.Floor((size + UiMath.Component(spacing, axis) + 0.001f) / step));
    }

    private void SetCellsAlongAxis(int axis)
    {
        var children = rectChildren;
        var n = children.Count;
        // Without children the upper bound of the clamps below would be 0, under their minimum of
        // 1, and Math.Clamp would throw.
        if (n == 0) return;

        int cellCountX, cellCountY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            cellCountY = (int)MathF.Ceiling(n / (float)cellCountX - 0.001f);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            cellCountX = (int)MathF.Ceiling(n / (float)cellCountY - 0.001f);
        }
        else
        {
            cellCountX = CellsThatFit(0);
            cellCountY = CellsThatFit(1);
        }

        // The corner's value splits into a right flag (remainder) and a bottom flag (quotient):
        // LowerLeft = 2 gives 0 and 1.
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, n);
            // Only occupied cells count towards the block, so 2 children in a 5-column grid are
            // aligned as 2 columns wide.
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis));
        }

        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = axis == 0 ? GetStartOffset(0, required.X) : GetStartOffset(1, required.Y);

        for (var i = 0; i < n; i++)
        {
            int posX, posY;
            if (startAxis == Axis.Horizontal)
            {
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }
            // Mirroring within the occupied columns or rows starts the fill from the opposite
            // side: in 3 columns, index 3 is column 0 of row 1, and a right-hand corner moves it
            // to column 2.
            if (cornerX == 1) posX = actualX - 1 - posX;
            if (cornerY == 1) posY = actualY - 1 - posY;
            if (axis == 0) SetChildAlongAxis(children[i], 0, start + (cellSize.X + spacing.X) * posX, cellSize.X);
            else SetChildAlongAxis(children[i], 1, start + (cellSize.Y + spacing.Y) * posY, cellSize.Y);
        }
    }
}

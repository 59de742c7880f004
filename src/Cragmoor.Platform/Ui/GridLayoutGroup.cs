using System.Numerics;

namespace Cragmoor.Platform.Ui;

/// <summary>
/// Children in cells of one size, filled line by line from a start corner along a start axis.
/// Lines hold a fixed number of columns or rows, or as many cells as fit in the rectangle; the
/// occupied block is aligned inside the padded rectangle.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridCorner startCorner;
    private Axis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Change(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Change(ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => Change(ref startCorner, value);
    }

    /// <summary>Horizontal fills a row before starting the next one; vertical fills columns.</summary>
    public Axis StartAxis
    {
        get => startAxis;
        set => Change(ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => Change(ref constraint, value);
    }

    /// <summary>The number of columns or rows of a fixed constraint (at least one).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => Change(ref constraintCount, Math.Max(1, value));
    }

    public override LayoutSizes ComputeSizes(Axis axis)
    {
        var count = LayoutChildren().Count;
        if (axis == Axis.Horizontal)
        {
            var (minColumns, preferredColumns) = constraint switch
            {
                GridConstraint.FixedColumnCount => (constraintCount, constraintCount),
                GridConstraint.FixedRowCount => (CeilDiv(count, constraintCount), CeilDiv(count, constraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(count))),
            };
            return new LayoutSizes(Extent(minColumns, Axis.Horizontal), Math.Max(Extent(minColumns, Axis.Horizontal), Extent(preferredColumns, Axis.Horizontal)), 0f);
        }

        var rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(count, FittingCells(RectTransform.Size.X, Axis.Horizontal)),
        };
        var height = Extent(rows, Axis.Vertical);
        return new LayoutSizes(height, height, 0f);
    }

    public override void ApplyLayout()
    {
        var items = LayoutChildren();
        var count = items.Count;
        if (count == 0)
        {
            return;
        }

        var size = RectTransform.Size;
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                rows = CeilDiv(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = CeilDiv(count, rows);
                break;
            default:
                columns = FittingCells(size.X, Axis.Horizontal);
                rows = FittingCells(size.Y, Axis.Vertical);
                break;
        }

        var perLine = startAxis == Axis.Horizontal ? columns : rows;
        var usedColumns = startAxis == Axis.Horizontal ? Math.Min(columns, count) : CeilDiv(count, perLine);
        var usedRows = startAxis == Axis.Horizontal ? CeilDiv(count, perLine) : Math.Min(rows, count);

        var block = new Vector2(Extent(usedColumns, Axis.Horizontal) - Padding.Horizontal, Extent(usedRows, Axis.Vertical) - Padding.Vertical);
        var startX = Padding.Left + ((size.X - Padding.Horizontal - block.X) * AlignmentFraction(Axis.Horizontal));
        var startY = Padding.Top + ((size.Y - Padding.Vertical - block.Y) * AlignmentFraction(Axis.Vertical));
        var fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (var i = 0; i < count; i++)
        {
            int column, row;
            if (startAxis == Axis.Horizontal)
            {
                column = i % perLine;
                row = i / perLine;
            }
            else
            {
                row = i % perLine;
                column = i / perLine;
            }

            if (fromRight)
            {
                column = usedColumns - 1 - column;
            }

            if (fromBottom)
            {
                row = usedRows - 1 - row;
            }

            SetChildAlongAxis(items[i], Axis.Horizontal, startX + ((cellSize.X + spacing.X) * column), cellSize.X);
            SetChildAlongAxis(items[i], Axis.Vertical, startY + ((cellSize.Y + spacing.Y) * row), cellSize.Y);
        }
    }

    /// <summary>How many cells fit along an axis of this length (at least one).</summary>
    private int FittingCells(float length, Axis axis)
    {
        var cell = Along(cellSize, axis);
        var gap = Along(spacing, axis);
        if (cell + gap <= 0f)
        {
            return int.MaxValue;
        }

        // The small allowance keeps an exact fit from losing a cell to rounding.
        return Math.Max(1, (int)MathF.Floor((length - PaddingAlong(axis) + gap + 0.001f) / (cell + gap)));
    }

    /// <summary>The length of this many cells with their gaps and the padding.</summary>
    private float Extent(int cells, Axis axis) =>
        PaddingAlong(axis) + (Along(cellSize, axis) * cells) + (Along(spacing, axis) * Math.Max(0, cells - 1));

    private static int CeilDiv(int value, int divisor) => divisor <= 0 ? value : (value + divisor - 1) / divisor;
}

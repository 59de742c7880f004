using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Shell;

/// <summary>
/// Fits a catalogue list into its viewport. Sideways (landscape), after the grid's width scaler:
/// the cells shrink until the rows fit the viewport's height, and a list narrower than the
/// viewport is widened to it with its tiles centred. Downwards (portrait): as many columns as fit
/// the width at the tiles' smallest size, cells filling that width, and a list shorter than the
/// viewport centred in it.
/// </summary>
public sealed class CatalogueListFit : ResponsiveUIBehaviour
{
    /// <summary>True for a list that grows downwards in a vertically scrolling view.</summary>
    public bool growsDown;

    /// <summary>The tile's size at its smallest wanted and largest; also the aspect every cell keeps.</summary>
    public Vector2 minCellSize = ThumbnailTemplate.TileSize;
    public Vector2 maxCellSize = ThumbnailTemplate.TileSize;

    /// <summary>The gap between cells of a list that grows downwards (sideways the width scaler sets it).</summary>
    public float space = 18f;

    public override void OnResolutionChanged()
    {
        if (GetComponent<GridLayoutGroup>() is not { } grid || Transform is not RectTransform rect || minCellSize.X <= 0f || minCellSize.Y <= 0f)
        {
            return;
        }

        var view = rect.ParentRect.Size;
        if (view.X <= 0f || view.Y <= 0f)
        {
            return;
        }

        grid.ChildAlignment = UiAlignment.MiddleCenter;
        if (growsDown)
        {
            FitDownwards(grid, rect, view);
        }
        else
        {
            FitSideways(grid, rect, view);
        }
    }

    /// <summary>How many cells of <paramref name="cell"/> with gaps of <paramref name="gap"/> fit in <paramref name="length"/> (at least one).</summary>
    public static int CellsThatFit(float length, float cell, float gap) =>
        cell + gap <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((length + gap + 0.001f) / (cell + gap)));

    private void FitSideways(GridLayoutGroup grid, RectTransform rect, Vector2 view)
    {
        var rows = grid.Constraint == GridConstraint.FixedRowCount ? grid.ConstraintCount : 1;
        var gap = grid.Spacing.X;
        var padding = grid.Padding;
        var cell = grid.CellSize;
        var tallest = (view.Y - padding.Vertical - ((rows - 1) * grid.Spacing.Y)) / rows;
        if (cell.Y > tallest && tallest > 0f)
        {
            cell *= tallest / cell.Y;
        }

        grid.CellSize = cell;
        var columns = (Items() + rows - 1) / rows;
        var width = Extent(columns, cell.X, gap) + padding.Horizontal;
        rect.SizeDelta = new Vector2(Math.Max(width, view.X), rect.SizeDelta.Y);
    }

    private void FitDownwards(GridLayoutGroup grid, RectTransform rect, Vector2 view)
    {
        var padding = grid.Padding;
        var width = view.X - padding.Horizontal;
        var columns = CellsThatFit(width, minCellSize.X, space);
        var cellWidth = Math.Min(maxCellSize.X, (width - ((columns - 1) * space)) / columns);
        var cell = new Vector2(cellWidth, cellWidth * minCellSize.Y / minCellSize.X);
        grid.Spacing = new Vector2(space, space);
        grid.CellSize = cell;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.StartAxis = Axis.Horizontal;
        var rows = (Items() + columns - 1) / columns;
        var height = Extent(rows, cell.Y, space) + padding.Vertical;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, Math.Max(height, view.Y));
    }

    private int Items() => Owner.Children.Count;

    private static float Extent(int cells, float cell, float gap) => cells <= 0 ? 0f : (cells * (cell + gap)) - gap;
}

/*
 * Lays out a grid so that its rows fill the parent's height and its own width holds every column.
 * Each resolution change works in a fixed order: spacing, row count, cell size, then item count
 * and total width, each step using the earlier results. It does nothing without a grid, a
 * RectTransform or a positive minimum cell height.
 */
using System.Numerics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Core;

/// <summary>
/// A grid of thumbnails growing to the right in a horizontal scroll view: spacing from the screen
/// shape, rows that fit the height, cells of the minimum cell's aspect, and the width to hold them.
/// </summary>
public sealed class GridLayoutGroupWidthScaler : ResponsiveUIBehaviour
{
    public Vector2 maxCellSize;
    public Vector2 minCellSize;
    public bool checkOnlyActive;
    public float maxSpace;
    public float minSpace;

    public override void OnResolutionChanged()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid is null || Transform is not RectTransform rect || minCellSize.Y <= 0f)
        {
            return;
        }

        var quotient = Cragmoor.Platform.Device.Screen.Width / Cragmoor.Platform.Device.Screen.Height;
        var space = quotient > 1 ? maxSpace : minSpace + ((maxSpace - minSpace) * Math.Clamp(quotient / 1.7777778f, 0f, 1f));
        grid.Spacing = new Vector2(space, space);

        var padding = grid.Padding;
        var available = rect.ParentRect.Height - padding.Top - padding.Bottom;
        int rows;
        switch (grid.Constraint)
        {
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, grid.ConstraintCount);
                break;
            case GridConstraint.FixedColumnCount:
                Log.Warning("GridLayoutGroupWidthScaler는 세로를 지원하지 않습니다.");
                rows = 1;
                break;
            default:
                // n rows need n cells but only n - 1 gaps, hence the extra space: 620 available,
                // spacing 20 and minimum height 200 give 640 / 220, so 2 rows.
                rows = Math.Max(1, (int)MathF.Floor((available + space) / (minCellSize.Y + space)));
                break;
        }

        // Those 2 rows share the height as 640 / 2 - 20 = 300 each. The inner Max keeps the upper
        // bound from falling below the lower, which would make Clamp throw.
        var cellHeight = Math.Clamp(((available + space) / rows) - space, minCellSize.Y, Math.Max(minCellSize.Y, maxCellSize.Y));
        var cellWidth = minCellSize.X / minCellSize.Y * cellHeight;
        grid.CellSize = new Vector2(cellWidth, cellHeight);

        var items = 0;
        foreach (var child in Owner.Children)
        {
            if (!checkOnlyActive || child.ActiveSelf)
            {
                items++;
            }
        }

        // A part-filled column counts in full: 5 items in 2 rows take 3 columns.
        var columns = (int)Math.Ceiling(items / (double)rows);
        var width = (columns * (cellWidth + space)) - space + padding.Left + padding.Right;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}

/*
 * Checks where a grid layout group puts its cells and how large a content size fitter makes such a
 * grid. Each test starts a headless host, gives a group five children, and sets the grid's
 * properties before forcing an immediate rebuild, so no frame has to run. Positions are read back
 * in the group's own space, with the origin at its centre and y pointing up.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class GridLayoutTests
{
    // Five 100 x 50 cells, spacing 10, in a 320 x 220 group centred on its origin (x -160..160, y -110..110).
    // Expected: lower-left corners of children 0, 1 and 4.
    [Theory]
    [InlineData("flexible: three fit per row", GridConstraint.Flexible, 0, GridCorner.UpperLeft, Axis.Horizontal, UiAlignment.UpperLeft, new[] { -160f, 60f, -50f, 60f, -50f, 0f })]
    [InlineData("two columns", GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, Axis.Horizontal, UiAlignment.UpperLeft, new[] { -160f, 60f, -50f, 60f, -160f, -60f })]
    [InlineData("two rows, filled by column", GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, Axis.Vertical, UiAlignment.UpperLeft, new[] { -160f, 60f, -160f, 0f, 60f, 60f })]
    [InlineData("two rows, filled by row", GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, Axis.Horizontal, UiAlignment.UpperLeft, new[] { -160f, 60f, -50f, 60f, -50f, 0f })]
    [InlineData("from the lower right", GridConstraint.Flexible, 0, GridCorner.LowerRight, Axis.Horizontal, UiAlignment.UpperLeft, new[] { 60f, 0f, -50f, 0f, -50f, 60f })]
    [InlineData("two columns, centred block", GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, Axis.Horizontal, UiAlignment.MiddleCenter, new[] { -105f, 35f, 5f, 35f, -105f, -85f })]
    public void GridPlacesCellsByConstraintCornerAndAxis(string name, GridConstraint constraint, int count, GridCorner corner, Axis axis, UiAlignment alignment, float[] expected)
    {
        using var host = new HeadlessHost();
        var group = UiBuilder.Rect(SceneObject.CreateUi("root"), name, new Vector2(320f, 220f));
        var grid = group.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = constraint;
        // The flexible rows pass 0, which is raised to 1 here; the fixed rows keep their 2.
        grid.ConstraintCount = Math.Max(1, count);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // Alignment places the block of cells and the corner picks where filling starts within it.
        // From the lower right, the 320 x 110 block still sits at the top (y 0..110), so child 0
        // lands at (60, 0).
        grid.ChildAlignment = alignment;
        // ToList creates the children now, once; a lazy query would leave the group empty at the
        // rebuild. Their 7 x 7 size differs from the cell size, so the size check proves the grid
        // resized them.
        var children = Enumerable.Range(0, 5).Select(i => UiBuilder.Rect(group.Owner, $"cell {i}", new Vector2(7f, 7f))).ToList();

        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        int[] checkedChildren = [0, 1, 4];
        for (var k = 0; k < checkedChildren.Length; k++)
        {
            var rect = UiBuilder.RectInParent(children[checkedChildren[k]]);
            Assert.Equal(new Vector2(100f, 50f), rect.Size);
            Assert.Equal(expected[k * 2], rect.X, 3);
            Assert.Equal(expected[(k * 2) + 1], rect.Y, 3);
        }
    }

    /// <summary>
    /// Five children in two columns need three rows: 2 * 100 + 10 = 210 by 3 * 50 + 2 * 10 = 170.
    /// The 20 added each way is the padding of 10 on both sides.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 20f + 210f, 20f + 170f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 20f + 320f, 20f + 110f)]
    public void AFitterSizesAFixedGridToItsCells(GridConstraint constraint, int count, float width, float height)
    {
        using var host = new HeadlessHost();
        var group = UiBuilder.Rect(SceneObject.CreateUi("root"), "grid", new Vector2(1f, 1f));
        var grid = group.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Padding = LayoutPadding.All(10f);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var fitter = group.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentFitMode.PreferredSize;
        fitter.VerticalFit = ContentFitMode.PreferredSize;
        for (var i = 0; i < 5; i++)
        {
            UiBuilder.Rect(group.Owner, $"cell {i}", Vector2.One);
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        Assert.Equal(new Vector2(width, height), group.Size);
    }
}

/*
 * Checks the triangles and rectangles that the image geometry helpers compute for filled, sliced
 * and aspect-preserving images. The helpers are called directly with plain values and append to a
 * mesh, so no host, canvas or frame is involved. The tests then judge the mesh by its covered
 * area, its bounds and its vertices' positions and texture coordinates.
 */
using System.Numerics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// Twice as wide as high, so swapping the axes would change the expected bounds.
    /// </summary>
    private static readonly Rect Area = new(0f, 0f, 200f, 100f);
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    // Expected: covered share of the rectangle and the box around what is drawn (x min, y min, x max, y max).
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0f, 0f, new float[0])]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.25f, 0.25f, new[] { 0f, 0f, 50f, 100f })]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.25f, 0.25f, new[] { 150f, 0f, 200f, 100f })]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.5f, 0.5f, new[] { 0f, 0f, 100f, 100f })]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 1f, 1f, new[] { 0f, 0f, 200f, 100f })]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.25f, 0.25f, new[] { 0f, 75f, 200f, 100f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0f, 0f, new float[0])]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.125f, 0.125f, new[] { 0f, 0f, 100f, 50f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.25f, 0.25f, new[] { 0f, 0f, 100f, 50f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, false, 0.25f, 0.25f, new[] { 100f, 0f, 200f, 50f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.5f, 0.5f, new[] { 0f, 0f, 100f, 100f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.5f, 0.5f, new[] { 100f, 0f, 200f, 100f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 0.25f, 0.25f, new[] { 0f, 50f, 100f, 100f })]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 1f, 1f, new[] { 0f, 0f, 200f, 100f })]
    public void FilledImagesCoverTheirShareFromTheOrigin(FillMethod method, FillOrigin origin, bool clockwise, float amount, float share, float[] bounds)
    {
        var mesh = new UiMesh();
        // Radial fills take a direction and linear ones do not, so the clockwise column has no
        // effect on the horizontal and vertical rows.
        if (method == FillMethod.Radial360)
        {
            ImageGeometry.Radial(mesh, Area, FullUv, Color.White, origin, clockwise, amount);
        }
        else
        {
            ImageGeometry.Linear(mesh, Area, FullUv, Color.White, method, origin, amount);
        }

        // Area catches what the bounds cannot: a radial fill of 0.125 and one of 0.25 share the
        // box (0, 0, 100, 50). The first is only the triangle from the centre (100, 50) to (100,
        // 0) and the corner (0, 0), which is 2500 of 20000.
        Assert.Equal(share * Area.Width * Area.Height, mesh.Area(), 1);
        if (bounds.Length == 0)
        {
            // A fill of 0 must emit no vertices at all, not just triangles without area; there is
            // then no box to compare.
            Assert.Equal(0, mesh.Count);
            return;
        }

        var box = mesh.Bounds();
        Assert.Equal(bounds[0], box.XMin, 3);
        Assert.Equal(bounds[1], box.YMin, 3);
        Assert.Equal(bounds[2], box.XMax, 3);
        Assert.Equal(bounds[3], box.YMax, 3);
    }

    /// <summary>
    /// The texture region is the upper right quarter, so u runs from 0.5 to 1. Keeping the right
    /// 0.25 of the width must also keep the right 0.25 of that span: 1 - 0.25 * 0.5 = 0.875. An
    /// uncut span would squeeze the picture instead of revealing part of it.
    /// </summary>
    [Fact]
    public void FillsCutTheTextureWithTheRectangle()
    {
        var uv = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        var mesh = new UiMesh();
        ImageGeometry.Linear(mesh, Area, uv, Color.White, FillMethod.Horizontal, FillOrigin.Right, 0.25f);

        var us = mesh.Vertices.ToArray().Select(v => v.Uv.X).ToArray();
        Assert.Equal(0.875f, us.Min(), 4);
        Assert.Equal(1f, us.Max(), 4);

        // A radial vertex at the middle of the bottom edge samples the middle of the texture's bottom edge.
        var radial = new UiMesh();
        ImageGeometry.Radial(radial, Area, uv, Color.White, FillOrigin.Bottom, clockwise: true, 0.25f);
        var bottomMiddle = radial.Vertices.ToArray().First(v => v.Position == new Vector2(100f, 0f));
        Assert.Equal(new Vector2(0.75f, 0.5f), bottomMiddle.Uv);
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndShrinkTogetherWhenTheRectangleIsSmall()
    {
        // A 64-pixel sprite with 16-pixel borders, drawn at 2 units per pixel.
        var mesh = new UiMesh();
        ImageGeometry.Sliced(mesh, new Rect(0f, 0f, 300f, 100f), FullUv, new Vector2(64f, 64f), new Vector4(16f), 2f, Color.White);
        // Nine patches of two triangles each, with three vertices per triangle and none shared.
        Assert.Equal(9 * 6, mesh.Count);
        var xs = mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        var us = mesh.Vertices.ToArray().Select(v => v.Uv.X).Distinct().Order().ToArray();
        // A border of 16 pixels becomes 32 units on screen but stays 16 / 64 = 0.25 of the
        // texture, so only the middle patches stretch.
        Assert.Equal([0f, 32f, 268f, 300f], xs);
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);

        var small = new UiMesh();
        // Two borders of 32 do not fit in a width of 40, so both shrink to 20 and meet. The middle
        // column has no width left, which is why the full 40 x 100 is covered even with fillCenter
        // off.
        ImageGeometry.Sliced(small, new Rect(0f, 0f, 40f, 100f), FullUv, new Vector2(64f, 64f), new Vector4(16f), 2f, Color.White, fillCenter: false);
        var smallXs = small.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 20f, 40f], smallXs);
        Assert.Equal(40f * 100f, small.Area(), 2);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, new[] { 0f, 25f, 200f, 75f })]
    [InlineData(0f, 0f, new[] { 0f, 0f, 200f, 50f })]
    [InlineData(1f, 1f, new[] { 0f, 50f, 200f, 100f })]
    public void PreservingTheAspectLeavesTheSpareRoomWhereThePivotSays(float pivotX, float pivotY, float[] expected)
    {
        // A 4:1 picture in a 2:1 rectangle keeps the full width and half the height.
        var rect = ImageGeometry.PreserveAspect(Area, new Vector2(400f, 100f), new Vector2(pivotX, pivotY));
        // The picture becomes 200 x 50, leaving 50 units of height; the pivot's y puts that share
        // below it, for example 0.5 * 50 = 25. No width is spare, so pivotX does not show in these
        // rows.
        Assert.Equal(Rect.FromMinMax(new Vector2(expected[0], expected[1]), new Vector2(expected[2], expected[3])), rect);
    }
}

/*
 * Checks the world corners that a rectangle derives from its parent, anchors, pivot, offset,
 * rotation and scale. Corners are read straight after the properties are set, without stepping a
 * frame, so they have to be worked out on demand. The table covers one child in a fixed parent,
 * while the second test changes the parent after the child has been read.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class RectTransformCornerTests
{
    // A 400 x 200 parent centred on the origin; the child's corners come back bottom left, top left, top right, bottom right.
    [Theory]
    [InlineData("centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 0f, 1f, 1f, new[] { -50f, -25f, -50f, 25f, 50f, 25f, 50f, -25f })]
    [InlineData("lower-left anchor and pivot, offset", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 0f, 1f, 1f, new[] { -190f, -80f, -190f, -30f, -90f, -30f, -90f, -80f })]
    [InlineData("stretched with margins", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 0f, 1f, 1f, new[] { -190f, -90f, -190f, 90f, 190f, 90f, 190f, -90f })]
    [InlineData("upper-right anchor and pivot", 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 100f, 50f, 0f, 1f, 1f, new[] { 100f, 50f, 100f, 100f, 200f, 100f, 200f, 50f })]
    [InlineData("stretched along x only", 0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 30f, 0f, 40f, 0f, 1f, 1f, new[] { -200f, 10f, -200f, 50f, 200f, 50f, 200f, 10f })]
    [InlineData("left-middle pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0.5f, 0f, 0f, 100f, 50f, 0f, 1f, 1f, new[] { 0f, -25f, 0f, 25f, 100f, 25f, 100f, -25f })]
    [InlineData("quarter turn about a lower-left pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 90f, 1f, 1f, new[] { 0f, 0f, -50f, 0f, -50f, 100f, 0f, 100f })]
    [InlineData("scaled about the centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 0f, 2f, 0.5f, new[] { -100f, -12.5f, -100f, 12.5f, 100f, 12.5f, 100f, -12.5f })]
    public void WorldCornersFollowAnchorsPivotRotationAndScale(
        string name,
        float anchorMinX, float anchorMinY, float anchorMaxX, float anchorMaxY,
        float pivotX, float pivotY,
        float positionX, float positionY,
        float sizeX, float sizeY,
        float rotationZ, float scaleX, float scaleY,
        float[] expected)
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.CreateUi("parent");
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(400f, 200f);
        var rect = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        // The anchors are fractions of the parent, which spans x -200..200 and y -100..100.
        // Lower-left anchors start at (-200, -100), and the offset (10, 20) moves the pivot point
        // to (-190, -80).
        rect.AnchorMin = new Vector2(anchorMinX, anchorMinY);
        rect.AnchorMax = new Vector2(anchorMaxX, anchorMaxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(positionX, positionY);
        // This is added to the span between the anchors and is the full size only when they
        // coincide. Stretched both ways, -20 gives 400 - 20 = 380 by 200 - 20 = 180, a margin of
        // 10 on each side.
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        // Rotation and scale act about the pivot. A quarter turn counter-clockwise about the
        // lower-left pivot takes the top left corner (0, 50) to (-50, 0); a scale of 2 about the
        // centre widens x -50..50 to -100..100.
        rect.LocalEulerAngles = new Vector3(0f, 0f, rotationZ);
        rect.LocalScale = new Vector3(scaleX, scaleY, 1f);

        var corners = rect.GetWorldCorners();

        // The corner order belongs to the rectangle, not the screen: after the quarter turn, the
        // corner listed as top left is at the lower left in world space.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i * 2], corners[i].X, 3);
            Assert.Equal(expected[(i * 2) + 1], corners[i].Y, 3);
        }
    }

    [Fact]
    public void ParentMovesAndResizesCarryIntoTheChildsCorners()
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)SceneObject.CreateUi("parent").Transform;
        parent.SizeDelta = new Vector2(400f, 200f);
        var child = (RectTransform)SceneObject.CreateUi("child", parent.Owner).Transform;
        child.Stretch();
        // Reading the corners before the parent changes matters: a result kept from this call
        // would show up as stale below.
        Assert.Equal(-200f, child.GetWorldCorners()[0].X, 3);

        parent.SizeDelta = new Vector2(600f, 200f);
        parent.LocalPosition = new Vector3(1000f, 0f, 0f);

        var corners = child.GetWorldCorners();
        // The stretched child takes the parent's new width of 600 about its new centre at 1000,
        // which gives 700..1300. Index 0 is the bottom left corner and index 2 the top right.
        Assert.Equal(700f, corners[0].X, 3);
        Assert.Equal(1300f, corners[2].X, 3);
    }
}

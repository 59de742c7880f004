/*
 * Checks how a canvas gets its scale and how its root rectangle follows from it. The first class
 * tests the scale formula alone through a static method. The second builds canvases under a
 * headless host of a given screen size and reads ScaleFactor and the rectangle's size. In those
 * tests the root size is the screen size divided by the scale.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

public sealed class CanvasScalerTests
{
    // Reference 1663 x 768; 4:3, 16:9 and 21:9 screens.
    [Theory]
    [InlineData(1024, 768, 0f, 0.615755f)]
    [InlineData(1024, 768, 0.5f, 0.784700f)]
    [InlineData(1024, 768, 1f, 1f)]
    [InlineData(1920, 1080, 0f, 1.154540f)]
    [InlineData(1920, 1080, 0.5f, 1.274195f)]
    [InlineData(1920, 1080, 1f, 1.40625f)]
    [InlineData(2520, 1080, 0f, 1.515334f)]
    [InlineData(2520, 1080, 0.5f, 1.459773f)]
    [InlineData(2520, 1080, 1f, 1.40625f)]
    [InlineData(1663, 768, 0.3f, 1f)]
    public void ScaleWithScreenSizeBlendsTheRatiosInLogSpace(int width, int height, float match, float expected)
    {
        var scale = CanvasScaler.ScaleForScreen(width, height, new Vector2(1663f, 768f), match);
        Assert.Equal(expected, scale, 4);
    }
}

[Collection(RuntimeCollection.Name)]
public sealed class CanvasSizingTests
{
    [Fact]
    public void TheRootRectangleIsTheScreenOverTheScaleAndFollowsResizes()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var obj = SceneObject.CreateUi("canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1663f, 768f);
        // Matching height alone gives 1080 / 768 = 1.40625, so the canvas is 768 units high and
        // about 1365.33 wide.
        scaler.MatchWidthOrHeight = 1f;

        Assert.Equal(1.40625f, canvas.ScaleFactor, 4);
        Assert.Equal(768f, canvas.RectTransform.Size.Y, 3);
        Assert.Equal(1920f / 1.40625f, canvas.RectTransform.Size.X, 3);

        // The canvas's rectangle covers the screen: its world corners are the screen's pixels.
        var corners = canvas.RectTransform.GetWorldCorners();
        Assert.Equal(Vector3.Zero, corners[0]);
        Assert.Equal(1920f, corners[2].X, 3);
        Assert.Equal(1080f, corners[2].Y, 3);

        // No frame is run after the resize, so the scale and rectangle must be current as soon as
        // they are read.
        host.Runtime.Screen.Resize(1024, 768);

        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1024f, 768f), canvas.RectTransform.Size);
    }

    [Fact]
    public void ConstantPixelSizeUsesTheScalersFactorAndTurningTheScalerOffGoesBackToOne()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1600, ScreenHeight = 800 });
        var obj = SceneObject.CreateUi("canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        // The scale mode is left at its default here, and the factor of 2 turns 1600 x 800 pixels
        // into 800 x 400 units.
        scaler.ScaleFactor = 2f;
        Assert.Equal(new Vector2(800f, 400f), canvas.RectTransform.Size);

        scaler.Enabled = false;

        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1600f, 800f), canvas.RectTransform.Size);
    }

    [Fact]
    public void ANestedCanvasTakesItsRootsScaleAndLeavesItsOwnRectangleToItsParent()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1600, ScreenHeight = 800 });
        var root = UiBuilder.Canvas("root", scale: 2f);
        // The size differs from the root's 800 x 400, so a nested canvas that stretched itself
        // over the screen would be noticed.
        var nested = UiBuilder.Rect(root.Owner, "nested", new Vector2(120f, 60f));
        var nestedCanvas = nested.Owner.AddComponent<Canvas>();

        Assert.False(nestedCanvas.IsRootCanvas);
        Assert.Same(root, nestedCanvas.RootCanvas);
        Assert.Equal(2f, nestedCanvas.ScaleFactor);
        Assert.Equal(new Vector2(120f, 60f), nested.Size);
    }
}

/*
 * Checks how a safe area given in screen pixels turns into canvas units, on a 2000 x 1000 headless
 * screen. Each test starts a host, resizes its screen with an explicit safe area, and only then
 * builds a canvas and converts. The expected rectangles have their origin at the screen's centre
 * and are divided by the canvas scale.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui;

[Collection(RuntimeCollection.Name)]
public sealed class SafeAreaConversionTests
{
    // A 2000 x 1000 screen; expected: the safe area in canvas space (x, y, width, height) and insets (left, right, top, bottom).
    [Theory]
    [InlineData("whole screen", 0f, 0f, 2000f, 1000f, 1f, new[] { -1000f, -500f, 2000f, 1000f }, new[] { 0f, 0f, 0f, 0f })]
    [InlineData("notch left, bar below, scale 2", 100f, 50f, 1800f, 900f, 2f, new[] { -450f, -225f, 900f, 450f }, new[] { 50f, 50f, 25f, 25f })]
    [InlineData("cut-out on top only, scale 0.5", 0f, 0f, 2000f, 920f, 0.5f, new[] { -2000f, -1000f, 4000f, 1840f }, new[] { 0f, 0f, 160f, 0f })]
    public void TheSafeAreaBecomesACanvasRectangleAndInsets(string name, float x, float y, float width, float height, float scale, float[] rect, float[] insets)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 2000, ScreenHeight = 1000 });
        host.Runtime.Screen.Resize(2000, 1000, new Rect(x, y, width, height));
        var canvas = UiBuilder.Canvas(name, scale: scale);

        // For the notch case, the left edge is (100 - 1000) / 2 = -450 and the width 1800 / 2 =
        // 900. The right inset is (2000 - 1900) / 2 = 50 and the top inset (1000 - 950) / 2 = 25.
        var local = SafeAreaConversion.SafeAreaInCanvas(canvas);
        var padding = SafeAreaConversion.SafeAreaInsets(canvas);

        Assert.Equal(new Rect(rect[0], rect[1], rect[2], rect[3]), local);
        Assert.Equal(new LayoutPadding(insets[0], insets[1], insets[2], insets[3]), padding);
    }

    [Fact]
    public void FittingARectangleToTheSafeAreaPutsItsCornersOnTheSafeAreasPixels()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 2000, ScreenHeight = 1000 });
        host.Runtime.Screen.Resize(2000, 1000, new Rect(100f, 50f, 1800f, 900f));
        var canvas = UiBuilder.Canvas("canvas", scale: 2f);
        var panel = UiBuilder.Rect(canvas.Owner, "safe", new Vector2(10f, 10f));

        SafeAreaConversion.FitToSafeArea(panel);

        // Anchors are fractions of the screen: 100 / 2000 and 50 / 1000 both give 0.05.
        Assert.Equal(new Vector2(0.05f, 0.05f), panel.AnchorMin);
        Assert.Equal(Rect.FromMinMax(new Vector2(100f, 50f), new Vector2(1900f, 950f)), UiSpace.GetScreenRect(panel));
    }
}

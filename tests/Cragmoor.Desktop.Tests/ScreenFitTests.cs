/*
 * Checks the arithmetic that places a device screen inside a desktop window: one scale for both
 * axes, bars on the spare sides, and conversions between the two spaces. Screen coordinates count
 * up from the bottom and window coordinates down from the top, so most conversions involve a flip.
 */
using System.Numerics;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Desktop.Tests;

public sealed class ScreenFitTests
{
    /// <summary>
    /// The scale is the smaller of the two ratios. For 2340x1080 in 1280x720 that is 1280 / 2340 =
    /// 0.547; the height becomes 590.77 and half of the remaining 129.23 is the offset 64.62.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0f, 0f, 1f)]
    [InlineData(2340, 1080, 1280, 720, 0f, 64.6154f, 0.547009f)]
    [InlineData(1080, 2340, 1280, 720, 473.8462f, 0f, 0.307692f)]
    [InlineData(2048, 1536, 1000, 1000, 0f, 125f, 0.488281f)]
    public void TheScreenIsScaledToFitAndCentred(int screenW, int screenH, int windowW, int windowH, float offsetX, float offsetY, float scale)
    {
        var fit = new ScreenFit(screenW, screenH, windowW, windowH);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offsetX, fit.OffsetX, 2);
        Assert.Equal(offsetY, fit.OffsetY, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, true)]
    [InlineData(1663, 768, 1280, 591, true)]
    [InlineData(2340, 1080, 1280, 720, false)]
    [InlineData(1080, 2340, 1280, 720, false)]
    public void OnlyAScreenWithNoBarBesideItFillsTheWindow(int screenW, int screenH, int windowW, int windowH, bool fills)
    {
        Assert.Equal(fills, new ScreenFit(screenW, screenH, windowW, windowH).FillsWindow);
    }

    [Fact]
    public void ScreenPointsFlipToTheWindowAndBack()
    {
        var fit = new ScreenFit(2340, 1080, 1280, 720);

        // The screen's bottom-left corner is the letterbox's lower-left corner in the window.
        var corner = fit.ToWindow(Vector2.Zero);
        Assert.Equal(0f, corner.X, 3);
        Assert.Equal(fit.OffsetY + (1080 * fit.Scale), corner.Y, 3);
        var point = new Vector2(1700.5f, 210.25f);
        var back = fit.ToScreen(fit.ToWindow(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    [Fact]
    public void AScissorBoxCountsFromTheFramebufferBottomAndRoundsOutwards()
    {
        var fit = new ScreenFit(1000, 500, 1000, 700);

        // The 500-row screen sits 100 rows above the framebuffer's bottom.
        Assert.Equal((10, 120, 300, 40), fit.ToScissor(new Rect(10, 20, 300, 40)));
        // Edges 0.4 and 1.6 round outwards to 0 and 2, so no partly covered pixel is cut off.
        Assert.Equal((0, 100, 2, 2), fit.ToScissor(new Rect(0.4f, 0.4f, 1.2f, 1.2f)));
    }

    /// <summary>
    /// The window shrinks to fit the limits, with sides rounded to whole pixels: 1080 * 972 / 2340
    /// = 448.6 gives 449. With room to spare, as in 4000x3000, it stays at the screen's own size.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1280, 720, 1280, 591)]
    [InlineData(2340, 1080, 4000, 3000, 2340, 1080)]
    [InlineData(1080, 2340, 1728, 972, 449, 972)]
    public void AWindowTakesTheScreensShapeAndNeverOutgrowsIt(int screenW, int screenH, int maxW, int maxH, int width, int height) =>
        Assert.Equal((width, height), ScreenFit.FitWindow(screenW, screenH, maxW, maxH));
}

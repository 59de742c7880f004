/*
 * Checks the Brush settings and their effect on a stamp: scale clamping, the tiling that keeps a
 * tip's proportions, cloning, and which blend modes use a pattern. Some tests read values straight
 * from the brush, while others stamp it onto a solid picture through PaintSurface and inspect the
 * returned rectangle and the pixels.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Painting;

public sealed class BrushTests
{
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(float.NaN, 0f)]
    public void TheScaleIsClampedToZeroToOneOnConstructionAndWhenSet(float given, float kept)
    {
        var brush = new Brush(null, given, Color.White);
        Assert.Equal(kept, brush.Scale);

        // Moves the scale away from the constructor's result first, so the final check depends on
        // the setter and not on a leftover value.
        brush.Scale = 0.5f;
        brush.Scale = given;
        Assert.Equal(kept, brush.Scale);
    }

    [Fact]
    public void AScaleOfOnePointFivePaintsLikeOneAndMinusPointTwoPaintsNothing()
    {
        var tip = PaintPictures.Solid(4, 4, Color32.White);
        var big = PaintSurface.CopyOf(PaintPictures.Solid(40, 40, Color32.Black));
        var none = PaintSurface.CopyOf(PaintPictures.Solid(40, 40, Color32.Black));

        // Position (0.5, 0.5) is the centre in texture coordinates, so a scale clamped to 1 covers
        // the picture exactly.
        var bigRect = big.Stamp(new Brush(tip, 1.5f, Color.Red), new Vector2(0.5f, 0.5f));
        var noneRect = none.Stamp(new Brush(tip, -0.2f, Color.Red), new Vector2(0.5f, 0.5f));

        Assert.Equal(new PixelRect(0, 0, 40, 40), bigRect);
        Assert.All(big.Texture.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 0), p));
        Assert.True(noneRect.IsEmpty);
        Assert.All(none.Texture.GetPixels32(), p => Assert.Equal(Color32.Black, p));
    }

    /// <summary>
    /// The vector holds the scale in x and y, then the offset in x and y. A 32 × 16 tip on a square
    /// texture has ratio 2, so y is scaled by 2 and shifted by (1 - 2) / 2 = -0.5: heights 0.25 to
    /// 0.75 map to the tip's 0 to 1.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, Vector4> TilingCases => new()
    {
        // A square tip on a 2:1 texture: ratio 0.5, so the tip is squeezed to half the width, centred.
        { 16, 16, 200, 100, true, new Vector4(2f, 1f, -0.5f, 0f) },
        { 32, 16, 100, 100, true, new Vector4(1f, 2f, 0f, -0.5f) },
        { 16, 16, 100, 100, true, new Vector4(1f, 1f, 0f, 0f) },
        { 16, 16, 200, 100, false, new Vector4(1f, 1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(TilingCases))]
    public void TheTilingAndOffsetFollowTheAspectRatiosOnlyWithAutoBrushRatio(int tipWidth, int tipHeight, int paintWidth, int paintHeight, bool auto, Vector4 expected)
    {
        var brush = new Brush(new Texture2D(tipWidth, tipHeight), 0.2f, Color.White) { AutoBrushRatio = auto };

        Assert.Equal(expected, brush.TilingOffset(paintWidth, paintHeight));
    }

    [Fact]
    public void WithAutoBrushRatioASquareTipPaintsASquareOnAWideTexture()
    {
        var tip = PaintPictures.Solid(8, 8, Color32.White);
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(200, 100, Color32.Black));

        var rect = surface.Stamp(new Brush(tip, 0.4f, Color.White) { AutoBrushRatio = true }, new Vector2(0.5f, 0.5f));

        // The footprint is 80 × 40 pixels; the tip covers its middle half in width: 40 × 40.
        Assert.Equal(new PixelRect(80, 30, 40, 40), rect);
        // The surface started black, so the sum is 1600 white pixels times 255, or 408000. Paint
        // spilling outside the rectangle would raise it.
        Assert.Equal(40 * 40 * 255L, surface.Texture.GetPixels32().Sum(p => (long)p.R));
    }

    [Fact]
    public void CloneCopiesEveryFieldAndIsIndependent()
    {
        var brush = new Brush(new Texture2D(2, 2), 0.3f, Color.Blue, ColorBlendType.UsePattern)
        {
            PatternTexture = new Texture2D(2, 2),
            AutoBrushRatio = true,
            RotateAngle = 30f,
        };

        var copy = brush.Clone();
        // Changing the copy afterwards shows whether the two share state; the last assertion
        // expects the source to keep 0.3.
        copy.Scale = 0.9f;

        // Scale is left out because the copy's value has just been changed.
        Assert.Equal((brush.BrushTexture, brush.PatternTexture, brush.AutoBrushRatio, brush.RotateAngle, brush.Color, brush.ColorBlending),
            (copy.BrushTexture, copy.PatternTexture, copy.AutoBrushRatio, copy.RotateAngle, copy.Color, copy.ColorBlending));
        Assert.Equal(0.3f, brush.Scale);
    }

    [Theory]
    [InlineData(ColorBlendType.UseColor, false)]
    [InlineData(ColorBlendType.UseBrush, false)]
    [InlineData(ColorBlendType.UsePattern, true)]
    [InlineData(ColorBlendType.NeutralBrush, false)]
    [InlineData(ColorBlendType.NeutralPattern, true)]
    [InlineData(ColorBlendType.AlphaOnly, false)]
    [InlineData(ColorBlendType.EraseByAlpha, false)]
    public void OnlyThePatternModesSampleThePattern(ColorBlendType type, bool usesPattern) => Assert.Equal(usesPattern, type.UsesPattern());
}

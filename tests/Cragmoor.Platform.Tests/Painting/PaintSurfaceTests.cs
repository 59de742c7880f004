/*
 * Checks PaintSurface, which copies or wraps a texture, stamps brushes onto it, restores pixels
 * from a base texture, and keeps a running alpha sum and a dirty rectangle. Each test builds small
 * pictures with PaintPictures, calls Stamp or Restore at a texture coordinate, then reads pixels
 * back and compares them with hand-worked values or a full recount. A new copy starts out wholly
 * dirty, so tests about dirtiness take that first rectangle before doing anything else. Brush
 * scale is a fraction of the surface size, so 0.5 on 20 pixels gives a stamp 10 pixels wide.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Painting;

public sealed class PaintSurfaceTests
{
    /// <summary>
    /// Lands on the corner shared by the four middle pixels of an even-sized surface, so a stamp
    /// with an even pixel width spreads equally to both sides.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// In the third row both alphas are 128: the result is 0.502 + 0.502 × 0.498 = 0.752, or 192,
    /// and red becomes 0.502 / 0.752 × 255 = 170, with blue keeping the other 85. The neutral modes
    /// replace the colour but leave alpha at 100. AlphaOnly sets alpha to the control's 50, while
    /// EraseByAlpha subtracts it, 200 - 50 = 150, and stops at 0. The undefined value 99 must give
    /// the same result as UseColor.
    /// </summary>
    public static TheoryData<ColorBlendType, Color32, Color32, Color32> BlendCases => new()
    {
        // mode, paint before, control colour, paint after (tip green, pattern blue, full coverage)
        { ColorBlendType.UseColor, new(0, 0, 0, 255), new(255, 0, 0, 255), new(255, 0, 0, 255) },
        { ColorBlendType.UseColor, new(0, 0, 0, 255), new(255, 0, 0, 128), new(128, 0, 0, 255) },
        { ColorBlendType.UseColor, new(0, 0, 255, 128), new(255, 0, 0, 128), new(170, 0, 85, 192) },
        { ColorBlendType.UseBrush, new(0, 0, 0, 255), new(255, 0, 0, 255), new(0, 255, 0, 255) },
        { ColorBlendType.UsePattern, new(0, 0, 0, 255), new(255, 0, 0, 255), new(0, 0, 255, 255) },
        { ColorBlendType.NeutralBrush, new(200, 200, 200, 100), new(255, 255, 255, 255), new(0, 255, 0, 100) },
        { ColorBlendType.NeutralPattern, new(200, 200, 200, 100), new(255, 128, 255, 255), new(0, 0, 255, 100) },
        { ColorBlendType.AlphaOnly, new(10, 20, 30, 200), new(255, 0, 0, 50), new(10, 20, 30, 50) },
        { ColorBlendType.EraseByAlpha, new(10, 20, 30, 200), new(255, 255, 255, 50), new(10, 20, 30, 150) },
        { ColorBlendType.EraseByAlpha, new(10, 20, 30, 200), new(255, 255, 255, 255), new(10, 20, 30, 0) },
        { (ColorBlendType)99, new(0, 0, 0, 255), new(255, 0, 0, 255), new(255, 0, 0, 255) },
    };

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void EachModeBlendsTheFootprintAsItsNameSays(ColorBlendType mode, Color32 before, Color32 control, Color32 after)
    {
        // Tip, pattern and control get different colours, so the colour of the painted pixel tells
        // which of the three the mode used.
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(20, 20, before));
        var brush = new Brush(PaintPictures.Solid(4, 4, new Color32(0, 255, 0)), 0.5f, control.ToColor(), mode)
        {
            PatternTexture = PaintPictures.Solid(3, 3, new Color32(0, 0, 255)),
        };

        surface.Stamp(brush, Centre);

        // The stamp covers pixels 5 to 14 on both axes, so (10, 10) lies inside it and (2, 2)
        // outside.
        Assert.Equal(after, PaintPictures.At(surface.Texture, 10, 10));
        Assert.Equal(before, PaintPictures.At(surface.Texture, 2, 2));
    }

    [Fact]
    public void APatternModeWithoutAPatternPaintsNothing()
    {
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(20, 20, Color32.Black));
        // Clears the whole-texture rectangle left by the copy; otherwise the last assertion would
        // find that one and fail.
        surface.TryTakeDirtyRect(out _);

        surface.Stamp(new Brush(PaintPictures.Solid(4, 4, Color32.White), 0.5f, Color.Red, ColorBlendType.UsePattern), Centre);

        Assert.All(surface.Texture.GetPixels32(), p => Assert.Equal(Color32.Black, p));
        // A stamp that paints nothing must also report nothing, so there is no rectangle to take.
        Assert.False(surface.TryTakeDirtyRect(out _));
    }

    [Fact]
    public void TheEraserPutsTheBaseTextureBackUnderTheFootprintAlphaIncluded()
    {
        var baseTexture = PaintPictures.Gradient(30, 30);
        var surface = PaintSurface.CopyOf(baseTexture);
        var tip = PaintPictures.Solid(4, 4, Color32.White);
        // Scale 1 covers the full surface in opaque red, so a pixel that was not restored cannot
        // be mistaken for the gradient beneath.
        surface.Stamp(new Brush(tip, 1f, Color.Red), Centre);

        // This brush has a pattern mode but no pattern, which would paint nothing in a stamp.
        // Restore must still work, which shows that it takes the footprint from the brush and
        // ignores its blend mode.
        var restored = surface.Restore(new Brush(tip, 0.4f, Color.Red, ColorBlendType.UsePattern), Centre, baseTexture);

        // The footprint is 0.4 × 30 = 12 pixels wide around 15, so it runs from 9 up to but not
        // including 21.
        Assert.Equal(new PixelRect(9, 9, 12, 12), restored);
        for (var y = 0; y < 30; y++)
        {
            for (var x = 0; x < 30; x++)
            {
                var inside = x is >= 9 and < 21 && y is >= 9 and < 21;
                Assert.Equal(inside ? PaintPictures.At(baseTexture, x, y) : new Color32(255, 0, 0), PaintPictures.At(surface.Texture, x, y));
            }
        }

        // The restored alphas differ from pixel to pixel, so the kept average matches a fresh scan
        // only if Restore counted each change.
        Assert.Equal(TexturePixelData.ScanAverageAlpha(surface.Texture), surface.AverageAlpha);
    }

    [Fact]
    public void AStampChangesOnlyItsFootprintAndTheDirtyRectangleGrowsUntilTaken()
    {
        var surface = PaintSurface.CopyOf(PaintPictures.Gradient(64, 64));
        // Taking the initial rectangle resets it, so the later union holds the two stamps and not
        // the full 64 × 64 area.
        Assert.True(surface.TryTakeDirtyRect(out var first));
        Assert.Equal(new PixelRect(0, 0, 64, 64), first);
        var before = surface.Texture.GetPixels32();
        var brush = new Brush(PaintPictures.SoftDisc(16), 0.25f, Color.Green);

        var a = surface.Stamp(brush, new Vector2(0.25f, 0.25f));
        var b = surface.Stamp(brush, new Vector2(0.6f, 0.3f));

        Assert.Equal(a.Union(b), surface.DirtyRect);
        var after = surface.Texture.GetPixels32();
        for (var i = 0; i < after.Length; i++)
        {
            int x = i % 64, y = i / 64;
            // Tests the two footprints separately, because their union also spans the gap between
            // them, where pixels must stay unchanged although the dirty rectangle includes them.
            var inside = (x >= a.X && x < a.XMax && y >= a.Y && y < a.YMax) || (x >= b.X && x < b.XMax && y >= b.Y && y < b.YMax);
            if (!inside)
            {
                Assert.Equal(before[i], after[i]);
            }
        }

        Assert.True(surface.TryTakeDirtyRect(out var taken));
        Assert.Equal(a.Union(b), taken);
        // Taking the rectangle empties it, so a second take without a stamp in between returns
        // false.
        Assert.False(surface.TryTakeDirtyRect(out _));
    }

    [Fact]
    public void AWriteFromElsewhereIsCountedAgainAndReportedAsAWholeTextureChange()
    {
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(10, 10, Color32.White));
        surface.TryTakeDirtyRect(out _);

        // Writes to the texture directly, bypassing the surface, which therefore cannot know which
        // pixel changed and has to report the full area.
        surface.Texture.SetPixel(3, 3, Color.Clear);

        // One of 100 opaque pixels became clear, so the average must drop from 1 to 0.99.
        Assert.Equal((99 * 255) / (100f * 255), surface.AverageAlpha, 6);
        Assert.Equal(new PixelRect(0, 0, 10, 10), surface.DirtyRect);
    }

    /// <summary>
    /// A stamp centred on column 0 would run from -5 to 5 and is cut to 0 to 5. At u = 1.1 the
    /// centre is column 44, so only column 39 remains. At -0.125 the range -10 to 0 ends just
    /// before the first column, and nothing is painted.
    /// </summary>
    public static TheoryData<float, float, int, int> EdgeCases => new()
    {
        // uv, and the pixel columns (start, end) a 10-pixel-wide stamp covers on a 40-pixel texture
        { 0f, 0.5f, 0, 5 },
        { 1f, 0.5f, 35, 40 },
        { 1.1f, 0.5f, 39, 40 },
        { -0.125f, 0.5f, 0, 0 },
        { 3f, 0.5f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void AStampOverAnEdgeIsCutThereAndNeverWrapsToTheOtherSide(float u, float v, int start, int end)
    {
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(40, 40, Color32.Black));

        surface.Stamp(new Brush(PaintPictures.Solid(4, 4, Color32.White), 0.25f, Color.White), new Vector2(u, v));

        // Checks the full row through the stamp's middle, so paint that wrapped round to the
        // opposite edge would show up as an unexpected white pixel.
        for (var x = 0; x < 40; x++)
        {
            Assert.Equal(x >= start && x < end ? Color32.White : Color32.Black, PaintPictures.At(surface.Texture, x, 20));
        }
    }

    /// <summary>
    /// The third case is finite but far outside the range of an int, so it tests the conversion to
    /// pixel positions and not just a check for NaN or infinity.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    [InlineData(1e30f, -1e30f)]
    public void AnUnusableTextureCoordinatePaintsNothing(float u, float v)
    {
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(16, 16, Color32.Black));

        Assert.True(surface.Stamp(new Brush(PaintPictures.Solid(4, 4, Color32.White), 0.5f, Color.White), new Vector2(u, v)).IsEmpty);
        Assert.All(surface.Texture.GetPixels32(), p => Assert.Equal(Color32.Black, p));
    }

    [Theory]
    [InlineData(0f, 10, 20)]
    [InlineData(90f, 20, 10)]
    [InlineData(180f, 30, 20)]
    [InlineData(-90f, 20, 30)]
    [InlineData(450f, 20, 10)]
    public void RotationTurnsTheFootprintCounterClockwise(float degrees, int paintedX, int paintedY)
    {
        // The tip's opaque left half lands left of the centre unturned, below it at 90°, right at 180°.
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(40, 40, Color32.Black));

        // The stamp is 32 pixels wide and its opaque half covers columns 4 to 19 when unturned.
        // 450° must match 90°, and -90° must land opposite it.
        surface.Stamp(new Brush(PaintPictures.LeftHalf(), 0.8f, Color.White) { RotateAngle = degrees }, Centre);

        Assert.Equal(Color32.White, PaintPictures.At(surface.Texture, paintedX, paintedY));
        // The point mirrored through the centre falls in the tip's clear half, so it must still be
        // black.
        Assert.Equal(Color32.Black, PaintPictures.At(surface.Texture, 40 - paintedX, 40 - paintedY));
    }

    [Fact]
    public void TheAlphaSumStaysExactThroughRandomStrokesAndAgreesWithAFullReadBack()
    {
        // The fixed seed makes a failure repeatable. Adding, removing or reordering calls to
        // random changes all strokes that follow.
        var random = new Random(20240611);
        var baseTexture = PaintPictures.Gradient(96, 54);
        var surface = PaintSurface.CopyOf(baseTexture);
        var tips = new[] { PaintPictures.SoftDisc(16), PaintPictures.LeftHalf(), PaintPictures.Solid(5, 3, new Color32(9, 99, 199, 180)) };
        var pattern = PaintPictures.Gradient(7, 5);
        var modes = Enum.GetValues<ColorBlendType>();

        for (var stroke = 0; stroke < 300; stroke++)
        {
            var brush = new Brush(tips[random.Next(tips.Length)], (float)random.NextDouble() * 0.6f, new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)).ToColor(), modes[random.Next(modes.Length)])
            {
                PatternTexture = pattern,
                RotateAngle = random.Next(-360, 360),
                AutoBrushRatio = random.Next(2) == 0,
            };
            // Coordinates run from -0.2 to 1.2, so some strokes are cut at an edge or miss the
            // surface, and the sum must count only pixels that were really written.
            var uv = new Vector2((float)(random.NextDouble() * 1.4) - 0.2f, (float)(random.NextDouble() * 1.4) - 0.2f);
            if (stroke % 7 == 0)
            {
                surface.Restore(brush, uv, baseTexture);
            }
            else
            {
                surface.Stamp(brush, uv);
            }

            // An error in a running sum stays in it, so checking every 25 strokes narrows down
            // which stroke caused it.
            if (stroke % 25 == 0)
            {
                var pixels = TexturePixelData.GetRenderTexturePixels(surface.Texture);
                Assert.Equal(pixels.Sum(p => (double)p.A) / pixels.Length, surface.AverageAlpha, 5);
                Assert.Equal(surface.Texture.GetPixels32().Sum(p => (long)p.A), surface.AlphaSum);
            }
        }

        // The last check in the loop follows stroke 275, so this one covers the remaining 24.
        Assert.Equal(surface.Texture.GetPixels32().Sum(p => (long)p.A), surface.AlphaSum);
        Assert.Equal(TexturePixelData.ScanAverageAlpha(surface.Texture), TexturePixelData.GetAverageAlpha(surface.Texture));
    }

    [Fact]
    public void OneTextureAlwaysHasOneSurfaceUntilItIsReleased()
    {
        var texture = new RenderTexture(4, 4);
        var surface = PaintSurface.For(texture);

        Assert.Same(surface, PaintSurface.For(texture));
        Assert.Same(surface, PaintSurface.Find(texture));
        surface.Release();
        // Find only looks up and does not create: it returns null after the release, and also for
        // a texture that never had a surface.
        Assert.Null(PaintSurface.Find(texture));
        Assert.Null(PaintSurface.Find(new Texture2D(4, 4)));
    }
}

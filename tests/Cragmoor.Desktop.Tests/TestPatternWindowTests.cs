using System.Numerics;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Desktop.Tests;

/// <summary>The real window draws the test pattern: colours where the layout puts them, text in every script.</summary>
[Collection(WindowCollection.Name)]
public sealed class TestPatternWindowTests(XDisplay display) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private Screenshot Take(params string[] extra)
    {
        var shot = folder.File("shot.png");
        var (code, run) = CragmoorProcess.RunToEnd(display.Name, TimeSpan.FromSeconds(60), [
            "--test-pattern",
            "--data-dir", folder.File("data"), "--no-sound", "--quit-after", "2.5", "--screenshot", shot, .. extra]);
        using (run)
        {
            Assert.True(code == 0, $"cragmoor ended with {code}:\n{run.Output}");
            Assert.Contains(run.Lines, l => l.Contains("screenshot: saved", StringComparison.Ordinal));
        }

        return new Screenshot(shot);
    }

    [Fact]
    public void TheDesktopWindowShowsEveryPartOfThePatternWhereTheLayoutPutsIt()
    {
        var shot = Take("--window", "1280x720");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        for (var i = 0; i < TestPatternLayout.Bars.Length; i++)
        {
            shot.AssertColor(TestPatternLayout.Bar(i).Center, TestPatternLayout.Bars[i], $"bar {i}");
        }

        shot.AssertColor(new Vector2(20, 300), TestPatternLayout.Background, "background");

        // The filled image covers 60 % of its width; the frame shows through the rest.
        var fill = TestPatternLayout.Fill;
        shot.AssertColor(new Vector2(fill.X + (fill.Width * 0.3f), fill.Center.Y), TestPatternLayout.FillColor, "filled part");
        shot.AssertColor(new Vector2(fill.X + (fill.Width * 0.85f), fill.Center.Y), TestPatternLayout.FrameColor, "unfilled part");

        // The scroll view's content runs on below the viewport but is clipped at its edge.
        var view = TestPatternLayout.ScrollViewport;
        shot.AssertColor(new Vector2(view.XMax - 20, view.YMax - 20), TestPatternLayout.Stripes[0], "first stripe");
        shot.AssertColor(new Vector2(view.XMax - 20, view.YMin - 8), TestPatternLayout.Background, "content below the viewport");

        // The checker sprite: orange bottom-left cell, white bottom-right cell (the texture's rows start at the bottom).
        var half = TestPatternLayout.CheckerCell / 2f;
        shot.AssertColor(TestPatternLayout.CheckerCenter + new Vector2(-half, -half), TestPatternLayout.CheckerColor, "checker bottom left");
        shot.AssertColor(TestPatternLayout.CheckerCenter + new Vector2(half, -half), Color.White, "checker bottom right");
        shot.AssertColor(TestPatternLayout.CheckerCenter + new Vector2(-half, half), Color.White, "checker top left");

        shot.AssertColor(new Vector2(TestPatternLayout.Button.X + 12, TestPatternLayout.Button.Y + 10), TestPatternLayout.ButtonColor, "button");

        // The striped quad is drawn by its material's GPU shader: colour A, B, A, B from the left.
        var stripe = TestPatternLayout.ShaderStripe;
        var stripesLeft = TestPatternLayout.ShaderQuadCenter - new Vector2(2 * stripe, 0);
        for (var i = 0; i < 4; i++)
        {
            var expected = i % 2 == 0 ? TestPatternLayout.StripeA : TestPatternLayout.StripeB;
            shot.AssertColor(stripesLeft + new Vector2((i + 0.5f) * stripe, 0), expected, $"shader stripe {i}");
        }

        // Korean and Japanese lines are drawn in colours of their own; their glyphs leave pixels of it.
        foreach (var (code, index) in new[] { ("ko", 1), ("ja", 2) })
        {
            var pixels = shot.Count(TestPatternLayout.LanguageLine(index), TestPatternLayout.LanguageColor(code));
            Assert.True(pixels > 600, $"{code} text left only {pixels} pixels");
        }
    }

    [Fact]
    public void ATwoTextureDisplayShaderDrawsOnTheGpuWhatItsCpuMeaningDraws()
    {
        var shot = Take("--window", "1280x720");

        // The same material blitted on the CPU at the quad's size on screen.
        var (basis, spot) = TestPatternWorld.LayeredTextures();
        var size = (int)MathF.Round(TestPatternLayout.LayeredQuadSize);
        var expected = new Texture2D(size, size);
        Graphics.Blit(basis, expected, DisplayShaders.Overlay.CreateMaterial(basis, spot));

        var corner = TestPatternLayout.LayeredQuadCenter - new Vector2(TestPatternLayout.LayeredQuadSize / 2f);
        var worst = 0f;
        for (var gy = 1; gy < 8; gy++)
        {
            for (var gx = 1; gx < 8; gx++)
            {
                var local = new Vector2(gx, gy) * (size / 8f);
                var want = expected.GetPixel((int)local.X, (int)local.Y);
                var got = shot.At(corner + local);
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(want.R - got.R), MathF.Max(MathF.Abs(want.G - got.G), MathF.Abs(want.B - got.B))));
            }
        }

        // A texel's step of the gradient and rounding: a few levels of 255.
        Assert.True(worst < 0.04f, $"the GPU and CPU drawings differ by up to {worst * 255:0} of 255");
        Assert.True(Screenshot.Near(shot.At(TestPatternLayout.LayeredQuadCenter), new Color(1f, 0.9f, 0.1f), 0.08f), "the spot is not in the middle");
    }

    [Fact]
    public void APaintedQuadUnderItsLineCoverDrawsOnTheGpuWhatTheCpuDrawsStampsLandingLateIncluded()
    {
        var shot = Take("--window", "1280x720");
        var expected = TestPatternPainting.Expected();

        var corner = TestPatternPainting.Center - (TestPatternPainting.Size / 2f);
        var worst = 0f;
        // Texel centres clear of the cover's hard lines, where half a pixel of rounding would be a full step.
        foreach (var ty in (int[])[10, 18, 27, 36, 44])
        {
            foreach (var tx in (int[])[10, 20, 30, 38, 58, 66, 76, 86])
            {
                var uv = new Vector2((tx + 0.5f) / expected.Width, (ty + 0.5f) / expected.Height);
                var want = expected.GetPixel(tx, ty);
                var got = shot.At(corner + (uv * TestPatternPainting.Size));
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(want.R - got.R), MathF.Max(MathF.Abs(want.G - got.G), MathF.Abs(want.B - got.B))));
            }
        }

        // The soft tip's rim and texel rounding: a few levels of 255.
        Assert.True(worst < 0.06f, $"the GPU and CPU paintings differ by up to {worst * 255:0} of 255");

        // The late stamp went up as a changed rectangle after the texture was first uploaded whole.
        var late = shot.At(corner + (TestPatternPainting.LateSpot * TestPatternPainting.Size));
        Assert.True(Screenshot.Near(late, TestPatternPainting.LateColor, 0.08f), $"the late stamp is not on screen: {late}");
    }

    [Fact]
    public void ThePhoneProfileKeepsItsShapeAndShowsItsCutOut()
    {
        var shot = Take("--window", "1280x720", "--device-profile", "phone");

        // 2340x1080 fitted into 1280x720 keeps its shape.
        Assert.Equal(1280, shot.Width);
        Assert.InRange(shot.Height, 590, 591);
        var scale = shot.Width / 2340f;

        // The cut-out is black along the left edge; the background beside it is not.
        shot.AssertColor(new Vector2(20 * scale, 540 * scale), Color.Black, "cut-out");
        shot.AssertColor(new Vector2(20 * scale, 300 * scale), TestPatternLayout.Background, "left edge below the cut-out");

        // The canvas scales with the screen's height (1.5 times the 720-row layout) and the pattern
        // sits in the safe area, right of the 90-pixel cut-out band.
        var bar = TestPatternLayout.Bar(0);
        shot.AssertColor((new Vector2(90, 0) + (bar.Center * 1.5f)) * scale, TestPatternLayout.Bars[0], "first bar");
        shot.AssertColor(new Vector2(90 + ((bar.XMin - 10) * 1.5f), bar.Center.Y * 1.5f) * scale, TestPatternLayout.Background, "left of the first bar");
    }
}

/*
 * Runs each stamp blend through both walks of StampRasterizer on equal copies of a paper and
 * requires identical pixels and an identical change in alpha. Blends supplies the names, Walks
 * maps each name to its pair of methods, and the main test crosses tips, papers, colours,
 * positions and scales. The private helpers build pictures with awkward runs of clear, translucent
 * and opaque pixels. A separate test checks that a tip edited between two stamps is not read from
 * stale data.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Painting;

/// <summary>
/// The row walk of unturned stamps skips the tip's clear texels and blends four pixels at a time;
/// the pixel-by-pixel walk does neither. Both must leave the same bytes and count the same alpha.
/// </summary>
public sealed class StampRasterizerTests
{
    /// <summary>
    /// A delegate of its own is needed because Func cannot express in parameters. The result is the
    /// change in the paper's alpha sum, negative when alpha was removed.
    /// </summary>
    private delegate long Walk(Texture2D paint, in BrushFootprint footprint, Texture2D tip, in StampInputs inputs);

    /// <summary>
    /// The theory passes only names, since a public test method cannot take the private Walk type
    /// as a parameter.
    /// </summary>
    public static TheoryData<string> Blends => [.. Walks.Keys];

    /// <summary>
    /// Both entries of a pair must name the same blend type, or the test would compare two
    /// different blends. A new blend added here becomes a test case through the keys.
    /// </summary>
    private static Dictionary<string, (Walk Rows, Walk Pixels)> Walks => new()
    {
        ["use colour"] = (StampRasterizer.RunAlongRows<StampBlends.UseColor>, StampRasterizer.RunPixelByPixel<StampBlends.UseColor>),
        ["use brush"] = (StampRasterizer.RunAlongRows<StampBlends.UseBrush>, StampRasterizer.RunPixelByPixel<StampBlends.UseBrush>),
        ["use pattern"] = (StampRasterizer.RunAlongRows<StampBlends.UsePattern>, StampRasterizer.RunPixelByPixel<StampBlends.UsePattern>),
        ["neutral brush"] = (StampRasterizer.RunAlongRows<StampBlends.NeutralBrush>, StampRasterizer.RunPixelByPixel<StampBlends.NeutralBrush>),
        ["neutral pattern"] = (StampRasterizer.RunAlongRows<StampBlends.NeutralPattern>, StampRasterizer.RunPixelByPixel<StampBlends.NeutralPattern>),
        ["alpha only"] = (StampRasterizer.RunAlongRows<StampBlends.AlphaOnly>, StampRasterizer.RunPixelByPixel<StampBlends.AlphaOnly>),
        ["erase by alpha"] = (StampRasterizer.RunAlongRows<StampBlends.EraseByAlpha>, StampRasterizer.RunPixelByPixel<StampBlends.EraseByAlpha>),
        ["restore base"] = (StampRasterizer.RunAlongRows<StampBlends.RestoreBase>, StampRasterizer.RunPixelByPixel<StampBlends.RestoreBase>),
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void TheRowWalkLeavesTheSameBytesAsThePixelWalk(string blend)
    {
        var (rows, pixels) = Walks[blend];
        var tips = new[] { PaintPictures.SoftDisc(16), PaintPictures.LeftHalf(), PaintPictures.Solid(5, 3, new Color32(9, 99, 199, 180)), Striped() };
        // The width of 61 is not a multiple of four, so a row painted across its full width leaves
        // pixels over after the groups of four.
        var papers = new[] { PaintPictures.Solid(61, 37, new Color32(250, 250, 240)), Patchy(61, 37) };
        var controls = new[] { new Color32(230, 50, 20), new Color32(20, 200, 90, 128), new Color32(255, 255, 255, 7) };
        var spots = new Vector2[] { new(0.5f, 0.5f), new(0.013f, 0.71f), new(0.99f, 0.02f), new(0.37f, 0.98f), new(0.61f, 0.333f) };
        var scales = new[] { 0.05f, 0.23f, 0.5f, 1f };
        var pattern = PaintPictures.Gradient(7, 5);
        var compared = 0;
        foreach (var tip in tips)
        {
            foreach (var paper in papers)
            {
                foreach (var control in controls)
                {
                    foreach (var spot in spots)
                    {
                        foreach (var scale in scales)
                        {
                            var brush = new Brush(tip, scale, control.ToColor()) { AutoBrushRatio = scale < 0.3f };
                            // A footprint that cannot be created has nothing to compare, so it is
                            // skipped and does not add to the count.
                            if (!BrushFootprint.TryCreate(brush, tip, paper.Width, paper.Height, spot, out var footprint))
                            {
                                continue;
                            }

                            // The restore blend reads its picture as a base texture for the paper,
                            // so it gets one of the paper's size; the others get the 7 × 5
                            // pattern.
                            var picture = blend == "restore base" ? PaintPictures.Gradient(paper.Width, paper.Height) : pattern;
                            var byRows = Copy(paper);
                            var byPixels = Copy(paper);
                            var rowsChange = rows(byRows, footprint, tip, new StampInputs(control, picture, paper.Width, paper.Height));
                            var pixelsChange = pixels(byPixels, footprint, tip, new StampInputs(control, picture, paper.Width, paper.Height));

                            var where = $"{tip.Name} on {paper.Name}, {control}, at {spot} scale {scale}";
                            // Compares the full papers, so a walk that writes outside the
                            // footprint fails as well.
                            Assert.True(byPixels.Pixels32.SequenceEqual(byRows.Pixels32), $"the walks differ: {where}");
                            Assert.Equal(pixelsChange, rowsChange);
                            // Two walks could agree on a wrong number, so the returned change is
                            // also checked against a recount of the pixels.
                            Assert.Equal(AlphaSum(byRows) - AlphaSum(paper), rowsChange);
                            // Counts only stamps that altered the paper. Each blend has 4 × 2 × 3
                            // × 5 × 4 = 480 combinations, and more than 200 must count.
                            compared += byPixels.Pixels32.SequenceEqual(paper.Pixels32) ? 0 : 1;
                        }
                    }
                }
            }
        }

        // Guards the comparison itself: most of the stamps must have changed something.
        Assert.True(compared > 200, $"only {compared} stamps changed the paper");
    }

    [Fact]
    public void ATipPaintedAfterItsFirstStampIsReadAfresh()
    {
        var tip = PaintPictures.Solid(8, 8, Color32.Clear);
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(20, 20, Color32.Black));
        var brush = new Brush(tip, 0.5f, new Color(1f, 0f, 0f));
        // Stamping with the clear tip first gives the rasterizer a chance to keep what it learned
        // about the tip, namely that there is nothing to paint.
        surface.Stamp(brush, new Vector2(0.5f, 0.5f));
        Assert.Equal(Color32.Black, PaintPictures.At(surface.Texture, 10, 10));

        tip.Pixels32.Fill(Color32.White);
        // Announces the direct pixel write. The second stamp reuses the same brush and tip
        // objects, so this call is what marks their content as different.
        tip.MarkChanged();
        surface.Stamp(brush, new Vector2(0.5f, 0.5f));

        Assert.Equal(new Color32(255, 0, 0), PaintPictures.At(surface.Texture, 10, 10));
    }

    // Clear rows between painted ones, and a clear first column, so the per-row spans differ.
    private static Texture2D Striped()
    {
        var texture = new Texture2D(9, 10, "striped");
        var pixels = texture.Pixels32;
        for (var y = 0; y < 10; y++)
        {
            for (var x = 1; x < 9; x++)
            {
                // Rows 1, 4 and 7 are clear. Elsewhere alpha rises from 80 at x = 1 to 220 at x =
                // 8, so no pixel of the tip is fully opaque.
                pixels[(y * 9) + x] = y % 3 == 1 ? Color32.Clear : new Color32(200, 40, (byte)(x * 20), (byte)(60 + (x * 20)));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    // Opaque and translucent pixels side by side, so one group of four can hold both.
    private static Texture2D Patchy(int width, int height)
    {
        var texture = new Texture2D(width, height, "patchy");
        PaintPictures.Gradient(width, height).Pixels.CopyTo(texture.Pixels);
        var pixels = texture.Pixels32;
        // The gradient's alpha lies between 40 and 239, so only the pixels set here are opaque.
        // With a step of three, any four neighbours contain one or two of them.
        for (var i = 0; i < pixels.Length; i += 3)
        {
            pixels[i] = pixels[i] with { A = 255 };
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Each walk paints in place and needs its own copy, which also leaves the source untouched for
    /// the recount and the next combination.
    /// </summary>
    private static Texture2D Copy(Texture2D source)
    {
        var copy = new Texture2D(source.Width, source.Height, source.Name);
        source.Pixels.CopyTo(copy.Pixels);
        copy.MarkChanged();
        return copy;
    }

    private static long AlphaSum(Texture2D texture) => texture.GetPixels32().Sum(p => (long)p.A);
}

/*
 * Checks the merging of a line drawing into a painting and the averages that TexturePixelData
 * computes. Pictures are filled by hand or from a seeded random source, and the results are
 * compared with values worked out from the individual pixels. Pixels written directly are followed
 * by MarkChanged before the code under test reads them.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Painting;

public sealed class TextureUtilsTests
{
    [Fact]
    public void MergeDrawsTheLinesOverThePaintingByTheirAlpha()
    {
        var painting = PaintPictures.Solid(4, 2, new Color32(255, 0, 0));
        var lines = new Texture2D(4, 2);
        lines.Pixels32[0] = new Color32(0, 0, 0, 255);
        lines.Pixels32[1] = new Color32(0, 0, 0, 128);
        lines.MarkChanged();

        TextureUtils.MergeTexture(painting, lines);

        Assert.Equal(new Color32(0, 0, 0), PaintPictures.At(painting, 0, 0));
        // Black at alpha 128 leaves 255 × (1 - 128 / 255) = 127 of the red, while the painting's
        // own alpha stays 255.
        Assert.Equal(new Color32(127, 0, 0), PaintPictures.At(painting, 1, 0));
        Assert.Equal(new Color32(255, 0, 0), PaintPictures.At(painting, 2, 1));
    }

    [Fact]
    public void MergeStretchesALineDrawingOfAnotherSizeAndKeepsTheAlphaSumOfAPaintTextureExact()
    {
        var surface = PaintSurface.CopyOf(PaintPictures.Solid(8, 8, new Color32(255, 255, 255, 100)));
        var lines = PaintPictures.Solid(2, 2, new Color32(0, 0, 0, 255));

        TextureUtils.MergeTexture(surface.Texture, lines);

        Assert.All(surface.Texture.GetPixels32(), p => Assert.Equal(new Color32(0, 0, 0, 255), p));
        // The painting began with alpha 100, so a sum not updated by the merge would give about
        // 0.39 here instead of exactly 1.
        Assert.Equal(1f, TexturePixelData.GetAverageAlpha(surface.Texture));
    }

    [Fact]
    public void TheAveragesAreTheMeansOfEveryPixel()
    {
        var texture = new Texture2D(2, 1);
        texture.Pixels32[0] = new Color32(255, 0, 100, 255);
        texture.Pixels32[1] = new Color32(0, 0, 50, 0);
        texture.MarkChanged();

        var average = TexturePixelData.GetAverageColor(texture);

        Assert.Equal(0.5f, average.R, 5);
        Assert.Equal(0f, average.G, 5);
        // The mean is not weighted by alpha: the fully clear pixel still contributes its 50,
        // giving (100 + 50) / 2 = 75.
        Assert.Equal(75f / 255f, average.B, 5);
        Assert.Equal(0.5f, average.A, 5);
        Assert.Equal(0.5f, TexturePixelData.GetAverageAlpha(texture), 5);
        Assert.Equal([new Color(1f, 0f, 100f / 255f, 1f), new Color(0f, 0f, 50f / 255f, 0f)], TexturePixelData.GetRenderTexturePixels(texture));
    }

    [Fact]
    public void TheVectorAlphaSumCountsEveryPixelOfAnOddLength()
    {
        var random = new Random(7);
        // 1021 × 3 = 3063 pixels leaves a remainder of 7 when divided by eight, so a sum taken in
        // vector blocks must also add the pixels left at the end.
        var texture = new Texture2D(1021, 3);
        random.NextBytes(texture.Pixels);
        texture.MarkChanged();

        Assert.Equal(texture.GetPixels32().Sum(p => (double)p.A) / (255.0 * 3063), TexturePixelData.ScanAverageAlpha(texture), 5);
    }
}

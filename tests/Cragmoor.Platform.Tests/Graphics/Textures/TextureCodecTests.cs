/*
 * Checks TextureCodec and the encoding methods of Texture2D by sending pictures through both
 * directions. PNG must come back exactly, while JPEG is held to limits on the channel differences
 * that Difference measures. One test brings in SkiaSharp as an independent reader and writer,
 * because a round trip alone would not notice rows flipped both ways.
 */
using Cragmoor.Platform.Graphics;
using SkiaSharp;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

public sealed class TextureCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelExactly()
    {
        // Pattern varies alpha as well as colour, and the sides differ, so lost alpha or swapped
        // dimensions would show.
        var original = TestPictures.Pattern(13, 7);
        var decoded = TextureCodec.Decode(original.EncodeToPng())!;

        Assert.Equal((13, 7), (decoded.Width, decoded.Height));
        Assert.Equal(original.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void JpegAtQuality95DecodesBackWithTheSameSizeAndNearColours()
    {
        var original = TestPictures.Gradient(160, 90);
        var decoded = TextureCodec.Decode(original.EncodeToJpg(95))!;

        Assert.Equal((160, 90), (decoded.Width, decoded.Height));
        var (mean, max) = Difference(original, decoded);
        Assert.True(mean < 2.0, $"mean channel difference {mean}");
        Assert.True(max < 24, $"largest channel difference {max}");
    }

    [Fact]
    public void JpegQualityIsHonoured()
    {
        var picture = TestPictures.Pattern(96, 64);
        // Comparing two encodings of one picture avoids fixed byte counts, which could change with
        // the encoder.
        Assert.True(picture.EncodeToJpg(95).Length > picture.EncodeToJpg(20).Length * 2);
    }

    [Fact]
    public void DecodedRowsStartAtTheBottomAndEncodedRowsAtTheTop()
    {
        // Written by Skia directly: the top row red, the rest blue.
        using var bitmap = new SKBitmap(new SKImageInfo(4, 3, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Blue);
        for (var x = 0; x < 4; x++)
        {
            bitmap.SetPixel(x, 0, SKColors.Red);
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var texture = TextureCodec.Decode(png.ToArray())!;
        // Skia's row 0 is the top and the texture's row 0 the bottom, so in a picture three rows
        // high the red row turns up as texture row 2.
        Assert.Equal(new Color32(255, 0, 0), texture.Pixels32[(2 * 4) + 1]);
        Assert.Equal(new Color32(0, 0, 255), texture.Pixels32[1]);

        using var back = SKBitmap.Decode(texture.EncodeToPng());
        Assert.Equal(SKColors.Red, back.GetPixel(1, 0));
        Assert.Equal(SKColors.Blue, back.GetPixel(1, 2));
    }

    [Fact]
    public void LoadImageReplacesSizeAndPixelsAndMarksTheChange()
    {
        var target = new Texture2D(2, 2);
        var version = target.Version;
        Assert.True(target.LoadImage(TestPictures.Pattern(5, 3).EncodeToPng()));
        Assert.Equal((5, 3), (target.Width, target.Height));
        // The version is the sign that the contents changed, so it has to rise along with the new
        // size.
        Assert.True(target.Version > version);
    }

    private static (double Mean, int Max) Difference(Texture2D a, Texture2D b)
    {
        // The loop runs to the length of the first array, so both textures must have the same
        // size; the caller asserts that first.
        var pa = a.Pixels;
        var pb = b.Pixels;
        long total = 0;
        var max = 0;
        for (var i = 0; i < pa.Length; i++)
        {
            var d = Math.Abs(pa[i] - pb[i]);
            total += d;
            max = Math.Max(max, d);
        }

        return ((double)total / pa.Length, max);
    }
}

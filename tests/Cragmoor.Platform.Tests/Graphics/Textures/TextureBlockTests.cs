/*
 * Checks the operations on blocks of pixels in Texture2D: writing, reading, copying, sampling,
 * resizing and cloning. Pixels lie row by row from the bottom, so the tests reach pixel (x, y) at
 * index y × width + x. Blocks may hang over an edge, and the clipping tests count inked pixels to
 * see how much landed. Ink is a colour a new texture does not contain, which makes that count
 * reliable.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

public sealed class TextureBlockTests
{
    private static readonly Color32 Ink = new(10, 20, 30, 40);

    [Theory]
    [InlineData(1, 1, 2, 2, 4)] // inside
    [InlineData(-1, -1, 3, 3, 4)] // over the bottom-left corner
    [InlineData(3, 2, 3, 3, 2)] // over the top-right corner
    [InlineData(5, 0, 2, 2, 0)] // entirely outside
    public void SetPixels32WritesOnlyTheInsideOfABlock(int x, int y, int width, int height, int expectedInked)
    {
        // Only the overlap is written. A 3 × 3 block at (-1, -1) covers -1 to 1 both ways and
        // leaves 2 × 2 = 4 pixels inside; at (3, 2) it keeps column 3 and rows 2 and 3, so 2
        // pixels.
        var texture = new Texture2D(4, 4);
        var block = Enumerable.Repeat(Ink, width * height).ToArray();
        var version = texture.Version;

        texture.SetPixels32(x, y, width, height, block);

        Assert.Equal(expectedInked, texture.Pixels32.ToArray().Count(p => p == Ink));
        // The version must rise even in the case where the block misses the texture entirely.
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void GetPixels32ReadsABlockRowsFromTheBottomAndClearOutside()
    {
        var texture = TestPictures.Pattern(4, 3);
        var block = new Color32[3 * 2];

        texture.GetPixels32(2, 2, 3, 2, block);

        // Row 0 of the block is texture row 2; column 2 of the block and row 1 are outside.
        Assert.Equal(texture.Pixels32[(2 * 4) + 2], block[0]);
        Assert.Equal(texture.Pixels32[(2 * 4) + 3], block[1]);
        Assert.Equal(Color32.Clear, block[2]);
        Assert.All(block[3..], p => Assert.Equal(Color32.Clear, p));
    }

    [Fact]
    public void FloatBlocksRoundTripThroughBytes()
    {
        var texture = new Texture2D(3, 3);
        var colors = Enumerable.Range(0, 4).Select(i => new Color(i / 3f, 1f - (i / 3f), 0.5f, 1f)).ToArray();
        texture.SetPixels(1, 1, 2, 2, colors);

        var read = texture.GetPixels(1, 1, 2, 2);
        for (var i = 0; i < colors.Length; i++)
        {
            // Two decimals are enough because a channel kept as a byte moves in steps of 1/255,
            // about 0.004.
            Assert.Equal(colors[i].R, read[i].R, 2);
            Assert.Equal(colors[i].G, read[i].G, 2);
        }
    }

    [Theory]
    [InlineData(0, 0, 4, 4, 0, 0, 16)]
    [InlineData(0, 0, 4, 4, 2, 2, 4)] // lands half outside
    [InlineData(-2, 0, 4, 4, 0, 0, 8)] // reads half outside the source
    [InlineData(0, 0, 4, 4, 9, 9, 0)]
    public void CopyFromClipsAgainstBothTextures(int sx, int sy, int width, int height, int dx, int dy, int expectedCopied)
    {
        var source = TestPictures.Filled(4, 4, Ink);
        var target = new Texture2D(4, 4);

        // A pixel is copied only if it lies inside the source and lands inside the target. Reading
        // from x = -2 leaves source columns 0 and 1 over four rows, so 8 pixels; landing at (2, 2)
        // leaves a 2 × 2 corner, so 4.
        target.CopyFrom(source, sx, sy, width, height, dx, dy);

        Assert.Equal(expectedCopied, target.Pixels32.ToArray().Count(p => p == Ink));
    }

    [Fact]
    public void CopyWithinOneTextureUpwardsDoesNotSmearRows()
    {
        var texture = TestPictures.Pattern(3, 4);
        // The expected rows are taken before the copy, since source and target are the same
        // texture. Rows 0 to 2 move to rows 1 to 3; copying the lowest row first would overwrite
        // row 1 before it was read and repeat row 0 all the way up.
        var before = texture.GetPixels32();

        texture.CopyFrom(texture, 0, 0, 3, 3, 0, 1);

        for (var y = 1; y < 4; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                Assert.Equal(before[((y - 1) * 3) + x], texture.Pixels32[(y * 3) + x]);
            }
        }
    }

    [Fact]
    public void ReadPixelsCopiesARectangleOfARenderTextureToAnOffset()
    {
        var source = new RenderTexture(8, 8);
        source.SetPixels32(2, 3, 2, 2, Enumerable.Repeat(Ink, 4).ToArray());
        var target = new Texture2D(4, 4);

        // Source pixel (2, 3) lands on (1, 0), so the 2 × 2 rectangle fills target indices 1, 2, 5
        // and 6, and index 0 stays clear.
        target.ReadPixels(source, new Rect(2, 3, 2, 2), 1, 0);

        Assert.Equal(Ink, target.Pixels32[1]);
        Assert.Equal(Ink, target.Pixels32[4 + 2]);
        Assert.Equal(Color32.Clear, target.Pixels32[0]);
        Assert.Equal(4, target.Pixels32.ToArray().Count(p => p == Ink));
    }

    [Fact]
    public void BilinearSamplingBlendsPremultipliedSoClearPixelsDoNotDarken()
    {
        // Opaque red beside clear black: halfway is red at half alpha, not dark red.
        var texture = new Texture2D(2, 1);
        texture.Pixels32[0] = new Color32(255, 0, 0, 255);
        texture.Pixels32[1] = new Color32(0, 0, 0, 0);

        // Both pixels weigh one half. Premultiplied, red and alpha both come to 0.5, and dividing
        // red by alpha restores 1; blending the raw channels would give a red of 0.5.
        var middle = texture.GetPixelBilinear(0.5f, 0.5f);

        Assert.Equal(1f, middle.R, 2);
        Assert.Equal(0.5f, middle.A, 2);
    }

    [Theory]
    [InlineData(0.25f, 0.2f)] // texel centre of the first pixel
    [InlineData(0.5f, 0.5f)] // between the two
    [InlineData(0f, 0.2f)] // clamped at the edge
    [InlineData(1f, 0.8f)]
    public void BilinearSamplingUsesTexelCentresAndClampsEdges(float u, float expectedRed)
    {
        var texture = new Texture2D(2, 1);
        // The bytes 51 and 204 are 0.2 and 0.8 of 255. The texel centres lie at u = 0.25 and u =
        // 0.75, so 0.5 gives the average, and beyond the centres the nearest pixel is used alone.
        texture.Pixels32[0] = new Color32(51, 0, 0);
        texture.Pixels32[1] = new Color32(204, 0, 0);

        Assert.Equal(expectedRed, texture.GetPixelBilinear(u, 0.5f).R, 2);
    }

    [Fact]
    public void ResizeResamplesThePicture()
    {
        // Point filtering keeps colours unmixed, so each source pixel becomes a 2 × 2 square:
        // index 5, which is (1, 1), still shows the first pixel, and index 3 the second.
        var texture = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
        texture.SetPixels32([new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255), new Color32(255, 255, 255)]);

        texture.Resize(4, 4);

        Assert.Equal((4, 4), (texture.Width, texture.Height));
        Assert.Equal(new Color32(255, 0, 0), texture.Pixels32[0]);
        Assert.Equal(new Color32(255, 0, 0), texture.Pixels32[5]);
        Assert.Equal(new Color32(0, 255, 0), texture.Pixels32[3]);
        Assert.Equal(new Color32(255, 255, 255), texture.Pixels32[15]);
    }

    [Fact]
    public void CloneIsIndependent()
    {
        var original = TestPictures.Pattern(3, 3);
        var copy = original.Clone();
        copy.SetPixel(0, 0, new Color(0.2f, 0.4f, 0.6f, 1f));

        // Pattern gives its first pixel zero colour and full alpha. Finding that unchanged shows
        // that the write to the copy did not reach the original.
        Assert.Equal(new Color32(0, 0, 0, 255), original.Pixels32[0]);
        Assert.Equal(new Color32(51, 102, 153, 255), copy.Pixels32[0]);
        Assert.Equal(original.Pixels32[1], copy.Pixels32[1]);
    }
}

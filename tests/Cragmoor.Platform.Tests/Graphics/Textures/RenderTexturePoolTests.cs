/*
 * Borrows temporary render textures from the pool and returns them, checking that a returned one
 * is reused for the same size and that no texture is lent to two users at once. Each test gives
 * back what it borrowed, since the pool outlives it.
 */
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

// Sizes here are odd on purpose: the pool is shared by the process, and no other test asks for them.
public sealed class RenderTexturePoolTests
{
    [Fact]
    public void AReleasedTemporaryIsLentOutAgainClearedForTheSameSize()
    {
        var first = RenderTexture.GetTemporary(37, 11);
        // Filled with white so that the check for clear pixels fails if the pool lends out old
        // content.
        first.Pixels32.Fill(Color32.White);
        RenderTexture.ReleaseTemporary(first);

        var second = RenderTexture.GetTemporary(37, 11);

        Assert.Same(first, second);
        Assert.True(second.IsTemporary);
        Assert.All(second.GetPixels32(), p => Assert.Equal(Color32.Clear, p));
        RenderTexture.ReleaseTemporary(second);
    }

    [Fact]
    public void TemporariesInUseAreNeverSharedAndOtherSizesGetTheirOwn()
    {
        var a = RenderTexture.GetTemporary(41, 13);
        var b = RenderTexture.GetTemporary(41, 13);
        RenderTexture.ReleaseTemporary(a);
        // The sides are swapped, so the area equals that of the texture just released. A pool that
        // matched by pixel count would wrongly hand that one out.
        var other = RenderTexture.GetTemporary(13, 41);

        Assert.NotSame(a, b);
        Assert.NotSame(a, other);
        Assert.Equal((13, 41), (other.Width, other.Height));
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(other);
    }

    [Fact]
    public void ReleasingTwiceDoesNotLendOneTextureToTwoUsers()
    {
        var texture = RenderTexture.GetTemporary(43, 17);
        RenderTexture.ReleaseTemporary(texture);
        // If the second release put the texture in the pool again, the next two requests would
        // both receive it.
        RenderTexture.ReleaseTemporary(texture);

        var first = RenderTexture.GetTemporary(43, 17);
        var second = RenderTexture.GetTemporary(43, 17);

        Assert.NotSame(first, second);
        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(second);
    }
}

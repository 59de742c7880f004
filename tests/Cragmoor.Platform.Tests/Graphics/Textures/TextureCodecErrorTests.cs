/*
 * Checks that bytes holding no picture, an empty array among them, make Decode return null and
 * LoadImage return false instead of throwing.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

[Collection(RuntimeCollection.Name)]
public sealed class TextureCodecErrorTests
{
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    [InlineData(new byte[0])]
    public void BytesThatAreNoPictureGiveNullAndAnError(byte[] bytes)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        Assert.Null(TextureCodec.Decode(bytes, "junk"));
        Assert.False(new Texture2D(1, 1, "junk").LoadImage(bytes));
        // Both calls use the name junk, so a message from either one satisfies this check.
        Assert.True(host.Log.Contains("Picture 'junk'"));
    }
}

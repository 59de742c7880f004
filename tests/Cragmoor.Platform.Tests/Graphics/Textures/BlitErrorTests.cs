/*
 * Blits through a material whose shader name has no CPU shader, and checks that the source still
 * arrives unchanged and that the log reports the name.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tests.Support;
using Blitter = Cragmoor.Platform.Graphics.Graphics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

[Collection(RuntimeCollection.Name)]
public sealed class BlitErrorTests
{
    [Fact]
    public void AShaderNameWithNoCpuShaderCopiesAndLogsOnce()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        var source = TestPictures.Pattern(4, 4);
        var destination = new RenderTexture(4, 4);
        var material = new Material("Test/NeverRegistered");

        Blitter.Blit(source, destination, material);
        Blitter.Blit(source, destination, material);

        Assert.Equal(source.GetPixels32(), destination.GetPixels32());
        // Two blits have run by now, so a report on each call would leave two entries and fail.
        Assert.Single(host.Log.Entries, e => e.Message.Contains("'Test/NeverRegistered'", StringComparison.Ordinal));
    }
}

/*
 * Checks how SvgRasterizer fails: bad content, a missing file or an external entity must give a
 * null texture, not an exception. Each test starts a HeadlessHost before the rasterizer, because
 * the host's log is where the reason is looked up. The class joins RuntimeCollection, and xUnit
 * runs the classes of one collection one after another.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

[Collection(RuntimeCollection.Name)]
public sealed class SvgRasterizerErrorTests : IDisposable
{
    private readonly SvgFiles files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData("<svg not xml", "not a valid SVG")]
    [InlineData("<html/>", "not a valid SVG")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg"/>""", "has no size")]
    [InlineData("", "not a valid SVG")]
    public void ABrokenSvgGivesNullAndAnErrorOnce(string content, string reason)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        using var rasterizer = new SvgRasterizer();
        var path = files.Write("broken.svg", content);

        Assert.Null(rasterizer.Rasterize(path));
        Assert.Null(rasterizer.Rasterize(path));

        // Both calls above failed on the same path, so a single match shows that the second one
        // did not log the reason again.
        Assert.Single(host.Log.Entries, e => e.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingSvgGivesNullAndAnError()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        using var rasterizer = new SvgRasterizer();

        Assert.Null(rasterizer.Rasterize(Path.Combine(files.Root, "nowhere.svg")));
        Assert.True(host.Log.Contains("does not exist"));
    }

    [Fact]
    public void AnSvgCannotPullInOutsideFilesThroughEntities()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions());
        using var rasterizer = new SvgRasterizer();
        var secret = files.Write("secret.txt", "hidden");
        // The entity names a file that really exists, so the null below cannot be put down to a
        // missing target. The log check then makes sure the content does not leak through an error
        // message.
        var path = files.Write("entity.svg", $"""
            <?xml version="1.0"?>
            <!DOCTYPE svg [<!ENTITY secret SYSTEM "file://{secret}">]>
            <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><text>&secret;</text></svg>
            """);

        Assert.Null(rasterizer.Rasterize(path));
        Assert.False(host.Log.Contains("hidden"));
    }
}

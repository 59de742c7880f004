/*
 * Covers what SvgRasterizer produces from good files: raster size, pixel colours, row order and
 * what it caches. The tests write an SVG through SvgFiles and rasterise it by path, apart from one
 * that goes through the static Parse and Rasterize pair. xUnit builds a new instance of the class
 * for each test case, so the folder and the caches start empty each time.
 */
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

public sealed class SvgRasterizerTests : IDisposable
{
    private readonly SvgFiles files = new();
    private readonly SvgRasterizer rasterizer = new();

    public void Dispose()
    {
        rasterizer.Dispose();
        files.Dispose();
    }

    [Theory]
    [InlineData(1f, 40, 20)]
    [InlineData(2f, 80, 40)]
    [InlineData(0.5f, 20, 10)]
    [InlineData(1.5f, 60, 30)]
    [InlineData(0.01f, 1, 1)]
    public void AnSvgRasterisesAtItsNativeSizeTimesTheScale(float scale, int width, int height)
    {
        // The last case guards the lower limit: 40 × 0.01 is 0.4 and 20 × 0.01 is 0.2, yet each
        // side must still be one pixel.
        var texture = rasterizer.Rasterize(files.Write("quarters.svg", SvgFiles.Quarters), scale)!;
        Assert.Equal((width, height), (texture.Width, texture.Height));
    }

    [Fact]
    public void TheRasterHasTheSvgsColoursWithItsTopRowsLast()
    {
        var texture = rasterizer.Rasterize(files.Write("quarters.svg", SvgFiles.Quarters), 2f)!;

        // At scale 2 the raster is 80 × 40 and a pixel's index is y × 80 + x. The green band, 5
        // units high, fills rows 30 to 39, so row 38 is green while row 5 shows the red and blue
        // halves.
        Assert.Equal(new Color32(255, 0, 0), texture.Pixels32[(5 * 80) + 10]);
        Assert.Equal(new Color32(0, 0, 255), texture.Pixels32[(5 * 80) + 70]);
        Assert.Equal(new Color32(0, 255, 0), texture.Pixels32[(38 * 80) + 40]);
    }

    [Fact]
    public void AnSvgWithOnlyAViewBoxTakesItsSizeFromIt()
    {
        var texture = rasterizer.Rasterize(files.Write("circle.svg", SvgFiles.ViewBoxOnly), 1f)!;
        Assert.Equal((30, 12), (texture.Width, texture.Height));
        Assert.Equal(new Color32(0x12, 0x34, 0x56), texture.Pixels32[(6 * 30) + 15]);
        // Pixel 0 is a corner, well outside the circle of radius 5 around (15, 6), so it must stay
        // transparent.
        Assert.Equal(0, texture.Pixels32[0].A);
    }

    [Fact]
    public void SvgTextParsesAndRasterisesWithoutAFile()
    {
        using var picture = SvgRasterizer.Parse(SvgFiles.Quarters, "quarters")!;
        var texture = SvgRasterizer.Rasterize(picture, 0.5f);

        Assert.Equal((40f, 20f), (picture.Width, picture.Height));
        Assert.Equal((20, 10), (texture.Width, texture.Height));
        Assert.Equal("quarters", texture.Name);
    }

    [Fact]
    public void EachScaleIsRasterisedOnceAndTheParsedFileIsNotKept()
    {
        var path = files.Write("quarters.svg", SvgFiles.Quarters);

        var once = rasterizer.Rasterize(path, 1f);
        // The extra "." spells the same file differently; getting the same texture back shows that
        // the cache does not go by the raw path text.
        var again = rasterizer.Rasterize(Path.Combine(files.Root, ".", "quarters.svg"), 1f);
        var larger = rasterizer.Rasterize(path, 2f);

        Assert.Same(once, again);
        Assert.NotSame(once, larger);
        Assert.Equal(0, rasterizer.CachedPictureCount);
        Assert.Equal(2, rasterizer.CachedRasterCount);
    }

    [Fact]
    public void AFileLoadedByItselfStaysParsedAndRastersDrawFromIt()
    {
        var path = files.Write("quarters.svg", SvgFiles.Quarters);

        var picture = rasterizer.Load(path);
        // With the file gone, the raster can only come from the picture that Load kept.
        File.Delete(path);
        var texture = rasterizer.Rasterize(path, 1f);

        Assert.NotNull(picture);
        Assert.NotNull(texture);
        Assert.Equal(1, rasterizer.CachedPictureCount);
    }

    [Fact]
    public void ConcurrentLoadsOfOneFileShareOneRaster()
    {
        var path = files.Write("quarters.svg", SvgFiles.Quarters);
        var results = new Texture2D?[16];

        // Sixteen requests compete for a raster that is not cached yet; the reference checks below
        // fail if two callers end up with textures of their own.
        Parallel.For(0, results.Length, i => results[i] = rasterizer.Rasterize(path, 3f));

        Assert.NotNull(results[0]);
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AScaleThatIsNotPositiveIsAProgrammingError(float scale)
    {
        var path = files.Write("quarters.svg", SvgFiles.Quarters);
        Assert.Throws<ArgumentOutOfRangeException>(() => rasterizer.Rasterize(path, scale));
    }
}

/*
 * Loads pictures through Resources from a temporary asset folder and checks the textures, sprites
 * and atlases made from SVG, PNG and JPEG files. The constructor writes the files, each test then
 * starts a headless host on that folder, and Dispose deletes it after the test has disposed of its
 * host. Several tests depend on identity: the same path must give the same object while it is in
 * use, whether it is asked for directly or through an atlas, and an unused picture must become
 * collectable once its scene is left.
 */
using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

/// <summary>
/// Resources and PictureAssets.RasterScale are static, so these tests must not overlap with others
/// that run a host. xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class PictureAssetsTests : IDisposable
{
    private readonly SvgFiles files = new();

    /// <summary>
    /// xUnit makes a new instance for every test, so each gets its own folder and may change or
    /// delete files freely.
    /// </summary>
    public PictureAssetsTests()
    {
        files.Write("pictures/quarters.svg", SvgFiles.Quarters);
        File.WriteAllBytes(Path.Combine(files.Root, "pictures/pattern.png"), TestPictures.Pattern(9, 4).EncodeToPng());
        File.WriteAllBytes(Path.Combine(files.Root, "pictures/photo.jpg"), TestPictures.Gradient(24, 16).EncodeToJpg(90));
        files.Write("pictures/broken.svg", "<svg");
        foreach (var id in new[] { "1101", "3001", "3002" })
        {
            files.Write($"cragmoor.atlas.thumbnail/cragmoor_thumbnail_{id}.svg", SvgFiles.Quarters);
        }

        // This file and the nested picture below are there to be left out: an atlas takes neither
        // other file types nor subfolders.
        files.Write("cragmoor.atlas.thumbnail/notes.json", "{}");
        files.Write("cragmoor.atlas.thumbnail/nested/cragmoor_thumbnail_9999.svg", SvgFiles.Quarters);
    }

    public void Dispose() => files.Dispose();

    private HeadlessHost Start() => new(new HeadlessHostOptions { AssetRoot = files.Root });

    [Theory]
    [InlineData("pictures/quarters", 40, 20)]
    [InlineData("pictures/pattern", 9, 4)]
    [InlineData("pictures/photo", 24, 16)]
    public void TexturesAndSpritesLoadFromEachPictureFormat(string path, int width, int height)
    {
        using var host = Start();

        // Paths are given without an extension; the loader finds the .svg, .png or .jpg itself.
        var texture = Resources.Load<Texture2D>(path)!;
        var sprite = Resources.Load<Sprite>(path)!;

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The sprite wraps the texture already loaded and doesn't decode the file a second time.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Vector2(width, height), sprite.Rect.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(Path.GetFileName(path), sprite.Name);
    }

    [Fact]
    public void AnSvgSpriteIsItsNativeSizeTimesTheRasterScale()
    {
        using var host = Start();
        // Has to come after Start, which puts the scale back to 1, and before the load, which
        // rasterises at the current scale: 40 × 20 times 2.5 is 100 × 50. Pixels per unit stay at
        // 100, so the sprite also grows in world units.
        PictureAssets.RasterScale = 2.5f;

        var sprite = Resources.Load<Sprite>("pictures/quarters")!;

        Assert.Equal(new Vector2(100, 50), sprite.Rect.Size);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void TheRasterScaleStartsAtOneWithEveryRun()
    {
        // The first host is disposed of before the second starts, so a value left in the static
        // property would show up in the second run.
        using (Start())
        {
            PictureAssets.RasterScale = 3f;
        }

        using var host = Start();
        Assert.Equal(1f, PictureAssets.RasterScale);
    }

    [Fact]
    public void ABrokenPictureLoadsAsNullWithAnError()
    {
        using var host = Start();

        Assert.Null(Resources.Load<Sprite>("pictures/broken"));
        Assert.Null(Resources.Load<Texture2D>("pictures/missing"));
        Assert.True(host.Log.Contains("'broken' is not a valid SVG"));
    }

    [Fact]
    public void AnAtlasHoldsThePicturesDirectlyInItsFolder()
    {
        using var host = Start();

        var atlas = Resources.Load<SpriteAtlas>("cragmoor.atlas.thumbnail")!;

        Assert.Equal("cragmoor.atlas.thumbnail", atlas.Name);
        // Names are the file names without their extension, in this order.
        Assert.Equal(["cragmoor_thumbnail_1101", "cragmoor_thumbnail_3001", "cragmoor_thumbnail_3002"], atlas.Names);
        Assert.Equal("cragmoor_thumbnail_3001", atlas.GetSprite("cragmoor_thumbnail_3001")!.Name);
        Assert.Null(atlas.GetSprite("cragmoor_thumbnail_4001"));
        Assert.Null(atlas.GetSprite("notes"));
        Assert.Null(atlas.GetSprite("cragmoor_thumbnail_9999"));
        Assert.Same(atlas, Resources.Load<SpriteAtlas>("cragmoor.atlas.thumbnail"));
    }

    [Fact]
    public void AnAtlasRasterisesASpriteOnlyWhenItIsFirstAskedFor()
    {
        using var host = Start();
        var atlas = Resources.Load<SpriteAtlas>("cragmoor.atlas.thumbnail")!;
        var rasterizer = SvgRasterizer.Current;
        // The atlas already exists here, so a zero shows that building it rasterised nothing.
        Assert.Equal(0, rasterizer.CachedRasterCount);

        var sprite = atlas.GetSprite("cragmoor_thumbnail_3002");

        Assert.Equal(1, rasterizer.CachedRasterCount);
        Assert.Same(sprite, atlas.GetSprite("cragmoor_thumbnail_3002"));
        // Loading by full path finds the sprite the atlas made, so the two routes share one
        // raster.
        Assert.Same(sprite, Resources.Load<Sprite>("cragmoor.atlas.thumbnail/cragmoor_thumbnail_3002"));
    }

    [Fact]
    public void AFolderThatDoesNotExistIsNoAtlas()
    {
        using var host = Start();
        Assert.Null(Resources.Load<SpriteAtlas>("no/such/folder"));
    }

    [Fact]
    public void PicturesLoadOffTheFrameLoop()
    {
        using var host = Start();

        var request = Resources.LoadAsync<Sprite>("cragmoor.atlas.thumbnail/cragmoor_thumbnail_1101");
        var atlasRequest = Resources.LoadAsync<SpriteAtlas>("cragmoor.atlas.thumbnail");

        // Generous: the first SVG parse of a process is slow (the parser compiles), more so on a busy machine.
        Assert.True(host.RunUntil(() => request.IsDone && atlasRequest.IsDone, 30.0));

        // Asset is read only once both requests have reported that they are done. The count of 3
        // again leaves out the JSON file and the nested picture.
        Assert.Equal(40f, request.Asset!.Rect.Width);
        Assert.Equal(3, atlasRequest.Asset!.SpriteCount);
    }

    [Fact]
    public void LeavingASceneLetsGoOfThePicturesOnlyItUsedAndKeepsTheOnesStillDrawn()
    {
        using var host = Start();
        host.Runtime.SceneManager.Register("next", _ => { });
        // Two pictures are loaded, one held by an object that outlives the scene and one by an
        // object that goes with it, so that the change of scene must tell them apart.
        var kept = new SceneObject("kept");
        kept.KeepAcrossSceneLoads();
        var keptRenderer = kept.AddComponent<SpriteRenderer>();
        keptRenderer.Sprite = Resources.Load<Sprite>("pictures/pattern");
        var left = LoadInTheActiveScene("pictures/quarters");

        host.Runtime.SceneManager.Load("next");
        host.Step();
        // A weak reference empties only when the collector runs, so a collection is forced before
        // the check.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(left.TryGetTarget(out _), "the left scene's picture is still held");
        // While its renderer lives, the kept picture must still be found by path, or a second copy
        // would be decoded beside it. The released one simply loads again from its file.
        Assert.Same(keptRenderer.Sprite!.Texture, Resources.Load<Texture2D>("pictures/pattern"));
        Assert.Equal((40, 20), (Resources.Load<Texture2D>("pictures/quarters")!.Width, Resources.Load<Texture2D>("pictures/quarters")!.Height));
    }

    // Out of line, so no local of the test keeps the picture alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> LoadInTheActiveScene(string path)
    {
        // The only strong references made here are the component's and the loader's own. The
        // caller gets a weak one, so it can see the texture go without holding it.
        var holder = new SceneObject("user").AddComponent<SpriteRenderer>();
        holder.Sprite = Resources.Load<Sprite>(path);
        return new WeakReference<Texture2D>(holder.Sprite!.Texture);
    }
}

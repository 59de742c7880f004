/*
 * Checks when a texture loaded from a file may drop its pixels and read them again later, and when
 * it has to keep them. TryReleasePixels succeeds only while the file can still supply the same
 * content, so a change to the picture, a texture made in code or a failed reload makes it return
 * false. After a release, reading Pixels or Pixels32 brings the data back. Tests that delete a
 * picture's file do so to show whether the pixels were already in memory.
 */
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Graphics.Textures;

[Collection(RuntimeCollection.Name)]
public sealed class PicturePixelReleaseTests : IDisposable
{
    private readonly SvgFiles files = new();

    public PicturePixelReleaseTests()
    {
        files.Write("pictures/quarters.svg", SvgFiles.Quarters);
        files.Write("pictures/dot.svg", SvgFiles.ViewBoxOnly);
        File.WriteAllBytes(Path.Combine(files.Root, "pictures/pattern.png"), TestPictures.Pattern(9, 4).EncodeToPng());
        File.WriteAllBytes(Path.Combine(files.Root, "pictures/photo.jpg"), TestPictures.Gradient(24, 16).EncodeToJpg(90));
        // 37 × 5 is 185 pixels, one more than a multiple of 8, so a pass over 4 or 8 pixels at a
        // time leaves the last one over. The later change to pixel (36, 4) hits exactly that one.
        var solid = new Texture2D(37, 5);
        solid.Fill(new Color(0.2f, 0.6f, 0.3f, 1f));
        File.WriteAllBytes(Path.Combine(files.Root, "pictures/solid.png"), solid.EncodeToPng());

        // One pixel short of opaque, in the last few pixels a vector pass leaves to the scalar end.
        solid.SetPixel(36, 4, new Color(0.2f, 0.6f, 0.3f, 0.99f));
        // An alpha of 0.99 is stored as about 252 of 255, so the difference survives in the PNG.
        File.WriteAllBytes(Path.Combine(files.Root, "pictures/almost.png"), solid.EncodeToPng());
    }

    /// <summary>
    /// The ways a picture can be changed, passed as theory data and carried out by Apply.
    /// </summary>
    public enum Change
    {
        SetPixel,
        Fill,
        WrittenAndMarked,
        Cleared,
    }

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData("pictures/quarters")]
    [InlineData("pictures/pattern")]
    [InlineData("pictures/photo")]
    public void APictureFromAFileGivesItsPixelsBackAndReadsTheSameOnesAgain(string path)
    {
        using var host = Start();
        var texture = Resources.Load<Texture2D>(path)!;
        // Copied to an array, since the pixels themselves are about to be dropped.
        var before = texture.Pixels.ToArray();

        Assert.True(texture.TryReleasePixels());
        // Must be checked before Pixels is touched again, because reading it loads the data back.
        Assert.False(texture.HasPixels);

        Assert.Equal(before, texture.Pixels.ToArray());
        Assert.True(texture.HasPixels);
        // Reading the file again is no change, so the version stays at 0 and users of the texture
        // needn't refresh.
        Assert.Equal(0, texture.Version);
    }

    [Theory]
    [InlineData(Change.SetPixel)]
    [InlineData(Change.Fill)]
    [InlineData(Change.WrittenAndMarked)]
    [InlineData(Change.Cleared)]
    public void AChangedPictureKeepsItsPixels(Change change)
    {
        using var host = Start();
        var texture = Resources.Load<Texture2D>("pictures/quarters")!;
        // The content now differs from the file, so a release followed by a reload would silently
        // undo the change.
        Apply(texture, change);
        var changed = texture.Pixels.ToArray();

        Assert.False(texture.TryReleasePixels());
        Assert.Equal(changed, texture.Pixels.ToArray());
    }

    [Fact]
    public void APictureMarkedChangedAfterGivingItsPixelsBackKeepsThem()
    {
        using var host = Start();
        var texture = Resources.Load<Texture2D>("pictures/pattern")!;
        var before = texture.Pixels.ToArray();
        texture.TryReleasePixels();

        texture.MarkChanged();
        // Deleted only after MarkChanged, which must itself have brought the pixels back. Had it
        // left that to the next read, the file would be gone and the picture would come back
        // clear.
        File.Delete(Path.Combine(files.Root, "pictures/pattern.png"));

        Assert.False(texture.TryReleasePixels());
        Assert.Equal(before, texture.Pixels.ToArray());
    }

    [Theory]
    [InlineData("pictures/photo", true)]
    [InlineData("pictures/solid", true)]
    [InlineData("pictures/almost", false)]
    [InlineData("pictures/quarters", true)]
    [InlineData("pictures/dot", false)]
    public void APictureFoundOpaqueWhenLoadedDrawsOpaqueUntilItChanges(string path, bool opaque)
    {
        using var host = Start();
        var texture = Resources.Load<Texture2D>(path)!;

        // Opacity is found from the pixels at load: the rectangles of "quarters" cover the whole
        // picture, while the circle of "dot" leaves clear corners. IsOpaque is a separate flag and
        // stays false even for these opaque files.
        Assert.Equal(opaque, texture.DrawsOpaque);
        Assert.False(texture.IsOpaque);
        texture.TryReleasePixels();
        Assert.Equal(opaque, texture.DrawsOpaque);

        // White is itself opaque, yet the finding is dropped: a change discards it and doesn't
        // scan the pixels again.
        texture.SetPixel(0, 0, Color.White);
        Assert.False(texture.DrawsOpaque);
    }

    [Fact]
    public void ATextureMadeInCodeKeepsItsPixels()
    {
        var texture = TestPictures.Pattern(3, 3);
        // There is no file to read the pixels from, so giving them up would lose them.
        Assert.False(texture.TryReleasePixels());
        Assert.True(texture.HasPixels);
    }

    [Fact]
    public void APictureWhoseFileWentAwayComesBackClearWithAnError()
    {
        using var host = Start();
        var texture = Resources.Load<Texture2D>("pictures/pattern")!;
        texture.TryReleasePixels();
        File.Delete(Path.Combine(files.Root, "pictures/pattern.png"));

        // This read triggers the reload that fails, so it has to come before the log is checked.
        // Every pixel then has alpha 0.
        Assert.All(texture.Pixels32.ToArray(), p => Assert.Equal(0, p.A));
        Assert.True(host.Log.Contains("could not be read again"));
        Assert.False(texture.TryReleasePixels());
    }

    private HeadlessHost Start() => new(new HeadlessHostOptions { AssetRoot = files.Root });

    private static void Apply(Texture2D texture, Change change)
    {
        switch (change)
        {
            case Change.SetPixel:
                texture.SetPixel(1, 1, Color.White);
                break;
            case Change.Fill:
                texture.Fill(Color.White);
                break;
            case Change.WrittenAndMarked:
                // A write straight into the pixel data goes unnoticed by the texture; MarkChanged
                // is what tells it.
                texture.Pixels[0] = 7;
                texture.MarkChanged();
                break;
            case Change.Cleared:
                texture.ClearPixels();
                break;
        }
    }
}

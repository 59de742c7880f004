/*
 * Checks that video clips load from an asset folder and that a clip player prepares, plays, stops
 * and fails as expected. The constructor fills a temporary folder with a real video and a broken
 * one and starts a headless host on it; Dispose removes both. Preparing is finished by a frame and
 * not by the call, so the tests step the host between asking and checking.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Video;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>Built-in clips: loaded through the resources and played by the clip player on the manual clock.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so the random name gives each test
    /// a folder of its own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cragmoor-clips-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public ClipPlayerTests()
    {
        // The folder is filled before the host is created with it as asset root. The name 1560x720
        // is only a name: the picture inside is 96 × 54.
        Directory.CreateDirectory(Path.Combine(root, "Intro", "Videos", "Landscape"));
        File.Copy(VideoFixtures.TwoSeconds, Path.Combine(root, "Intro", "Videos", "Landscape", "1560x720.mp4"));
        File.WriteAllText(Path.Combine(root, "Intro", "broken.mp4"), "not a video");
        host = new HeadlessHost(new HeadlessHostOptions { AssetRoot = root });
    }

    public void Dispose()
    {
        // The host goes first, so that it is done with the folder before the folder is deleted.
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private static ClipPlayer NewPlayer(VideoClip? clip)
    {
        var player = new SceneObject("Intro").AddComponent<ClipPlayer>();
        player.Clip = clip;
        return player;
    }

    [Fact]
    public void AClipIsLoadedByPathWithItsLengthAndAFileThatIsNoVideoIsNone()
    {
        var clip = Resources.Load<VideoClip>("Intro/Videos/Landscape/1560x720");

        Assert.NotNull(clip);
        Assert.Equal(("1560x720", 2000.0, 96, 54), (clip.Name, clip.LengthMs, clip.Width, clip.Height));
        Assert.True(Path.IsPathFullyQualified(clip.FilePath) && File.Exists(clip.FilePath));
        // A broken file and a missing one both load as null; for the broken one the log is checked
        // to name it.
        Assert.Null(Resources.Load<VideoClip>("Intro/broken"));
        Assert.True(host.Log.Contains("'Intro/broken' could not be read"));
        Assert.Null(Resources.Load<VideoClip>("Intro/none"));
    }

    [Fact]
    public void PreparePlayAndTheEndAsTheIntroWaitsForThem()
    {
        var player = NewPlayer(Resources.Load<VideoClip>("Intro/Videos/Landscape/1560x720"));
        host.Step();
        Assert.False(player.IsPrepared);

        player.Prepare();
        Assert.False(player.IsPrepared);
        host.Step();
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);

        player.Play();
        var started = host.Runtime.Time.UnscaledNow;
        Assert.True(player.IsPlaying);
        // The 3 seconds are only a limit that keeps a clip without an end from running on. The
        // next check pins the real length at 2 seconds.
        Assert.True(host.RunUntil(() => !player.IsPlaying, 3.0));
        Assert.Equal(2.0, host.Runtime.Time.UnscaledNow - started, 3);
        Assert.Equal(2000, player.TimeMs);

        // Stopped, the clip lets go of its decoder and picture; playing again prepares it anew.
        player.Stop();
        Assert.Equal(0, player.TimeMs);
        Assert.False(player.IsPrepared);
        Assert.Equal((1, 1), (player.Texture.Width, player.Texture.Height));
        player.Play();
        host.Step();
        Assert.True(player.IsPrepared);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void AClipThatCannotPlayCountsAsPreparedAndNeverPlays()
    {
        var clip = Resources.Load<VideoClip>("Intro/Videos/Landscape/1560x720")!;
        // The file is deleted after loading, so the clip itself is valid and the failure first
        // shows in the player.
        File.Delete(clip.FilePath);
        var player = NewPlayer(clip);

        player.Prepare();
        host.Step();
        // A failed clip still counts as prepared, so code that waits for IsPrepared does not wait
        // forever. HasFailed tells the two cases apart.
        Assert.True(player.IsPrepared);
        Assert.True(player.HasFailed);

        player.Play();
        host.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlayingWithoutPreparePreparesAndChangingTheClipClosesTheOld()
    {
        var clip = Resources.Load<VideoClip>("Intro/Videos/Landscape/1560x720")!;
        var player = NewPlayer(clip);
        player.Play();
        host.RunFor(0.5);
        Assert.True(player.IsPlaying);
        // Preparing may use up a frame of the half second, and 500 less one frame of about 16.7 is
        // 483, hence the lower bound of 480.
        Assert.InRange(player.TimeMs, 480, 500);

        player.Clip = null;
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        // Preparing without a clip leaves a line in the log and does not throw.
        player.Prepare();
        Assert.True(host.Log.Contains("prepare without a clip"));
    }
}

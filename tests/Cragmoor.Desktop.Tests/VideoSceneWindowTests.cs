/*
 * Runs the video scene in a real desktop window against sample packs from the repository and
 * judges it by player state and by screenshots. The one test opens a host on the private display,
 * copies two packs to where the controller looks for them, loads the scene and steps the host
 * until each expected condition holds. Shoot turns what is on screen into a Screenshot, which
 * ChangedPixels and MeanBrightness reduce to a number. The phases build on each other: playback
 * must run before the seek, and a second seek near the end brings on the next video.
 */
using Cragmoor.Content;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Desktop.Tests.Video;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;

namespace Cragmoor.Desktop.Tests;

/// <summary>The video scene in a real window with libvlc decoding a real pack.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class VideoSceneWindowTests(PrivateDisplay display) : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The packs come from the checkout itself; with no repository root found, Path.Combine throws
    /// on the null.
    /// </summary>
    private static string SamplePack(int number) =>
        Path.Combine(Platform.Hosting.AssetLocator.FindRepositoryRoot()!, "server-data", "cdn", "packs", $"{number}_EN.mp4");

    private static bool StepUntil(DesktopHost host, Func<bool> condition, TimeSpan? limit = null) => HostSteps.StepUntil(host, condition, limit);

    /// <summary>
    /// Waits by stepping the host until the file appears, so the video plays on meanwhile. Each
    /// name must be new in the folder, since an older file would end the wait at once.
    /// </summary>
    private Screenshot Shoot(DesktopHost host, string name)
    {
        var path = folder.File(name);
        host.RequestScreenshot(path);
        Assert.True(StepUntil(host, () => File.Exists(path)), $"no screenshot {name}");
        return new Screenshot(path);
    }

    // The middle of the picture, clear of both panels.
    private static int ChangedPixels(Screenshot before, Screenshot after)
    {
        // Every fourth pixel both ways, rows 200 to 516: at 1280 wide that is 320 × 80 = 25,600
        // points, so the test's limit of 500 is about 2 percent of them.
        var changed = 0;
        for (var y = 200; y < 520; y += 4)
        {
            for (var x = 0; x < before.Width; x += 4)
            {
                var point = new System.Numerics.Vector2(x, y);
                if (!Screenshot.Near(before.At(point), after.At(point), 0.04f))
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    // The sample's pictures have dark spots that pass through the middle, so one pixel says
    // nothing; the mean of the band between the panels does.
    private static float MeanBrightness(Screenshot shot)
    {
        // The three channels are added, not averaged: with channels from 0 to 1 white gives 3, and
        // the test's limit of 0.6 means an average channel level of 0.2.
        var sum = 0f;
        var count = 0;
        for (var y = 200; y < 520; y += 8)
        {
            for (var x = 0; x < shot.Width; x += 8)
            {
                var colour = shot.At(new System.Numerics.Vector2(x, y));
                sum += colour.R + colour.G + colour.B;
                count++;
            }
        }

        return sum / count;
    }

    [Fact]
    public void APackPlaysOnScreenSeeksWithTheBarAndItsEndLeadsToTheNextVideo()
    {
        using var host = display.OpenHost(new DesktopHostOptions
        {
            DataFolder = folder.File("data"),
            Window = (1280, 720),
            Sound = false,
            NeverIdle = true,
        });
        VideoSceneLayout.Register(host.Runtime);
        CragmoorApp.Install(host.Runtime);
        // File.Copy does not create folders, so the target folder has to exist first.
        Directory.CreateDirectory(ContentsDownloader.downloadPath);
        foreach (var number in new[] { 101, 102 })
        {
            File.Copy(SamplePack(number), VideoController.VideoFilePath(number));
        }

        // Set before the load so that the scene starts on pack 101; the last phase waits for this
        // same static to become 102.
        VideoController.nPlayVideoIndex = 101;
        host.Runtime.SceneManager.Load(VideoSceneLayout.SceneName);
        host.Step();
        var video = SceneObject.FindFirst<VideoController>()!;
        var player = video.mediaPlayer!;
        Assert.True(StepUntil(host, () => player.IsPlaying && player.CurrentTimeMs > 1000), string.Join("\n", host.RecentLog.Entries.Select(e => e.Message)));
        Assert.Equal("00:10", video.durationTime!.Content);

        // The pictures move on screen, and the screen shows them, not a dark window.
        var first = Shoot(host, "first.png");
        var shownAtFirst = player.FramesShown;
        Assert.True(StepUntil(host, () => player.FramesShown > shownAtFirst + 20), "the pictures do not move on");
        var second = Shoot(host, "second.png");
        Assert.True(ChangedPixels(first, second) > 500, $"{ChangedPixels(first, second)} pixels changed");
        var brightness = MeanBrightness(second);
        Assert.True(brightness > 0.6f, $"the picture is dark: {brightness:0.00}");

        // The bar moved as a drag would move it: the video and its time label follow.
        var labelBefore = video.currentTime!.Content;
        video.timeSlider!.Value = 0.6f;
        Assert.True(StepUntil(host, () => player.CurrentTimeMs >= 6000 && video.currentTime.Content != labelBefore), $"the video stayed at {player.CurrentTimeMs} ms");
        // 0.6 of the 10 s sample is 6000 ms. The video keeps playing while the host steps, hence
        // the room up to 7500 and the two labels allowed.
        Assert.InRange(player.CurrentTimeMs, 6000, 7500);
        Assert.Contains(video.currentTime!.Content, new[] { "00:06", "00:07" });

        // Near the end: the next video of the list opens and plays by itself.
        video.timeSlider.Value = 0.95f;
        Assert.True(StepUntil(host, () => VideoController.nPlayVideoIndex == 102 && player.IsPlaying && player.CurrentTimeMs > 300));
        Assert.Equal(VideoController.VideoFilePath(102), player.VideoPath);
        Assert.Equal(1, video.currentVideoCount);
        Assert.False(video.endingUI!.Owner.ActiveSelf);
        var frames = player.FramesShown;
        Assert.True(StepUntil(host, () => player.FramesShown > frames + 5), "the next video shows no new pictures");
    }
}

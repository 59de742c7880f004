/*
 * Plays files through a MediaPlayer in a window on a private display and checks what reaches the
 * texture, the screen and the player's events. Each test opens a host, builds a player under a
 * canvas, and then steps the host's frames until a condition holds, since playback is only
 * observed to advance between steps. The player's events are written to one list, so their order
 * and number can be checked along with its state.
 */
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Desktop;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Video;

namespace Cragmoor.Desktop.Tests.Video;

/// <summary>Real videos decoded by libvlc in a real window: pictures, seeking, the end, and failures.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class VideoWindowTests(PrivateDisplay display) : IClassFixture<PrivateDisplay>, IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty, while
    /// the display is shared through the class fixture.
    /// </summary>
    private readonly List<string> events = [];

    public void Dispose() => folder.Dispose();

    private static string Fixture(params string[] parts) =>
        Path.Combine([Platform.Hosting.AssetLocator.FindRepositoryRoot()!, .. parts]);

    private DesktopHost OpenHost() => display.OpenHost(new DesktopHostOptions
    {
        DataFolder = folder.File("data"),
        Window = (640, 360),
        Sound = false,
        NeverIdle = true,
    });

    /// <summary>A player whose picture fills the screen.</summary>
    private MediaPlayer NewPlayer()
    {
        var canvas = SceneObject.CreateUi("Screen");
        canvas.AddComponent<Canvas>();
        var picture = SceneObject.CreateUi("Picture", canvas);
        var rect = (RectTransform)picture.Transform;
        // Anchors from (0, 0) to (1, 1) with no extra size stretch the picture over its whole
        // parent.
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var player = picture.AddComponent<MediaPlayer>();
        // The texture is assigned once, before a video is opened; later pictures show because the
        // player updates this same object.
        picture.AddComponent<RawImage>().Texture = player.Texture;
        // The handlers are added before the caller can open a file, so no event is missed.
        player.Ready.Add(() => events.Add("ready"));
        player.Finished.Add(() => events.Add("finished"));
        player.Error.Add(e => events.Add("error: " + e));
        return player;
    }

    private static bool StepUntil(DesktopHost host, Func<bool> condition, TimeSpan? limit = null) => HostSteps.StepUntil(host, condition, limit);

    private static void StepFor(DesktopHost host, double seconds) => HostSteps.StepFor(host, seconds);

    [Fact]
    public void ASamplePackPlaysIntoTheWindowSeeksAndReportsItsEnd()
    {
        using var host = OpenHost();
        var player = NewPlayer();
        player.Open(Fixture("server-data", "cdn", "packs", "101_EN.mp4"));
        player.Play();

        var texture = player.Texture;
        // Arguments are evaluated from left to right, so the log for the message is gathered after
        // the wait has ended.
        Assert.True(StepUntil(host, () => player.IsReady && texture.Version > 2), string.Join("\n", host.RecentLog.Entries.Select(e => e.Message)));
        Assert.Equal((10_000, 640, 360), (player.DurationMs, texture.Width, texture.Height));
        Assert.True(StepUntil(host, () => player.CurrentTimeMs > 1000));

        // Pictures keep coming and differ, opaque as the decoder's padding never is.
        var before = texture.GetPixels32();
        // Progress is counted from here: from version 40 the wait ends at 46 or later.
        var version = texture.Version;
        Assert.True(StepUntil(host, () => texture.Version > version + 5), $"only {texture.Version - version} new pictures");
        var after = texture.GetPixels32();
        Assert.NotEqual(before, after);
        Assert.All(after, p => Assert.Equal(255, p.A));

        // Paused, the picture and the time hold, and the window shows that picture.
        player.Pause();
        // The first wait lets a picture already on its way at the pause arrive; only the second
        // stretch must show no change.
        StepFor(host, 0.4);
        var held = (texture.Version, player.CurrentTimeMs);
        StepFor(host, 0.4);
        Assert.Equal(held, (texture.Version, player.CurrentTimeMs));
        var shot = folder.File("paused.png");
        host.RequestScreenshot(shot);
        Assert.True(StepUntil(host, () => File.Exists(shot)));
        AssertWindowShows(texture, shot);

        player.Seek(8500);
        // The new time must be reported at once, before the host takes another step.
        Assert.Equal(8500, player.CurrentTimeMs);
        player.Play();

        // Playing goes on from the seek, not from where the pause was.
        Assert.True(StepUntil(host, () => player.CurrentTimeMs > 8500));
        Assert.InRange(player.CurrentTimeMs, 8501, 10_000);

        Assert.True(StepUntil(host, () => player.IsFinished));
        Assert.Equal(10_000, player.CurrentTimeMs);
        Assert.False(player.IsPlaying);
        // More frames after the end would bring out a second "finished", which the exact list
        // below would catch.
        StepFor(host, 0.3);
        Assert.Equal(["ready", "finished"], events);

        // Playing after the end starts from the beginning.
        player.Play();
        Assert.True(StepUntil(host, () => player.CurrentTimeMs > 300 && texture.Version > held.Version + 5));
        // The upper bound tells a restart from a clock still standing at 10,000, which would also
        // satisfy the wait above.
        Assert.InRange(player.CurrentTimeMs, 300, 2500);
        Assert.False(player.IsFinished);
    }

    [Theory]
    [InlineData("missing.mp4", "the file does not exist")]
    [InlineData("junk.mp4", "not a video")]
    public void AVideoThatCannotPlayRaisesTheErrorOnTheFrameLoop(string name, string reason)
    {
        // Written in both cases, but missing.mp4 is never created, so that case meets a file that
        // does not exist.
        File.WriteAllText(folder.File("junk.mp4"), "this is no video, only words");
        using var host = OpenHost();
        var player = NewPlayer();
        var inFrame = new List<bool>();
        // Notes whether the host is inside a frame when the error is raised; the single true
        // expected below means one error, raised within a frame.
        player.Error.Add(_ => inFrame.Add(host.Runtime.InFrame));

        player.Open(folder.File(name), autoPlay: true);

        Assert.True(StepUntil(host, () => events.Count > 0));
        // Extra frames give a repeated error the chance to appear before the list is required to
        // hold just one.
        StepFor(host, 0.2);
        var error = Assert.Single(events);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Equal([true], inFrame);
        Assert.False(player.CanPlay);
    }

    private static void AssertWindowShows(Texture2D texture, string screenshot)
    {
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(screenshot)), screenshot);
        var (shown, decoded) = (Mean(picture), Mean(texture));
        // Two black pictures would have equal means, so the window must first be shown to have
        // some brightness.
        Assert.True(shown.R + shown.G + shown.B > 0.6f, $"the window is dark: {shown}");
        // Averages let single pixels differ from drawing and saving; 0.03 is under 8 levels of 255
        // per channel.
        Assert.True(MathF.Abs(shown.R - decoded.R) < 0.03f && MathF.Abs(shown.G - decoded.G) < 0.03f && MathF.Abs(shown.B - decoded.B) < 0.03f, $"window {shown}, picture {decoded}");
    }

    private static Color Mean(Texture2D texture)
    {
        // Doubles keep the sums exact: a white 640x360 channel adds up to 58,752,000, beyond the
        // whole numbers a float holds without gaps.
        double r = 0, g = 0, b = 0;
        foreach (var p in texture.Pixels32)
        {
            (r, g, b) = (r + p.R, g + p.G, b + p.B);
        }

        // Dividing by the pixel count times 255 turns byte sums into a 0 to 1 average, so an
        // all-white channel gives 1.
        var n = texture.Width * texture.Height * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n), 1f);
    }
}

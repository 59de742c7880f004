/*
 * Checks the media player's life from opening through playing, pausing, seeking and ending to
 * closing, and how it reports failures. NewPlayer creates a player, records its events as text in
 * a shared list and opens a video. Opening finishes, or fails, in a later frame, so each test
 * steps the host before it expects events or a position. Time moves only when the host is stepped
 * or run, which lets the tests compare positions in exact milliseconds.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Video;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>The media player on the headless stand-in: real lengths played on the manual clock.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class MediaPlayerTests : IDisposable
{
    /// <summary>
    /// One frame at 60 frames a second in milliseconds, about 16.67.
    /// </summary>
    private const double Frame = 1000.0 / 60.0;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// All players made by NewPlayer in one test write here, in the order in which their events are
    /// raised.
    /// </summary>
    private readonly List<string> events = [];

    public void Dispose() => host.Dispose();

    private MediaPlayer NewPlayer(string? location = null, bool autoPlay = false)
    {
        var player = new SceneObject("Video").AddComponent<MediaPlayer>();
        // The handlers are added before Open, so no event of the opening can be missed.
        player.Ready.Add(() => events.Add("ready"));
        player.Finished.Add(() => events.Add("finished"));
        player.Error.Add(message => events.Add("error: " + message));
        player.Open(location ?? VideoFixtures.TwoSeconds, autoPlay);
        return player;
    }

    [Fact]
    public void OpeningDoesNotStartAndTheControlsAppearWhenReady()
    {
        var player = NewPlayer();
        Assert.Equal(VideoFixtures.TwoSeconds, player.VideoPath);
        // Control and Info stay null until the opening is done, so callers must wait for the ready
        // event or check for null.
        Assert.Null(player.Control);
        Assert.Null(player.Info);

        host.Step();

        Assert.Equal(["ready"], events);
        Assert.True(player.Control!.CanPlay);
        Assert.Equal(2000, player.Info!.DurationMs);
        Assert.Equal((96, 54), (player.Info.Width, player.Info.Height));
        Assert.Equal(1f, player.Control.BufferingProgress);
        Assert.Equal((96, 54), (player.Texture.Width, player.Texture.Height));
        Assert.All(player.Texture.GetPixels32(), p => Assert.Equal(255, p.A));

        // A second passes without a call to Play, which shows that a ready player stays at the
        // start when autoPlay is off.
        host.RunFor(1.0);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.CurrentTimeMs);
    }

    [Fact]
    public void PlayPauseSeekAndTheEndFollowTheClock()
    {
        var player = NewPlayer();
        player.Play();
        host.Step();
        Assert.True(player.IsPlaying);
        // The frame that opens the video does not count as playing time, so the position is still
        // 0 and one more second gives exactly 1000.
        Assert.Equal(0, player.CurrentTimeMs);

        host.RunFor(1.0);
        Assert.Equal(1000, player.CurrentTimeMs, 3);

        player.Pause();
        host.RunFor(0.5);
        Assert.False(player.IsPlaying);
        Assert.Equal(1000, player.CurrentTimeMs, 3);

        // Seeking takes effect at once, even while paused and without a frame. From 1500, 0.4
        // seconds lead to 1900, just short of the end at 2000.
        player.Control!.Seek(1500);
        Assert.Equal(1500, player.CurrentTimeMs);
        player.Play();
        host.RunFor(0.4);
        Assert.Equal(1900, player.CurrentTimeMs, 3);
        Assert.False(player.IsFinished);
        Assert.Equal(["ready"], events);

        host.RunFor(0.1);
        Assert.True(player.IsFinished);
        Assert.False(player.IsPlaying);
        Assert.Equal(2000, player.CurrentTimeMs);
        Assert.Equal(["ready", "finished"], events);

        // More time after the end must not raise the finished event again.
        host.RunFor(0.5);
        Assert.Equal(["ready", "finished"], events);
    }

    [Fact]
    public void PlayingAfterTheEndStartsAgainAndSeekingClearsTheEnd()
    {
        var player = NewPlayer();
        player.Play();
        host.RunUntil(() => player.IsFinished, 3.0);

        // Play on a finished video goes back to 0 within the call itself, before any frame.
        player.Play();
        Assert.False(player.IsFinished);
        Assert.Equal(0, player.CurrentTimeMs);
        host.RunFor(0.5);
        Assert.Equal(500, player.CurrentTimeMs, 3);

        host.RunUntil(() => player.IsFinished, 3.0);
        // Positions outside the video are clamped to its ends: 5000 becomes 2000 and -10 becomes
        // 0.
        player.Seek(5000);
        Assert.Equal(2000, player.CurrentTimeMs);
        player.Seek(-10);
        Assert.Equal(0, player.CurrentTimeMs);
        Assert.False(player.IsFinished);
        // One finished event belongs to each of the two runs; the seeks add none.
        Assert.Equal(["ready", "finished", "finished"], events);
    }

    [Fact]
    public void PlayAskedBeforeReadyStartsOnceReadyAndStopReturnsToTheStart()
    {
        var player = NewPlayer();
        // Neither call can act yet, since the video is not open. Both are remembered: IsPlaying is
        // true at once, and the first frame starts at 700 instead of 0.
        player.Seek(700);
        player.Play();
        Assert.True(player.IsPlaying);

        host.Step();
        Assert.Equal(700, player.CurrentTimeMs);
        host.RunFor(0.2);
        Assert.Equal(900, player.CurrentTimeMs, 3);

        player.Stop();
        host.RunFor(0.2);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.CurrentTimeMs);
    }

    [Fact]
    public void ASampleVideoTakesItsWholeLengthOnTheClock()
    {
        var player = NewPlayer(VideoFixtures.SamplePack, autoPlay: true);
        var start = host.Runtime.Time.UnscaledNow;

        // The limit of 12 seconds lies beyond the expected ten, so a video that runs somewhat too
        // long is caught by the range below with its real time.
        Assert.True(host.RunUntil(() => player.IsFinished, 12.0));

        // One frame to open, then the ten seconds.
        Assert.InRange(host.Runtime.Time.UnscaledNow - start, 10.0, 10.0 + (2 * Frame / 1000.0));
    }

    [Fact]
    public void DisablingPausesAndDestroyingCloses()
    {
        var player = NewPlayer(autoPlay: true);
        host.Step();
        host.RunFor(0.5);

        player.Enabled = false;
        host.RunFor(0.5);
        Assert.False(player.IsPlaying);
        // Disabling keeps the position reached, unlike Stop, which goes back to 0.
        Assert.Equal(500, player.CurrentTimeMs, 3);

        player.Owner.Destroy();
        // The player is checked as closed after a frame has followed Destroy.
        host.Step();
        Assert.False(player.IsReady);
        Assert.Equal(0, player.DurationMs);
    }

    /// <summary>
    /// The first two rows are short names that the test turns into full paths in the data folder;
    /// the others are passed on as they are. Each reason is only a part of the expected message.
    /// </summary>
    [Theory]
    [InlineData("missing", "the file does not exist")]
    [InlineData("junk", "past the end of the file")]
    [InlineData("relative/clip.mp4", "not an absolute path")]
    [InlineData("", "no video path")]
    [InlineData("ftp://example.invalid/clip.mp4", "'ftp' addresses")]
    [InlineData("http://127.0.0.1:9/clip.mp4", "cannot stream")]
    public void AVideoThatCannotPlayRaisesTheErrorOnTheNextFrame(string location, string reason)
    {
        var folder = Path.Combine(host.DataFolder, "videos");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "junk.mp4"), "this is not a video at all, only some text");
        if (location is "missing" or "junk")
        {
            location = Path.Combine(folder, location + ".mp4");
        }

        var player = NewPlayer(location);
        // Play and Seek on a video that is going to fail must neither throw nor raise the error
        // early.
        player.Play();
        player.Seek(100);
        Assert.Empty(events);

        // Half a second is many frames, so the single event below also shows that the error is not
        // repeated.
        host.RunFor(0.5);

        var error = Assert.Single(events);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // Cutting off the prefix added by NewPlayer leaves the bare message, which the player must
        // also keep in ErrorMessage.
        Assert.Equal(player.ErrorMessage, error["error: ".Length..]);
        Assert.False(player.CanPlay);
        Assert.Null(player.Control);
        Assert.False(player.IsPlaying);
        Assert.True(host.Log.Contains("cannot be played"));
    }

    [Fact]
    public void EventsComeInsideAFrameAndAThrowingHandlerSparesTheOtherPlayers()
    {
        var inFrame = new List<bool>();
        // The fault is announced before any frame runs, because the first player's handler throws
        // on purpose.
        host.ExpectFault<InvalidOperationException>("video");
        var first = NewPlayer();
        first.Ready.Add(() => throw new InvalidOperationException("handler fault"));
        var second = NewPlayer();
        // Adding handlers after NewPlayer has opened the video is early enough, as the events wait
        // for a frame.
        second.Ready.Add(() => inFrame.Add(host.Runtime.InFrame));
        second.Finished.Add(() => inFrame.Add(host.Runtime.InFrame));
        var broken = NewPlayer(Path.Combine(host.DataFolder, "none.mp4"));
        broken.Error.Add(_ => inFrame.Add(host.Runtime.InFrame));
        second.Play();
        Assert.Empty(inFrame);

        // The time covers the opening frame and the two seconds of video, with a little to spare.
        host.RunFor(2.1);

        // The three entries are ready and finished from the second player and the error from the
        // broken one; none is lost to the first player's exception.
        Assert.Equal([true, true, true], inFrame);
        Assert.True(second.IsFinished);
        Assert.True(host.Log.Contains("handler fault"));
    }
}

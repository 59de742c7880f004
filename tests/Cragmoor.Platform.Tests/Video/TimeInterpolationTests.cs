/*
 * Checks the player's time against a decoder that reports only every 250 ms. The constructor
 * registers the stepping backend, opens a video with autoplay and runs one frame, so each test
 * starts with a live session. The tests then step the headless host frame by frame and compare the
 * player's time with its previous value or with the session's report.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Video;

namespace Cragmoor.Platform.Tests.Video;

/// <summary>A decoder reports its clock in coarse steps; the player's time moves every frame in between.</summary>
[Collection(RuntimeCollection.Name)]
public sealed class TimeInterpolationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SteppingVideoBackend backend = new();
    private readonly MediaPlayer player;

    public TimeInterpolationTests()
    {
        // The backend has to be registered before the player opens its video, or the session would
        // not come from it.
        host.Runtime.Services.Set<IVideoBackend>(backend);
        player = new SceneObject("Video").AddComponent<MediaPlayer>();
        player.Open("/videos/any.mp4", autoPlay: true);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTimeMovesEveryFrameAndStaysWithTheDecoder()
    {
        var previous = player.CurrentTimeMs;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            Assert.True(player.CurrentTimeMs > previous, $"frame {frame}: {player.CurrentTimeMs} after {previous}");
            // The player may run ahead of the last report by one whole step plus 20 ms for a
            // frame, but never behind it.
            Assert.InRange(player.CurrentTimeMs - backend.Last!.TimeMs, 0, SteppingVideoBackend.StepMs + 20);
            previous = player.CurrentTimeMs;
        }
    }

    [Fact]
    public void ADecoderThatLagsHoldsTheTimeInsteadOfTurningItBack()
    {
        host.RunFor(1.0);
        // The next report comes 100 ms short of its boundary, so 1250 would read 1150. Equal times
        // are accepted below because the player may wait for the decoder.
        backend.Last!.NextReportLagMs = 100;
        var previous = player.CurrentTimeMs;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            Assert.True(player.CurrentTimeMs >= previous, $"frame {frame}: {player.CurrentTimeMs} after {previous}");
            previous = player.CurrentTimeMs;
        }
    }

    [Fact]
    public void SeekingBackAndPausingShowTheDecodersPosition()
    {
        host.RunFor(1.0);
        player.Seek(200);
        Assert.Equal(200, player.CurrentTimeMs);
        host.Step();
        Assert.InRange(player.CurrentTimeMs, 200, 220);

        player.Pause();
        host.Step();
        Assert.Equal(backend.Last!.TimeMs, player.CurrentTimeMs);
    }
}

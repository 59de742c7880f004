using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Video;

/// <summary>
/// Moves every open video of the run on once per frame, at the start of the frame after time
/// advanced: positions, new pictures into the players' textures, and the players' events. So
/// components read fresh video state in their updates, the renderer draws this frame's picture,
/// and every event a player raises comes on the frame loop.
/// </summary>
public sealed class VideoEngine : IDisposable
{
    private readonly Runtime runtime;
    private readonly List<VideoPlayback> open = [];
    private HeadlessVideoBackend? headless;

    private VideoEngine(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public static VideoEngine Current
    {
        get
        {
            var runtime = Runtime.Current;
            var engine = runtime.Services.Get<VideoEngine>();
            if (engine is null)
            {
                engine = new VideoEngine(runtime);
                runtime.Services.Set(engine);
                runtime.AddPhaseHandler(FramePhase.Poll, engine.Advance);
            }

            return engine;
        }
    }

    /// <summary>The host's decoder, or the headless stand-in when the host registered none.</summary>
    public IVideoBackend Backend => runtime.Services.Get<IVideoBackend>() ?? (headless ??= new HeadlessVideoBackend());

    internal void Track(VideoPlayback playback)
    {
        if (!open.Contains(playback))
        {
            open.Add(playback);
        }
    }

    internal void Untrack(VideoPlayback playback) => open.Remove(playback);

    public void Dispose()
    {
        foreach (var playback in open.ToArray())
        {
            playback.Close();
        }
    }

    private void Advance()
    {
        var now = runtime.Time.UnscaledNow;
        var seconds = runtime.Time.UnscaledDelta;

        // By index: a handler may open or close players while this runs.
        for (var i = 0; i < open.Count; i++)
        {
            var playback = open[i];
            try
            {
                playback.Advance(now, seconds);
            }
            catch (Exception e)
            {
                Runtime.ReportFault($"video '{playback.Location}'", e, $"Video '{playback.Location}' failed in a frame: {e}");
            }
        }
    }
}

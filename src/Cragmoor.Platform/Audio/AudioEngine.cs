using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Audio;

/// <summary>
/// Clocks every playing source of the run in real time (sound is not slowed by the time scale)
/// at the start of each frame, before component updates, and lets a sound-output backend mirror
/// them at the end of the frame.
/// </summary>
public sealed class AudioEngine
{
    private readonly Runtime runtime;
    private readonly List<AudioSource> tracked = [];

    private AudioEngine(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public IAudioOutput? Output { get; set; }

    public static AudioEngine Current
    {
        get
        {
            var runtime = Runtime.Current;
            var engine = runtime.Services.Get<AudioEngine>();
            if (engine is null)
            {
                engine = new AudioEngine(runtime);
                runtime.Services.Set(engine);
                runtime.AddPhaseHandler(FramePhase.Poll, engine.Advance);
                runtime.AddPhaseHandler(FramePhase.Sync, engine.Sync);
            }

            return engine;
        }
    }

    /// <summary>Sources that are playing or were playing this frame.</summary>
    public IReadOnlyList<AudioSource> Tracked => tracked;

    internal void Track(AudioSource source)
    {
        if (!tracked.Contains(source))
        {
            tracked.Add(source);
        }
    }

    private void Advance()
    {
        var dt = runtime.Time.UnscaledDelta;
        for (var i = 0; i < tracked.Count; i++)
        {
            tracked[i].Advance(dt);
        }
    }

    private void Sync()
    {
        Output?.Sync(tracked, SceneObject.FindFirst<AudioListener>() is not null);
        tracked.RemoveAll(s => s.IsDestroyed || (!s.IsPlaying && !s.IsPaused));
    }
}

namespace Cragmoor.Platform.Audio;

/// <summary>
/// Plays one clip at a time. The runtime advances playback in real time at the start of every
/// frame, so a clip plays for exactly its length headless and windowed alike; a sound-output
/// backend only mirrors what this says (see <see cref="AudioEngine"/>).
/// </summary>
public sealed class AudioSource : Scenes.Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>Starts playing when the source is created (an object template's setting).</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The playback position in seconds.</summary>
    public double Time { get; set; }

    /// <summary>Grows with every play, stop, pause and resume, so a backend sees a restart it must mirror.</summary>
    public int PlaybackVersion { get; private set; }

    /// <summary>Plays the clip from the start. A source without a clip does not play.</summary>
    public void Play()
    {
        Time = 0;
        IsPaused = false;
        IsPlaying = Clip is not null && IsActiveAndEnabled;
        PlaybackVersion++;
        if (IsPlaying)
        {
            AudioEngine.Current.Track(this);
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        PlaybackVersion++;
    }

    /// <summary>Holds the position; <see cref="Resume"/> goes on from it.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        PlaybackVersion++;
    }

    public void Resume()
    {
        if (!IsPaused || Clip is null)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = IsActiveAndEnabled;
        PlaybackVersion++;
        if (IsPlaying)
        {
            AudioEngine.Current.Track(this);
        }
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        // A disabled source falls silent, as a sound source does in a component engine.
        if (IsPlaying || IsPaused)
        {
            Stop();
        }
    }

    /// <summary>Moves playback on; false once it is no longer playing.</summary>
    internal bool Advance(double seconds)
    {
        if (!IsPlaying || Clip is null || IsDestroyed)
        {
            return false;
        }

        Time += seconds;
        if (Time < Clip.Length)
        {
            return true;
        }

        if (Loop && Clip.Length > 0)
        {
            Time %= Clip.Length;
            return true;
        }

        IsPlaying = false;
        Time = 0;
        PlaybackVersion++;
        return false;
    }
}

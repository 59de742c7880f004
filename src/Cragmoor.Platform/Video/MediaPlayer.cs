using Cragmoor.Platform.Events;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Video;

/// <summary>
/// Plays a video file (absolute path) or stream (http(s) address) into <see cref="Texture"/>,
/// which a <see cref="Ui.RawImage"/> shows. Opening does not start it; <see cref="Play"/> asked
/// for before it is ready starts it once it is. <see cref="Ready"/>, <see cref="Finished"/> and
/// <see cref="Error"/> are raised on the frame loop at the start of a frame, never from inside a
/// call, and a video that cannot be played only raises <see cref="Error"/>: nothing throws.
/// Disabling the player pauses it; destroying it closes the video.
/// </summary>
public sealed class MediaPlayer : Scenes.Component
{
    private VideoPlayback? playback;
    private MediaControl? control;
    private MediaInfo? info;

    /// <summary>The location last given to <see cref="Open"/>.</summary>
    public string VideoPath { get; set; } = string.Empty;

    /// <summary>The current picture; the same texture for the player's whole life, resized when a video becomes ready.</summary>
    public Texture2D Texture => Playback.Texture;

    public EventList Ready => Playback.Ready;

    public EventList Finished => Playback.Finished;

    /// <summary>Raised once per opened video that cannot be played, with the reason.</summary>
    public EventList<string> Error => Playback.Failed;

    public string? ErrorMessage => Playback.Error;

    public bool IsReady => Playback.IsReady;

    /// <summary>Ready and not failed: play, pause and seek take effect.</summary>
    public bool CanPlay => Playback.IsReady && !Playback.HasFailed;

    /// <summary>True once the end was reached, until the next play or seek.</summary>
    public bool IsFinished => Playback.IsFinished;

    /// <summary>Asked to play and not at the end (true from <see cref="Play"/> on, also while it still opens).</summary>
    public bool IsPlaying => Playback.IsPlaying;

    /// <summary>The position, moving smoothly between the decoder's updates.</summary>
    public double CurrentTimeMs => Playback.CurrentTimeMs;

    /// <summary>0 until ready.</summary>
    public double DurationMs => Playback.DurationMs;

    /// <summary>0 to 1; 1 for a local file once it is ready.</summary>
    public float BufferingProgress => Playback.BufferingProgress;

    /// <summary>Decoded pictures shown since the video was opened (none on the headless stand-in).</summary>
    public long FramesShown => Playback.FramesShown;

    /// <summary>The picture's size once ready; 0 for a video without a picture.</summary>
    public int Width => Playback.Width;

    public int Height => Playback.Height;

    public float Volume
    {
        get => Playback.Volume;
        set => Playback.Volume = value;
    }

    public bool Mute
    {
        get => Playback.Mute;
        set => Playback.Mute = value;
    }

    /// <summary>The playing controls, absent until the video is ready.</summary>
    public MediaControl? Control => CanPlay ? control ??= new MediaControl(this) : null;

    /// <summary>Facts of the opened video, absent until it is ready.</summary>
    public MediaInfo? Info => CanPlay ? info ??= new MediaInfo(this) : null;

    private VideoPlayback Playback => playback ??= new VideoPlayback();

    /// <summary>Opens a video; with <paramref name="autoPlay"/> it starts as soon as it is ready.</summary>
    public void Open(string location, bool autoPlay = false)
    {
        VideoPath = location;
        Playback.Open(location);
        if (autoPlay)
        {
            Playback.Play();
        }
    }

    public void Play() => Playback.Play();

    public void Pause() => Playback.Pause();

    /// <summary>Pauses and goes back to the start.</summary>
    public void Stop() => Playback.Stop();

    /// <summary>Moves to a position in milliseconds (kept within the video); clears <see cref="IsFinished"/>.</summary>
    public void Seek(double milliseconds) => Playback.Seek(milliseconds);

    public void Close() => playback?.Close();

    protected override void OnDisable() => playback?.Pause();

    protected override void OnDestroy() => playback?.Close();

    protected override void OnCloned()
    {
        // A copy gets a player of its own, not a second view of this one's video.
        playback = null;
        control = null;
        info = null;
    }
}

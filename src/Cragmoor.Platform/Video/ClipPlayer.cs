using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Video;

/// <summary>
/// Plays a built-in <see cref="VideoClip"/> into <see cref="Texture"/>: set the clip, prepare,
/// wait for <see cref="IsPrepared"/>, play, and watch <see cref="IsPlaying"/> until it ends. A clip
/// that cannot be played counts as prepared and never as playing, so whoever waits for it goes
/// on at once instead of waiting forever. Disabling the player pauses it; destroying it closes the clip.
/// </summary>
public sealed class ClipPlayer : Scenes.Component
{
    private VideoPlayback? playback;
    private VideoClip? clip;
    private bool prepareAsked;

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            clip = value;
            prepareAsked = false;
            playback?.Close();
        }
    }

    public Texture2D Texture => Playback.Texture;

    public EventList Finished => Playback.Finished;

    /// <summary>Prepared: the clip can play, or it turned out that it cannot.</summary>
    public bool IsPrepared => prepareAsked && (Playback.IsReady || Playback.HasFailed);

    /// <summary>From <see cref="Play"/> until the clip ends, is paused or stopped (also while it is still being prepared).</summary>
    public bool IsPlaying => Playback.IsPlaying;

    public bool HasFailed => Playback.HasFailed;

    public double TimeMs => Playback.CurrentTimeMs;

    public double LengthMs => Playback.IsReady ? Playback.DurationMs : clip?.LengthMs ?? 0;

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

    private VideoPlayback Playback => playback ??= new VideoPlayback();

    /// <summary>Opens the clip without playing it; nothing happens without a clip.</summary>
    public void Prepare()
    {
        if (clip is null)
        {
            Log.Warning($"{this}: prepare without a clip");
            return;
        }

        if (prepareAsked && Playback.IsOpen)
        {
            return;
        }

        prepareAsked = true;
        Playback.Open(clip.FilePath);
    }

    /// <summary>Plays from the position (from the start after the end), preparing first when needed.</summary>
    public void Play()
    {
        Prepare();
        Playback.Play();
    }

    public void Pause() => playback?.Pause();

    /// <summary>Stops and goes back to the start; the clip stays prepared.</summary>
    /// <summary>
    /// Stops and lets go of the decoder and the picture (a clip such as the intro plays once);
    /// a later <see cref="Play"/> prepares the clip again from its start.
    /// </summary>
    public void Stop()
    {
        playback?.Release();
        prepareAsked = false;
    }

    protected override void OnDisable() => playback?.Pause();

    protected override void OnDestroy() => playback?.Close();

    protected override void OnCloned()
    {
        playback = null;
        prepareAsked = false;
    }
}

/*
 * Plays one audio source through raylib, either as a Sound held in memory or as a Music stream.
 * Open loads the file and fixes which of the two is used; every later method branches on that
 * choice. Mirror is meant to be called again and again: it compares the source's playback version
 * with the last one seen, lets Follow carry out a change, then applies the volume and feeds a
 * stream. The owner must call Dispose to free the native data.
 */
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Diagnostics;
using Raylib_cs;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// One source's sound on the device: short clips decoded whole, long ones streamed. It follows
/// the source's playback version (play, pause, resume, stop) and its clock (a loop that wrapped).
/// </summary>
internal sealed class AudioVoice : IDisposable
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    public const double StreamAbove = 8.0;

    /// <summary>
    /// Only one of these two is loaded, chosen by IsStream; the other keeps its default value and
    /// must not be passed to raylib.
    /// </summary>
    private Sound sound;
    private Music music;
    /// <summary>
    /// The version last acted on; -1 means none has been followed yet.
    /// </summary>
    private int playbackVersion = -1;
    private double lastTime;
    /// <summary>
    /// Whether the device sound is held by Pause, which decides between Resume and Start when the
    /// source plays again.
    /// </summary>
    private bool paused;

    private AudioVoice(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    public bool IsStream { get; private init; }

    public bool Streaming => IsStream && !paused && playbackVersion >= 0;

    /// <summary>
    /// A length of exactly 8 is still decoded whole; only longer clips stream. Returns null after a
    /// warning when raylib cannot load the file, so callers must check.
    /// </summary>
    public static AudioVoice? Open(string path, double length)
    {
        var voice = new AudioVoice(path) { IsStream = length > StreamAbove };
        if (voice.IsStream)
        {
            voice.music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(voice.music))
            {
                Log.Warning($"sound: cannot stream {path}");
                return null;
            }
        }
        else
        {
            voice.sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(voice.sound))
            {
                Log.Warning($"sound: cannot decode {path}");
                return null;
            }
        }

        return voice;
    }

    public void Mirror(AudioSource source, bool listenerEnabled)
    {
        // Worked out on each call because muting or a disabled listener need not change the
        // playback version. The sound keeps running at volume 0 and so stays in step with the
        // source's clock.
        var volume = source.Mute || !listenerEnabled ? 0f : source.Volume;
        if (source.PlaybackVersion != playbackVersion)
        {
            Follow(source);
            playbackVersion = source.PlaybackVersion;
        }
        else if (source.IsPlaying && source.Loop && source.Time < lastTime && !IsStream)
        {
            // The runtime's clock wrapped round: the loop starts over on the device too.
            Raylib.PlaySound(sound);
        }

        // Stored after the wrap test above, which needs the previous value: a looping clip going
        // from 7.9 to 0.1 under the same version is played again. Streams are left out there
        // because raylib loops them itself.
        lastTime = source.Time;
        if (IsStream)
        {
            Raylib.SetMusicVolume(music, volume);
            if (source.IsPlaying)
            {
                // Raylib refills a stream's buffers only in this call, so a stream that is not
                // updated often enough falls silent.
                Raylib.UpdateMusicStream(music);
            }
        }
        else
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    public void Dispose()
    {
        if (IsStream)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        else
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSound(sound);
        }
    }

    /// <summary>
    /// Brings the device to the state the source is in now. Stopping clears the paused flag, so the
    /// next play starts afresh, while play after pause resumes where it was held.
    /// </summary>
    private void Follow(AudioSource source)
    {
        if (source.IsPlaying)
        {
            if (paused)
            {
                Resume();
            }
            else
            {
                Start(source);
            }

            paused = false;
        }
        else if (source.IsPaused)
        {
            Pause();
            paused = true;
        }
        else
        {
            Stop();
            paused = false;
        }
    }

    private void Start(AudioSource source)
    {
        if (IsStream)
        {
            // Music is a struct passed by value, so the flag is set on the field itself, which
            // each later update hands to raylib.
            music.Looping = source.Loop;
            Raylib.PlayMusicStream(music);
            // A source whose clock is already running, at 12 for example, joins the stream at that
            // point and not at its beginning.
            if (source.Time > 0)
            {
                Raylib.SeekMusicStream(music, (float)source.Time);
            }
        }
        else
        {
            Raylib.PlaySound(sound);
        }
    }

    private void Pause()
    {
        if (IsStream)
        {
            Raylib.PauseMusicStream(music);
        }
        else
        {
            Raylib.PauseSound(sound);
        }
    }

    private void Resume()
    {
        if (IsStream)
        {
            Raylib.ResumeMusicStream(music);
        }
        else
        {
            Raylib.ResumeSound(sound);
        }
    }

    private void Stop()
    {
        if (IsStream)
        {
            Raylib.StopMusicStream(music);
        }
        else
        {
            Raylib.StopSound(sound);
        }
    }
}

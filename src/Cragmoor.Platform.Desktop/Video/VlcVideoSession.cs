using System.Collections.Concurrent;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Video;
using LibVLCSharp.Shared;

namespace Cragmoor.Platform.Desktop.Video;

/// <summary>
/// One video on VLC. Opening (reading the file's header, building the player) runs on a worker.
/// VLC's threads only queue what they report and hand over pictures through a set of four buffers; the
/// frame loop reads the queue in <see cref="Update"/> and steers the player towards what the app
/// asked for, so nothing calls into libvlc from one of its own callbacks.
/// </summary>
internal sealed partial class VlcVideoSession : IVideoSession
{
    private const int ParseTimeoutMs = 10_000;

    // After a seek VLC may still report the old position for a moment; those reports are ignored.
    private const double SeekSettleSeconds = 0.3;
    private const double SeekNearMs = 500;

    private readonly VlcVideoBackend backend;
    private readonly VideoLocation location;
    private readonly ConcurrentQueue<VlcSignal> signals = new();
    private readonly Task<VlcOpened> opening;
    private VlcOpened? opened;
    private bool wantsToPlay;
    private bool playIssued;
    private bool pauseIssued;
    private bool inputLive;
    private bool vlcPlaying;
    private bool vlcEnded;
    private double? startAt;
    private double lastSeekMs = -1;
    private double lastSeekClock = double.NegativeInfinity;
    private double clock;
    private float volume = 1f;
    private bool mute;
    private bool disposed;

    public VlcVideoSession(VlcVideoBackend backend, VideoLocation location)
    {
        this.backend = backend;
        this.location = location;
        opening = location.IsValid
            ? Task.Run(Open)
            : Task.FromException<VlcOpened>(new VlcOpenException(location.Problem!));
    }

    public VideoSessionStatus Status { get; private set; } = VideoSessionStatus.Opening;

    public string? Error { get; private set; }

    public double DurationMs { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public double TimeMs { get; private set; }

    public bool IsPlaying => vlcPlaying && !IsEnded;

    public bool IsEnded { get; private set; }

    public float BufferingProgress { get; private set; }

    public void Update(double seconds)
    {
        clock += seconds;
        if (disposed || (Status == VideoSessionStatus.Opening && !TakeOpened()))
        {
            return;
        }

        if (Status != VideoSessionStatus.Ready)
        {
            return;
        }

        while (signals.TryDequeue(out var signal))
        {
            Handle(signal);
        }

        if (Status == VideoSessionStatus.Ready)
        {
            Steer();
            ReadTime();
        }
    }

    public void Play()
    {
        if (IsEnded)
        {
            IsEnded = false;
            TimeMs = 0;
            startAt = 0;
        }

        wantsToPlay = true;
    }

    public void Pause() => wantsToPlay = false;

    public void Seek(double milliseconds)
    {
        var target = DurationMs > 0 ? Math.Clamp(milliseconds, 0, DurationMs) : Math.Max(0, milliseconds);
        TimeMs = target;
        IsEnded = false;
        lastSeekMs = target;
        lastSeekClock = clock;
        if (inputLive && opened is not null)
        {
            opened.Player.Time = (long)target;
        }
        else
        {
            startAt = target;
        }
    }

    public void SetVolume(float volume, bool mute)
    {
        this.volume = volume;
        this.mute = mute;
        ApplyVolume();
    }

    /// <summary>Completes when the worker has read the video's header (or failed to).</summary>
    internal Task WhenOpened => opening;

    /// <summary>The picture buffers once opened; none for a video without a picture.</summary>
    internal VideoFrameBuffers? Frames => opened?.Frames;

    public bool CopyFrameTo(Texture2D texture) => !disposed && opened?.Frames is { } frames && frames.CopyLatestTo(texture);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (opened?.Frames is { Published: > 0 } frames)
        {
            Log.Info($"video: closed '{location}', {frames.Published} pictures decoded, {frames.Overwritten} replaced before they were shown");
        }

        var task = opening;
        opened = null;
        backend.Retire(this, () =>
        {
            // A session closed while it still opens frees the player once it is built.
            if (task.Wait(TimeSpan.FromSeconds(ParseTimeoutMs / 1000.0 + 5)) && task.IsCompletedSuccessfully)
            {
                task.Result.Close();
            }
        });
    }

    private bool TakeOpened()
    {
        if (!opening.IsCompleted)
        {
            return false;
        }

        if (!opening.IsCompletedSuccessfully)
        {
            Status = VideoSessionStatus.Failed;
            Error = Describe(opening.Exception?.InnerException);
            return false;
        }

        opened = opening.Result;
        DurationMs = opened.DurationMs;
        Width = opened.Width;
        Height = opened.Height;
        BufferingProgress = location.IsFile ? 1f : 0f;
        Status = VideoSessionStatus.Ready;
        ApplyVolume();
        return true;
    }

    private void Handle(VlcSignal signal)
    {
        switch (signal.Kind)
        {
            case VlcSignalKind.Playing:
                vlcPlaying = inputLive = true;
                playIssued = vlcEnded = false;
                if (startAt is { } position)
                {
                    startAt = null;
                    opened!.Player.Time = (long)position;
                    lastSeekMs = position;
                    lastSeekClock = clock;
                }

                // The sound output exists only from now on.
                ApplyVolume();
                break;
            case VlcSignalKind.Paused:
                vlcPlaying = pauseIssued = false;
                break;
            case VlcSignalKind.EndReached:
                Ended();
                break;
            case VlcSignalKind.Stopped when !playIssued:
                // (The stop before a restart reports itself after the new play was asked for.)
                vlcPlaying = inputLive = pauseIssued = false;
                break;
            case VlcSignalKind.Error:
                Status = VideoSessionStatus.Failed;
                Error = "the video could not be decoded";
                break;
            case VlcSignalKind.Buffering:
                if (!location.IsFile)
                {
                    BufferingProgress = Math.Clamp(signal.Value / 100f, 0f, 1f);
                }

                break;
        }
    }

    private void Ended()
    {
        vlcPlaying = inputLive = playIssued = pauseIssued = false;
        vlcEnded = true;
        if (clock - lastSeekClock < SeekSettleSeconds && lastSeekMs < DurationMs - SeekNearMs)
        {
            // A seek asked for just before the end arrived: carry it out on the restarted input.
            startAt = lastSeekMs;
            return;
        }

        // VLC reports the end a little before the last picture's time; the video did reach its end.
        IsEnded = true;
        wantsToPlay = false;
        TimeMs = DurationMs;
    }

    private void Steer()
    {
        var player = opened!.Player;
        if (wantsToPlay && !vlcPlaying && !playIssued)
        {
            if (inputLive)
            {
                player.SetPause(false);
            }
            else
            {
                if (vlcEnded)
                {
                    // A VLC player that reached its end plays again only after a stop; the stop is quick then.
                    player.Stop();
                    vlcEnded = false;
                }

                player.Play();
            }

            playIssued = true;
            pauseIssued = false;
        }
        else if (!wantsToPlay && vlcPlaying && !pauseIssued)
        {
            player.SetPause(true);
            pauseIssued = true;
        }
    }

    private void ReadTime()
    {
        if (!inputLive || IsEnded)
        {
            return;
        }

        var time = opened!.Player.Time;
        if (time < 0)
        {
            return;
        }

        if (clock - lastSeekClock >= SeekSettleSeconds || Math.Abs(time - lastSeekMs) < SeekNearMs)
        {
            TimeMs = DurationMs > 0 ? Math.Min(time, DurationMs) : time;
        }
    }

    private void ApplyVolume()
    {
        if (opened is null)
        {
            return;
        }

        opened.Player.Volume = (int)MathF.Round(volume * 100f);
        opened.Player.Mute = mute;
    }

    private static string Describe(Exception? e) => e switch
    {
        VlcOpenException open => open.Message,
        null => "the video could not be opened",
        _ => $"video decoding could not start: {e.Message}",
    };
}

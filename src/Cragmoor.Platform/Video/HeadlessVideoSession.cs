/*
 * Simulates playing a video without decoding it: the constructor reads length and picture size
 * through Mp4Header, and Update advances a position by the elapsed seconds until the length is
 * reached. A location that cannot be read does not throw for the expected file errors; the reason
 * is kept and reported as Failed by the first Update. Play and Seek may come before that, since
 * their requests are held in fields until the status changes.
 */
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Video;

/// <summary>A video of <see cref="HeadlessVideoBackend"/>: a position that moves with the frames' real time.</summary>
internal sealed class HeadlessVideoSession : IVideoSession
{
    // A last frame's rounding must not leave a video a hair short of its end.
    private const double EndToleranceMs = 1e-6;

    private readonly Mp4Header? header;
    private readonly string? problem;
    private bool wantsToPlay;
    private bool reportedOpening;
    /// <summary>
    /// Only the latest seek made while opening is kept; the first Update applies it.
    /// </summary>
    private double? seekWhenReady;

    public HeadlessVideoSession(VideoLocation location)
    {
        if (!location.IsValid)
        {
            problem = location.Problem;
            return;
        }

        if (!location.IsFile)
        {
            problem = "a headless run cannot stream from an address";
            return;
        }

        try
        {
            header = Mp4Header.Read(location.FilePath!);
        }
        catch (FileNotFoundException)
        {
            problem = "the file does not exist";
        }
        catch (DirectoryNotFoundException)
        {
            problem = "the file does not exist";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
        }
    }

    public VideoSessionStatus Status { get; private set; } = VideoSessionStatus.Opening;

    public string? Error { get; private set; }

    public double DurationMs => header?.DurationMs ?? 0;

    public int Width => header?.Width ?? 0;

    public int Height => header?.Height ?? 0;

    public double TimeMs { get; private set; }

    /// <summary>
    /// A play request made while opening stays in wantsToPlay, so this turns true by itself once
    /// the status is Ready.
    /// </summary>
    public bool IsPlaying => Status == VideoSessionStatus.Ready && wantsToPlay && !IsEnded;

    public bool IsEnded { get; private set; }

    public float BufferingProgress => Status == VideoSessionStatus.Ready ? 1f : 0f;

    public void Update(double seconds)
    {
        // Opening takes one frame, as reading a real decoder's first answer would.
        if (!reportedOpening)
        {
            reportedOpening = true;
            // Status must change before the kept seek runs, because Seek in the Opening state
            // would only store the position again.
            Status = problem is null ? VideoSessionStatus.Ready : VideoSessionStatus.Failed;
            Error = problem;
            if (seekWhenReady is { } position)
            {
                Seek(position);
            }

            return;
        }

        if (!IsPlaying)
        {
            return;
        }

        TimeMs += seconds * 1000.0;
        // With a length of 1000 ms, a sum of 999.9999999 already counts as the end and is set to
        // exactly 1000.
        if (TimeMs >= DurationMs - EndToleranceMs)
        {
            TimeMs = DurationMs;
            IsEnded = true;
            wantsToPlay = false;
        }
    }

    public void Play()
    {
        if (IsEnded)
        {
            IsEnded = false;
            TimeMs = 0;
        }

        wantsToPlay = true;
    }

    public void Pause() => wantsToPlay = false;

    public void Seek(double milliseconds)
    {
        if (Status == VideoSessionStatus.Opening)
        {
            seekWhenReady = milliseconds;
            return;
        }

        // After the end wantsToPlay is false, so seeking back moves the position but needs a Play
        // to run on.
        IsEnded = false;
        TimeMs = Math.Clamp(milliseconds, 0, DurationMs);
    }

    public void SetVolume(float volume, bool mute)
    {
    }

    public bool CopyFrameTo(Texture2D texture) => false;

    public void Dispose()
    {
    }
}

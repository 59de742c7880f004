using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Video;

/// <summary>
/// The state of one player over the backend's session: what the app asked for (play, pause,
/// seek), what the backend reports, the position between the backend's coarse updates, the
/// picture, and the ready, finished and error events. The players are components around this.
/// </summary>
internal sealed class VideoPlayback
{
    // A decoder's clock that lags the running estimate by less than this is held, not followed,
    // so the shown time never runs backwards in small steps.
    private const double HeldLagMs = 1000.0;

    private VideoEngine? engine;
    private IVideoSession? session;
    private string? openProblem;
    private double reportedMs;
    private double reportedAt;
    private bool reportedPlaying;
    private bool seeked;
    private float volume = 1f;
    private bool mute;

    public VideoPlayback()
    {
        // Black, then decoded pictures whose alpha the copy forces to 1.
        Texture = new Texture2D(1, 1, "video") { IsOpaque = true };
        Texture.Fill(Color.Black);
    }

    /// <summary>The picture: black until the first frame, then the video's size.</summary>
    public Texture2D Texture { get; }

    public EventList Ready { get; } = new();

    public EventList Finished { get; } = new();

    public EventList<string> Failed { get; } = new();

    public string? Location { get; private set; }

    public bool IsOpen => session is not null || openProblem is not null;

    public bool IsReady { get; private set; }

    public bool HasFailed => Error is not null;

    public string? Error { get; private set; }

    /// <summary>Whether the app asked to play (the video starts once it is ready).</summary>
    public bool WantsToPlay { get; private set; }

    public bool IsPlaying => WantsToPlay && !IsFinished && !HasFailed;

    public bool IsFinished { get; private set; }

    public double CurrentTimeMs { get; private set; }

    public double DurationMs { get; private set; }

    /// <summary>The picture's size once ready; 0 for a video without a picture.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public float BufferingProgress { get; private set; }

    /// <summary>Decoded pictures copied into the texture since the video was opened.</summary>
    public long FramesShown { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            session?.SetVolume(volume, mute);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            session?.SetVolume(volume, mute);
        }
    }

    /// <summary>Opens a video without playing it; what happens next is told by the events on later frames.</summary>
    public void Open(string location)
    {
        Close();
        Location = location;
        engine = VideoEngine.Current;
        try
        {
            session = engine.Backend.Open(VideoLocation.Parse(location));
            session.SetVolume(volume, mute);
        }
        catch (Exception e)
        {
            // A backend is not supposed to throw; should one, the player still only reports an error.
            session = null;
            openProblem = e.Message;
        }

        engine.Track(this);
    }

    public void Close()
    {
        session?.Dispose();
        session = null;
        openProblem = null;
        IsReady = false;
        Error = null;
        WantsToPlay = false;
        IsFinished = false;
        seeked = reportedPlaying = false;
        CurrentTimeMs = DurationMs = reportedMs = 0;
        FramesShown = 0;
        Width = Height = 0;
        BufferingProgress = 0f;
        engine?.Untrack(this);
        engine = null;
    }

    /// <summary>Closes the video and lets go of its picture as well: the texture goes back to one black pixel.</summary>
    public void Release()
    {
        Close();
        if (Texture.Width != 1 || Texture.Height != 1)
        {
            Texture.Replace(1, 1, [0, 0, 0, 255]);
        }
    }

    public void Play()
    {
        if (session is null || HasFailed)
        {
            return;
        }

        if (IsFinished)
        {
            IsFinished = false;
            CurrentTimeMs = 0;
            seeked = true;
        }

        WantsToPlay = true;
        session.Play();
    }

    public void Pause()
    {
        WantsToPlay = false;
        session?.Pause();
    }

    /// <summary>Pauses and goes back to the start.</summary>
    public void Stop()
    {
        Pause();
        Seek(0);
    }

    public void Seek(double milliseconds)
    {
        if (session is null || HasFailed || double.IsNaN(milliseconds))
        {
            return;
        }

        CurrentTimeMs = IsReady ? Math.Clamp(milliseconds, 0, DurationMs) : Math.Max(0, milliseconds);
        IsFinished = false;
        seeked = true;
        session.Seek(CurrentTimeMs);
    }

    /// <summary>One frame: called by <see cref="VideoEngine"/> with the frame's clock.</summary>
    public void Advance(double now, double seconds)
    {
        if (session is null)
        {
            if (openProblem is not null && !HasFailed)
            {
                Fail(openProblem);
            }

            return;
        }

        session.Update(seconds);
        switch (session.Status)
        {
            case VideoSessionStatus.Opening:
                return;
            case VideoSessionStatus.Failed:
                if (!HasFailed)
                {
                    Fail(session.Error ?? "the video could not be played");
                }

                return;
        }

        var becameReady = !IsReady;
        if (becameReady)
        {
            IsReady = true;
            (Width, Height) = (session.Width, session.Height);
            SizeTexture(Width, Height);
        }

        DurationMs = session.DurationMs;
        BufferingProgress = session.BufferingProgress;
        if (session.CopyFrameTo(Texture))
        {
            FramesShown++;
        }

        FollowClock(now);
        var finishedNow = session.IsEnded && !IsFinished;
        if (finishedNow)
        {
            IsFinished = true;
            WantsToPlay = false;
            CurrentTimeMs = DurationMs;
        }

        if (becameReady)
        {
            Ready.Raise();
        }

        if (finishedNow)
        {
            Finished.Raise();
        }
    }

    private void FollowClock(double now)
    {
        var reported = session!.TimeMs;
        var playing = session.IsPlaying;
        if (reported != reportedMs || playing != reportedPlaying)
        {
            reportedMs = reported;
            reportedAt = now;
            reportedPlaying = playing;
        }

        var estimate = playing ? reportedMs + ((now - reportedAt) * 1000.0) : reportedMs;
        if (playing && !seeked && estimate < CurrentTimeMs && CurrentTimeMs - estimate < HeldLagMs)
        {
            estimate = CurrentTimeMs;
        }

        seeked = false;
        CurrentTimeMs = DurationMs > 0 ? Math.Clamp(estimate, 0, DurationMs) : Math.Max(0, estimate);
    }

    private void SizeTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Texture.Width && height == Texture.Height))
        {
            Texture.Fill(Color.Black);
            return;
        }

        var black = new byte[width * height * 4];
        for (var i = 3; i < black.Length; i += 4)
        {
            black[i] = 255;
        }

        Texture.Replace(width, height, black);
    }

    private void Fail(string problem)
    {
        Error = problem;
        WantsToPlay = false;
        Log.Warning($"Video '{Location}' cannot be played: {problem}");
        Failed.Raise(problem);
    }
}

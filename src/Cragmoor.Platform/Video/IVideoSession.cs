using Cragmoor.Platform.Graphics;

namespace Cragmoor.Platform.Video;

/// <summary>
/// One opened video of a backend. Every member is called on the frame loop only; a backend that
/// decodes on threads of its own queues what they report and hands it over in <see cref="Update"/>.
/// Commands given before the session is ready are kept and carried out once it is.
/// </summary>
public interface IVideoSession : IDisposable
{
    VideoSessionStatus Status { get; }

    /// <summary>Why the session failed, for the log and the player's error event.</summary>
    string? Error { get; }

    double DurationMs { get; }

    /// <summary>The size of the decoded picture; 0 for a video without a picture.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>The position as the backend last knew it (it may move in coarse steps).</summary>
    double TimeMs { get; }

    /// <summary>Whether the position is moving now.</summary>
    bool IsPlaying { get; }

    /// <summary>True once playback reached the end, until the next play or seek.</summary>
    bool IsEnded { get; }

    /// <summary>0 to 1: how much of what is needed to play on is at hand (1 for a local file).</summary>
    float BufferingProgress { get; }

    /// <summary>Once per frame, with the real seconds since the last frame.</summary>
    void Update(double seconds);

    /// <summary>Plays on from the position; from the start after the end was reached.</summary>
    void Play();

    void Pause();

    void Seek(double milliseconds);

    void SetVolume(float volume, bool mute);

    /// <summary>Writes the newest decoded picture into the texture (already of the session's size); false when none came since the last call.</summary>
    bool CopyFrameTo(Texture2D texture);
}

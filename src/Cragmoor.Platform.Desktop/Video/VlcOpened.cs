using Cragmoor.Platform.Video;
using LibVLCSharp.Shared;
using MediaPlayer = LibVLCSharp.Shared.MediaPlayer;

namespace Cragmoor.Platform.Desktop.Video;

/// <summary>
/// A video that VLC has read: its media and player, the buffers its pictures go into, and the
/// callbacks VLC holds, kept here so they live exactly as long as the player.
/// </summary>
internal sealed class VlcOpened
{
    public required Media Media { get; init; }

    public required MediaPlayer Player { get; init; }

    /// <summary>None for a video without a picture.</summary>
    public VideoFrameBuffers? Frames { get; init; }

    public double DurationMs { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public MediaPlayer.LibVLCVideoLockCb? Lock { get; init; }

    public MediaPlayer.LibVLCVideoUnlockCb? Unlock { get; init; }

    public MediaPlayer.LibVLCVideoDisplayCb? Display { get; init; }

    public required EventHandler<EventArgs> OnPlaying { get; init; }

    public required EventHandler<EventArgs> OnPaused { get; init; }

    public required EventHandler<EventArgs> OnStopped { get; init; }

    public required EventHandler<EventArgs> OnEndReached { get; init; }

    public required EventHandler<EventArgs> OnError { get; init; }

    public required EventHandler<MediaPlayerBufferingEventArgs> OnBuffering { get; init; }

    /// <summary>Whether <see cref="Close"/> has run: the player, the media and the picture buffers are gone.</summary>
    public bool IsClosed { get; private set; }

    public void Attach()
    {
        Player.Playing += OnPlaying;
        Player.Paused += OnPaused;
        Player.Stopped += OnStopped;
        Player.EndReached += OnEndReached;
        Player.EncounteredError += OnError;
        Player.Buffering += OnBuffering;
    }

    /// <summary>
    /// Stops the player and frees it with everything it holds; blocks until VLC's threads have
    /// ended, so never on the frame loop. The handlers come off first: while attached, libvlc's
    /// event registration keeps the player, and through the handlers the session, alive.
    /// </summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        Player.Playing -= OnPlaying;
        Player.Paused -= OnPaused;
        Player.Stopped -= OnStopped;
        Player.EndReached -= OnEndReached;
        Player.EncounteredError -= OnError;
        Player.Buffering -= OnBuffering;
        Player.Stop();
        Player.Dispose();
        Media.Dispose();

        // Only now can no decoder thread write into the pictures any more.
        Frames?.Dispose();
    }
}

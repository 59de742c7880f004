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

    /// <summary>Stops the player and frees it; blocks until VLC's threads have ended, so never on the frame loop.</summary>
    public void Close()
    {
        Player.Stop();
        Player.Dispose();
        Media.Dispose();
    }
}

namespace Cragmoor.Platform.Video;

/// <summary>Facts of the video a ready <see cref="MediaPlayer"/> has open (<see cref="MediaPlayer.Info"/>).</summary>
public sealed class MediaInfo
{
    private readonly MediaPlayer player;

    internal MediaInfo(MediaPlayer player)
    {
        this.player = player;
    }

    public double DurationMs => player.DurationMs;

    /// <summary>The picture's size; 0 for a video without a picture.</summary>
    public int Width => player.Width;

    public int Height => player.Height;
}

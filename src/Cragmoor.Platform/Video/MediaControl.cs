/*
 * Passes each read and seek straight to the player it was built with and keeps no copies, so a
 * held instance shows the player's current state, even after another video is opened.
 */
namespace Cragmoor.Platform.Video;

/// <summary>The controls of a ready <see cref="MediaPlayer"/> (<see cref="MediaPlayer.Control"/>).</summary>
public sealed class MediaControl
{
    private readonly MediaPlayer player;

    internal MediaControl(MediaPlayer player)
    {
        this.player = player;
    }

    public bool CanPlay => player.CanPlay;

    public bool IsFinished => player.IsFinished;

    public bool IsPlaying => player.IsPlaying;

    public double CurrentTimeMs => player.CurrentTimeMs;

    public float BufferingProgress => player.BufferingProgress;

    public void Seek(double milliseconds) => player.Seek(milliseconds);
}

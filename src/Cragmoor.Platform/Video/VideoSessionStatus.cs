namespace Cragmoor.Platform.Video;

public enum VideoSessionStatus
{
    /// <summary>The file is being read; nothing about it is known yet.</summary>
    Opening,

    /// <summary>Duration and picture size are known; the video can play.</summary>
    Ready,

    /// <summary>The video cannot be played; <see cref="IVideoSession.Error"/> says why.</summary>
    Failed,
}

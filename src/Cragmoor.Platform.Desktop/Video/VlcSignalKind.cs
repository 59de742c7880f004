namespace Cragmoor.Platform.Desktop.Video;

internal enum VlcSignalKind
{
    Playing,
    Paused,
    Stopped,
    EndReached,
    Error,

    /// <summary>The input's cache filled to <see cref="VlcSignal.Value"/> percent.</summary>
    Buffering,
}

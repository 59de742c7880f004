namespace Cragmoor.Platform.Video;

/// <summary>
/// Decodes videos for the media players of a run. A desktop host registers its own in
/// <c>Runtime.Services</c>; without one the players use <see cref="HeadlessVideoBackend"/>.
/// </summary>
public interface IVideoBackend
{
    /// <summary>
    /// Starts opening a local file (absolute path) or a URL, without playing it. Never throws: a
    /// location that cannot be played gives a session that reports <see cref="VideoSessionStatus.Failed"/>.
    /// </summary>
    IVideoSession Open(VideoLocation location);
}

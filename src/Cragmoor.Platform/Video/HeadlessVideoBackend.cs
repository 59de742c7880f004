namespace Cragmoor.Platform.Video;

/// <summary>
/// The stand-in for a decoder where there is none (tests, headless runs): it reads the length
/// and picture size from the file's header and plays that long on the runtime's clock, so a
/// headless run takes the same time as a windowed one. It shows no pictures.
/// </summary>
public sealed class HeadlessVideoBackend : IVideoBackend
{
    public IVideoSession Open(VideoLocation location) => new HeadlessVideoSession(location);
}

using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Scenes;

/// <summary>A resource loading off the frame loop; done (with its asset, or none) on a later frame.</summary>
public sealed class ResourceRequest<T> : IPollable
    where T : class
{
    internal ResourceRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public bool IsDone { get; internal set; }

    public T? Asset { get; internal set; }
}

using Cragmoor.Platform.Events;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// A scene being unloaded. Its objects are destroyed at the end of the frame in which the unload
/// was asked for; the operation completes (and raises its list) at the end of the next frame.
/// </summary>
public sealed class SceneUnloadOperation : IPollable
{
    internal SceneUnloadOperation(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    public bool IsDone { get; internal set; }

    public EventList Completed { get; } = new();

    internal int ObjectsGoneFrame { get; set; } = -1;
}

using Cragmoor.Platform.Events;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Scenes;

/// <summary>
/// A scene loading in the background. Progress reaches 0.9 once the scene is ready and stays
/// there while <see cref="AllowActivation"/> is false; activation then happens at the end of a
/// frame, after which the operation is done with progress 1.
/// </summary>
public sealed class SceneLoadOperation : IPollable
{
    internal SceneLoadOperation(string sceneName, SceneLoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene name was not registered; the operation is done at once.</summary>
    public bool Failed { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene once it is activated.</summary>
    public Scene? Scene { get; internal set; }

    public EventList<SceneLoadOperation> Completed { get; } = new();

    internal int StartFrame { get; init; }

    /// <summary>A load at once: carried out at the end of the frame that asked for it.</summary>
    internal bool Immediate { get; set; }
}

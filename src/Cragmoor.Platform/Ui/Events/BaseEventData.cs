using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Ui.Events;

/// <summary>What every user-interface event carries: the event system and a flag a handler sets to say it took the event.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public SceneObject? SelectedObject => EventSystem.Selected;

    public void Use() => Used = true;

    /// <summary>Cleared before each delivery, so one handler's use does not leak into the next event.</summary>
    internal void Reset() => Used = false;
}

namespace Cragmoor.Platform.Events;

/// <summary>
/// A multicast callback list without arguments. Callbacks run in the order they were added.
/// Adding or removing while the list is being raised is safe: a raise calls the callbacks that
/// were in the list when it began.
/// </summary>
public sealed class EventList
{
    private Action[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = [.. handlers, handler];
    }

    /// <summary>Removes the last occurrence of the callback; true when one was removed.</summary>
    public bool Remove(Action handler)
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
        {
            return false;
        }

        handlers = [.. handlers.AsSpan(0, index), .. handlers.AsSpan(index + 1)];
        return true;
    }

    public void Clear() => handlers = [];

    public void Raise()
    {
        foreach (var handler in handlers)
        {
            handler();
        }
    }
}

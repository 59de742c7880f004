/*
 * Passes two values to callbacks in the order they were added, swapping in a new array on each
 * change so that a running Raise is unaffected.
 */
namespace Cragmoor.Platform.Events;

/// <summary>A multicast callback list with two arguments; see <see cref="EventList"/>.</summary>
public sealed class EventList<T1, T2>
{
    private Action<T1, T2>[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action<T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = [.. handlers, handler];
    }

    public bool Remove(Action<T1, T2> handler)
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

    public void Raise(T1 first, T2 second)
    {
        // An exception from a callback ends the loop, so the callbacks after it are not called.
        foreach (var handler in handlers)
        {
            handler(first, second);
        }
    }
}

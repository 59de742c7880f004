/*
 * Keeps callbacks in an array that Add and Remove replace rather than modify, so Raise can walk
 * the array it started with while callbacks change the list.
 */
namespace Cragmoor.Platform.Events;

/// <summary>A multicast callback list with one argument; see <see cref="EventList"/>.</summary>
public sealed class EventList<T>
{
    private Action<T>[] handlers = [];

    public int Count => handlers.Length;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = [.. handlers, handler];
    }

    public bool Remove(Action<T> handler)
    {
        // Delegates compare by target and method, so a new delegate for the same method and object
        // matches.
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
        {
            return false;
        }

        handlers = [.. handlers.AsSpan(0, index), .. handlers.AsSpan(index + 1)];
        return true;
    }

    public void Clear() => handlers = [];

    public void Raise(T value)
    {
        foreach (var handler in handlers)
        {
            handler(value);
        }
    }
}

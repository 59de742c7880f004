namespace Cragmoor.Platform.Graphics.Text;

/// <summary>
/// A least-recently-used cache of fixed capacity. A hit only moves an existing node, so steady
/// lookups allocate nothing. Not thread-safe: the owner locks.
/// </summary>
internal sealed class BoundedCache<TKey, TValue>(int capacity)
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> entries = [];
    private readonly LinkedList<(TKey Key, TValue Value)> order = new();

    public int Count => entries.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (entries.TryGetValue(key, out var node))
        {
            order.Remove(node);
            order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }

        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value)
    {
        if (entries.Remove(key, out var existing))
        {
            order.Remove(existing);
        }

        entries[key] = order.AddFirst((key, value));
        if (entries.Count > capacity)
        {
            var oldest = order.Last!;
            order.RemoveLast();
            entries.Remove(oldest.Value.Key);
        }
    }

    public void Clear()
    {
        entries.Clear();
        order.Clear();
    }
}

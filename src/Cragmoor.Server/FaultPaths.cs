using System.Collections;
using System.Collections.Immutable;

namespace Cragmoor.Server;

/// <summary>
/// Request paths a fault applies to. A test may switch faults on and off while the server runs
/// (a transfer that fails once, then succeeds), so reads and changes are safe across threads.
/// </summary>
public sealed class FaultPaths : IEnumerable<string>
{
    private ImmutableHashSet<string> paths = ImmutableHashSet.Create<string>(StringComparer.Ordinal);

    /// <summary>Adds a request path such as "/cdn/packs/101_EN.mp4"; matched exactly.</summary>
    public void Add(string requestPath) => ImmutableInterlocked.Update(ref paths, set => set.Add(requestPath));

    public void Remove(string requestPath) => ImmutableInterlocked.Update(ref paths, set => set.Remove(requestPath));

    public void Clear() => ImmutableInterlocked.Update(ref paths, set => set.Clear());

    public bool Contains(string requestPath) => Volatile.Read(ref paths).Contains(requestPath);

    public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)Volatile.Read(ref paths)).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

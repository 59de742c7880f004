namespace Cragmoor.Platform.Storage;

/// <summary>
/// Runs background writes one path at a time: each write to a path starts after the previous
/// one to that path has finished, so they land in call order. Different paths write in parallel.
/// </summary>
internal static class FileWriteQueue
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Task> LastWriteByPath = new(
        OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);

    private static int pending;

    /// <summary>Writes queued or running now (a headless host waits a little for them).</summary>
    public static int Pending => Volatile.Read(ref pending);

    /// <summary>Told, on a pool thread, whenever a write has finished.</summary>
    public static event Action? WriteFinished;

    public static FileWriteOperation Enqueue(string fullPath, byte[] bytes)
    {
        var operation = new FileWriteOperation(fullPath);
        Interlocked.Increment(ref pending);
        lock (Gate)
        {
            var previous = LastWriteByPath.GetValueOrDefault(fullPath, Task.CompletedTask);
            var write = previous.ContinueWith(
                _ =>
                {
                    try
                    {
                        operation.Run(() => AtomicFile.WriteAllBytes(fullPath, bytes));
                    }
                    finally
                    {
                        Interlocked.Decrement(ref pending);
                        WriteFinished?.Invoke();
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach,
                TaskScheduler.Default);
            LastWriteByPath[fullPath] = write;
            write.ContinueWith(
                done => Forget(fullPath, done),
                CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach,
                TaskScheduler.Default);
        }

        return operation;
    }

    // Drops the entry once the path has nothing queued, so the table does not grow with every
    // path ever written.
    private static void Forget(string fullPath, Task write)
    {
        lock (Gate)
        {
            if (LastWriteByPath.TryGetValue(fullPath, out var last) && ReferenceEquals(last, write))
            {
                LastWriteByPath.Remove(fullPath);
            }
        }
    }
}

namespace Cragmoor.Server;

/// <summary>
/// A test fault that stops a transfer part way on purpose: a response to one of <see cref="Paths"/>
/// sends its headers and its first <see cref="AfterBytes"/> bytes, then waits until
/// <see cref="Release"/>. A test sees the client mid-transfer for as long as it likes, whatever
/// the machine's speed, then lets the rest go.
/// </summary>
public sealed class ResponseHold
{
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long afterBytes = 64 * 1024;
    private int waiting;

    public FaultPaths Paths { get; } = new();

    /// <summary>How much of the body goes out before the hold; a shorter body is sent whole and never held.</summary>
    public long AfterBytes
    {
        get => Interlocked.Read(ref afterBytes);
        set => Interlocked.Exchange(ref afterBytes, value);
    }

    /// <summary>Responses waiting at the hold now: their first bytes are out.</summary>
    public int Waiting => Volatile.Read(ref waiting);

    /// <summary>Lets every held response, and every later one, send the rest.</summary>
    public void Release() => released.TrySetResult();

    internal async Task WaitAsync(CancellationToken cancel)
    {
        Interlocked.Increment(ref waiting);
        try
        {
            await released.Task.WaitAsync(cancel);
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }
}

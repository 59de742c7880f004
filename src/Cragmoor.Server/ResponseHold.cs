namespace Cragmoor.Server;

/// <summary>
/// A test fault that stops a transfer part way on purpose: a response to one of <see cref="Paths"/>
/// sends its headers and its first <see cref="AfterBytes"/> bytes, then waits until
/// <see cref="Release"/> or <see cref="ReleaseWaiting"/>. A test sees the client mid-transfer for
/// as long as it likes, whatever the machine's speed, then lets the rest go.
/// </summary>
public sealed class ResponseHold
{
    private readonly Lock gateLock = new();
    private TaskCompletionSource gate = NewGate();
    private bool releasedForGood;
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
    public void Release()
    {
        lock (gateLock)
        {
            releasedForGood = true;
            gate.TrySetResult();
        }
    }

    /// <summary>
    /// Lets the responses held now send the rest, while later ones stop at the hold again: a test
    /// can catch each of several transfers in the middle.
    /// </summary>
    public void ReleaseWaiting()
    {
        lock (gateLock)
        {
            if (releasedForGood)
            {
                return;
            }

            var opened = gate;
            gate = NewGate();
            opened.TrySetResult();
        }
    }

    internal async Task WaitAsync(CancellationToken cancel)
    {
        Task open;
        lock (gateLock)
        {
            open = gate.Task;
        }

        Interlocked.Increment(ref waiting);
        try
        {
            await open.WaitAsync(cancel);
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }

    private static TaskCompletionSource NewGate() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}

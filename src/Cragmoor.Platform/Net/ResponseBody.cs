namespace Cragmoor.Platform.Net;

/// <summary>Where the body of a response goes while it arrives: memory or a file.</summary>
internal abstract class ResponseBody : IAsyncDisposable
{
    /// <summary>Bytes already in place before this transfer (a resumed download).</summary>
    public long StartOffset { get; protected set; }

    /// <summary>The size the whole body will have once complete, or -1 when the answer does not say.</summary>
    public long ExpectedTotal { get; protected set; } = -1;

    /// <summary>Called once the headers arrived; false means the body is not wanted and is not read.</summary>
    public abstract ValueTask<bool> BeginAsync(HttpResponseMessage response, CancellationToken token);

    public abstract ValueTask WriteAsync(ReadOnlyMemory<byte> chunk, CancellationToken token);

    /// <summary>Called after the last chunk, before the request can be reported as done.</summary>
    public virtual ValueTask CompleteAsync(CancellationToken token) => ValueTask.CompletedTask;

    public virtual byte[] TakeBytes() => [];

    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }
}

namespace Cragmoor.Platform.Net;

/// <summary>Keeps the body in memory, refusing it once it grows past a limit.</summary>
internal sealed class MemoryResponseBody(long maxBytes) : ResponseBody
{
    // An announced length is trusted for the first allocation only up to this size, so a
    // lying header cannot make us reserve gigabytes before a single byte arrived.
    private const int LargestUpfrontCapacity = 16 * 1024 * 1024;

    private MemoryStream buffer = new();

    public override ValueTask<bool> BeginAsync(HttpResponseMessage response, CancellationToken token)
    {
        var announced = response.Content.Headers.ContentLength;
        if (announced > maxBytes)
        {
            throw new ResponseBodyException(
                HttpErrorKind.Protocol,
                $"The body of {announced} bytes is over the limit of {maxBytes} bytes.");
        }

        ExpectedTotal = announced ?? -1;
        buffer = new MemoryStream(announced is { } length && length <= LargestUpfrontCapacity ? (int)length : 0);
        return ValueTask.FromResult(true);
    }

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> chunk, CancellationToken token)
    {
        if (buffer.Length + chunk.Length > maxBytes)
        {
            throw new ResponseBodyException(
                HttpErrorKind.Protocol,
                $"The body is over the limit of {maxBytes} bytes.");
        }

        buffer.Write(chunk.Span);
        return ValueTask.CompletedTask;
    }

    public override byte[] TakeBytes() =>
        buffer.Capacity == buffer.Length ? buffer.GetBuffer() : buffer.ToArray();
}

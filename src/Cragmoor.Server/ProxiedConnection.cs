using System.Buffers;
using System.Net.Sockets;

namespace Cragmoor.Server;

/// <summary>
/// One client connection passed byte for byte to the running server and back. It counts as busy
/// from a request byte until a response byte follows, so a server still working on a request (an
/// event batch being stored, a slow answer) is never taken for a quiet one.
/// </summary>
internal sealed class ProxiedConnection(Socket client, Socket upstream, Action onBytes) : IDisposable
{
    private const int ChunkBytes = 16 * 1024;

    // Sequence numbers rather than times, so two chunks in one clock tick still tell their order.
    private static long sequence;
    private long lastRequestChunk;
    private long lastResponseChunk;

    public bool Busy => Volatile.Read(ref lastRequestChunk) > Volatile.Read(ref lastResponseChunk);

    /// <summary>Pipes both ways until both sides have finished or either fails, then closes both.</summary>
    public async Task RunAsync(CancellationToken cancel)
    {
        try
        {
            await Task.WhenAll(
                CopyAsync(client, upstream, isRequest: true, cancel),
                CopyAsync(upstream, client, isRequest: false, cancel));
        }
        finally
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        client.Dispose();
        upstream.Dispose();
    }

    private async Task CopyAsync(Socket from, Socket to, bool isRequest, CancellationToken cancel)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            while (true)
            {
                var read = await from.ReceiveAsync(buffer.AsMemory(), SocketFlags.None, cancel);
                if (read == 0)
                {
                    // Half-close: the other side still finishes what it is sending.
                    to.Shutdown(SocketShutdown.Send);
                    return;
                }

                Stamp(isRequest);
                onBytes();
                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, cancel);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // A side went away: the connection is over, for both directions.
            Dispose();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Stamp(bool isRequest)
    {
        var now = Interlocked.Increment(ref sequence);
        if (isRequest)
        {
            Volatile.Write(ref lastRequestChunk, now);
        }
        else
        {
            Volatile.Write(ref lastResponseChunk, now);
        }
    }
}

/*
 * Accepts connections on a background loop and serves each in its own task: read one request,
 * record it, then run the handler mapped to its path or answer 404. Tests map handlers before
 * sending, then inspect Received. One cancellation source links the accept loop, the reads and the
 * handlers, and disposal cancels it and waits for them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Platform.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, one per test, with handlers by path.
/// Written on raw sockets so tests can send what a well-behaved server never would.
/// </summary>
internal sealed class LoopbackHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<LoopbackExchange, Task>> handlers = new();
    private readonly ConcurrentBag<Task> connections = [];
    private readonly CancellationTokenSource stopping = new();
    private readonly Task acceptLoop;

    public LoopbackHttpServer()
    {
        // The listener must be started before its endpoint is read, because the real port is
        // assigned on binding.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>Requests in the order they arrived.</summary>
    public ConcurrentQueue<LoopbackRequest> Received { get; } = new();

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>
    /// Mapping the same path again replaces the earlier handler.
    /// </summary>
    public void Map(string path, Func<LoopbackExchange, Task> handler) => handlers[path] = handler;

    public void MapBytes(string path, byte[] body, params (string Name, string Value)[] headers) =>
        Map(path, exchange => exchange.RespondAsync(200, body, headers));

    public void MapText(string path, int status, string text) =>
        Map(path, exchange => exchange.RespondAsync(status, text));

    public async ValueTask DisposeAsync()
    {
        // Cancelling first releases handlers that hang on the token; without it the waits below
        // might not end.
        await stopping.CancelAsync();
        listener.Stop();
        await acceptLoop;
        // The accept loop has ended by now, so no connection can join the bag during this wait. A
        // handler exception that ServeAsync does not catch surfaces here and fails the test.
        await Task.WhenAll(connections);
        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            catch (InvalidOperationException) when (stopping.IsCancellationRequested)
            {
                // Stopped between one accepted connection and the next accept.
                return;
            }

            // A separate task keeps a slow or hanging handler from blocking the next accept.
            connections.Add(Task.Run(() => ServeAsync(connection)));
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                var stream = connection.GetStream();
                var request = await LoopbackRequest.ReadAsync(stream, stopping.Token);
                // Recorded before the handler runs, so a test sees the request even if it is never
                // answered.
                Received.Enqueue(request);
                var exchange = new LoopbackExchange(connection, stream, request, stopping.Token);
                if (handlers.TryGetValue(request.Path, out var handler))
                {
                    await handler(exchange);
                }
                else
                {
                    await exchange.RespondAsync(404, Encoding.UTF8.GetBytes("no such path"));
                }
            }
            catch (Exception exception) when (exception is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // The client went away or the test is over; either is part of what tests provoke.
            }
        }
    }
}

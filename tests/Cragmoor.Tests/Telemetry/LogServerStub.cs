/*
 * Runs an HttpListener on a free loopback port and answers requests one at a time on a background
 * task. The constructor picks the port, starts the listener and then the loop; ServeAsync queues
 * POST bodies for the test to inspect and builds its answers from settings the test may change at
 * any moment. Dispose stops the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Tests.Telemetry;

/// <summary>
/// A tiny loopback server: it records every POST body with its content type and answers with
/// <see cref="StatusCode"/>; a GET answers <see cref="Document"/> as JSON.
/// </summary>
public sealed class LogServerStub : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task loop;
    /// <summary>
    /// The test thread writes these three fields while the serving task reads them; volatile makes
    /// a change visible to the next request.
    /// </summary>
    private volatile int statusCode = 200;
    private volatile string document = "{}";
    private volatile string? retryAfter;
    private bool disposed;

    public LogServerStub()
    {
        var port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        // Started last, because ServeAsync returns at once when the listener is not yet listening.
        loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public string LogUrl => BaseUrl + "log/q.php";

    public string DocumentUrl => BaseUrl + "app/remote_config.json";

    public int StatusCode
    {
        get => statusCode;
        set => statusCode = value;
    }

    public string Document
    {
        get => document;
        set => document = value;
    }

    /// <summary>A Retry-After value sent with every answer, or none.</summary>
    public string? RetryAfter
    {
        get => retryAfter;
        set => retryAfter = value;
    }

    public ConcurrentQueue<(string ContentType, string Body)> Posts { get; } = new();

    /// <summary>
    /// Builds a new list on every read, in order of arrival, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<string> Bodies => [.. Posts.Select(p => p.Body)];

    public void Dispose()
    {
        // A test may dispose the stub early to simulate a dead server; the second call from its
        // own teardown must do nothing.
        if (disposed)
        {
            return;
        }

        disposed = true;
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The probe is released on return, so the listener can bind
        // the port.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Stopping the listener makes this pending call throw, which is the normal way out
                // of the loop.
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using var response = context.Response;

            // The listener can drop a reused connection mid-answer; one request a connection avoids it.
            response.KeepAlive = false;
            if (retryAfter is { } wait)
            {
                response.AddHeader("Retry-After", wait);
            }

            if (context.Request.HttpMethod == "POST")
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync().ConfigureAwait(false);
                // Queued before the response is closed, so a client that has its answer can rely
                // on the body being recorded.
                Posts.Enqueue((context.Request.Headers["Content-Type"] ?? string.Empty, body));
                response.StatusCode = statusCode;
                continue;
            }

            response.StatusCode = statusCode;
            var bytes = Encoding.UTF8.GetBytes(document);
            response.ContentType = "application/json";
            await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        }
    }
}

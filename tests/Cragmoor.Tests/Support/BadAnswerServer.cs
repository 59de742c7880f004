using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace Cragmoor.Tests.Support;

/// <summary>
/// A loopback server that answers each path with whatever a test sets: exact bytes, a gzip
/// archive, a body that never ends, or one byte and then nothing until the test lets go.
/// </summary>
public sealed class BadAnswerServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> answers = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;
    private readonly SemaphoreSlim nextByte = new(0);
    private int trickling;

    public BadAnswerServer()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>Answers that have sent their first byte and are holding the rest.</summary>
    public int Trickling => Volatile.Read(ref trickling);

    public string Url(string path) => BaseUrl + path;

    public void Bytes(string path, byte[] body, string contentType = "application/json") => answers[path] = async (response, token) =>
    {
        response.ContentType = contentType;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, token);
    };

    /// <summary>A small gzip archive that unpacks to <paramref name="unpackedBytes"/> spaces.</summary>
    public void GzipBomb(string path, int unpackedBytes)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var spaces = new byte[64 * 1024];
            Array.Fill(spaces, (byte)' ');
            for (var left = unpackedBytes; left > 0; left -= spaces.Length)
            {
                gzip.Write(spaces, 0, Math.Min(left, spaces.Length));
            }
        }

        var body = packed.ToArray();
        answers[path] = async (response, token) =>
        {
            response.ContentType = "application/json";
            response.AddHeader("Content-Encoding", "gzip");
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body, token);
        };
    }

    /// <summary>A chunked body that goes on until the client leaves.</summary>
    public void Endless(string path) => answers[path] = async (response, token) =>
    {
        response.SendChunked = true;
        var chunk = new byte[64 * 1024];
        while (!token.IsCancellationRequested)
        {
            await response.OutputStream.WriteAsync(chunk, token);
        }
    };

    /// <summary>One byte, then the connection held open without a further byte until the server stops.</summary>
    public void OneByteThenNothing(string path, long announcedLength) => answers[path] = async (response, token) =>
    {
        response.ContentLength64 = announcedLength;
        await response.OutputStream.WriteAsync(new byte[1], token);
        await response.OutputStream.FlushAsync(token);
        Interlocked.Increment(ref trickling);
        var held = new TaskCompletionSource();
        using (token.Register(() => held.TrySetResult()))
        {
            await held.Task;
        }
    };

    /// <summary>A body of <paramref name="announcedLength"/> bytes that sends one byte each time the test calls <see cref="SendByte"/>.</summary>
    public void Trickle(string path, long announcedLength) => answers[path] = async (response, token) =>
    {
        response.ContentLength64 = announcedLength;
        response.SendChunked = false;
        for (long sent = 0; sent < announcedLength; sent++)
        {
            await nextByte.WaitAsync(token);
            await response.OutputStream.WriteAsync(new byte[1], token);
            await response.OutputStream.FlushAsync(token);
        }
    };

    public void SendByte() => nextByte.Release();

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stopping.Dispose();
        nextByte.Dispose();
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            response.KeepAlive = false;
            if (answers.TryGetValue(context.Request.Url!.AbsolutePath, out var answer))
            {
                await answer(response, stopping.Token);
            }
            else
            {
                response.StatusCode = 404;
            }

            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The client left or the server stops: nothing to answer to.
            response.Abort();
        }
    }
}

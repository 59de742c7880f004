using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Platform.Net;

/// <summary>
/// The app's HTTP client and name lookup. Transfers run on pool threads over one pooled
/// connection set; the runtime calls <see cref="Poll"/> once per frame, which publishes the
/// results of finished work and raises their callbacks on the frame loop, in the order the work
/// finished. Every operation returns at once. Use it from the frame loop only.
/// </summary>
public sealed class HttpService : IDisposable
{
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan DefaultNameLookupTimeout = TimeSpan.FromSeconds(10);

    // Addresses come from servers and configuration; a bad one fails the request instead of the caller.
    private static readonly string[] SupportedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps];

    private readonly HttpClient client;
    private readonly Func<string, CancellationToken, Task<IPAddress[]>> resolve;
    private readonly ConcurrentQueue<IPendingOperation> finished = new();
    private readonly HashSet<IPendingOperation> pending = [];
    private bool disposed;

    public HttpService()
        : this(Dns.GetHostAddressesAsync)
    {
    }

    /// <summary>Lets tests stand in for the system resolver.</summary>
    internal HttpService(Func<string, CancellationToken, Task<IPAddress[]>> resolve)
    {
        this.resolve = resolve;
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            PooledConnectionIdleTimeout = TimeSpan.FromMinutes(1),
            ConnectTimeout = TimeSpan.FromSeconds(15),
            MaxAutomaticRedirections = 10,
        };

        // Each request has its own timeout, which tells a timeout apart from an abort.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The timeout new requests start with; each request can change its own.</summary>
    public TimeSpan RequestTimeout { get; set; } = DefaultRequestTimeout;

    /// <summary>Requests and lookups started and not yet handed over by a poll.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Requests and lookups still running: started, not yet finished (frame loop only).</summary>
    public int RunningCount => Math.Max(0, pending.Count - finished.Count);

    public HttpRequest GetText(string url) => GetBytes(url);

    /// <summary>
    /// Text of at most <paramref name="maxBytes"/> once decompressed; a longer body (an endless one,
    /// a small archive that unpacks to gigabytes) is cut off there and fails as a protocol error.
    /// </summary>
    public HttpRequest GetText(string url, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return Start(HttpMethod.Get, url, null, null, () => new MemoryResponseBody(Math.Min(maxBytes, Array.MaxLength)));
    }

    public HttpRequest GetBytes(string url) =>
        Start(HttpMethod.Get, url, null, null, () => new MemoryResponseBody(Array.MaxLength));

    /// <summary>Bytes of a picture; a body over <paramref name="maxBytes"/> is refused as a protocol error.</summary>
    public HttpRequest GetPicture(string url, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return Start(HttpMethod.Get, url, null, null, () => new MemoryResponseBody(Math.Min(maxBytes, Array.MaxLength)));
    }

    /// <summary>
    /// Streams the body into <paramref name="path"/> as it arrives. A 2xx answer creates or
    /// overwrites the file; with <paramref name="rangeFrom"/> the server is asked for the rest
    /// from that byte and a partial answer continues the file there. A failed transfer leaves
    /// what it wrote. The path is used as given: callers confine names that come from outside.
    /// With <paramref name="maxBytes"/>, a body that would make the file longer than that fails
    /// as a protocol error as soon as it passes the size.
    /// </summary>
    public HttpRequest DownloadToFile(string url, string path, long? rangeFrom = null, long? maxBytes = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var from = rangeFrom ?? 0;
        ArgumentOutOfRangeException.ThrowIfNegative(from, nameof(rangeFrom));
        var limit = maxBytes ?? long.MaxValue;
        ArgumentOutOfRangeException.ThrowIfNegative(limit, nameof(maxBytes));
        var fullPath = Path.GetFullPath(path);
        var headers = from > 0 ? new Dictionary<string, string> { ["Range"] = $"bytes={from}-" } : null;
        return Start(HttpMethod.Get, url, null, headers, () => new FileResponseBody(fullPath, from, limit));
    }

    public HttpRequest PostForm(
        string url, IEnumerable<KeyValuePair<string, string>> fields, IReadOnlyDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Start(HttpMethod.Post, url, new FormUrlEncodedContent(fields), headers, InMemory);
    }

    public HttpRequest PostJson(string url, string json, IReadOnlyDictionary<string, string>? headers = null) =>
        PostRaw(url, json, "application/json", headers);

    /// <summary>Posts <paramref name="body"/> as UTF-8 under <paramref name="contentType"/> (charset added when missing).</summary>
    public HttpRequest PostRaw(
        string url, string body, string contentType, IReadOnlyDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var mediaType = MediaTypeHeaderValue.Parse(contentType);
        mediaType.CharSet ??= "utf-8";
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = mediaType;
        return Start(HttpMethod.Post, url, content, headers, InMemory);
    }

    /// <summary>Resolves <paramref name="host"/> with the system resolver.</summary>
    public NameLookupOperation Resolve(string host, TimeSpan? timeout = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        var lookup = new NameLookupOperation(host, timeout ?? DefaultNameLookupTimeout);
        pending.Add(lookup);
        lookup.Worker = Task.Run(async () =>
        {
            await lookup.RunAsync(resolve).ConfigureAwait(false);
            Finish(lookup);
        });
        return lookup;
    }

    /// <summary>
    /// Publishes finished work and raises its callbacks, in the order the work finished. Work that
    /// finishes while callbacks run waits for the next poll, so one poll always ends.
    /// </summary>
    public void Poll()
    {
        if (finished.IsEmpty)
        {
            return;
        }

        for (var count = finished.Count; count > 0 && finished.TryDequeue(out var operation); count--)
        {
            pending.Remove(operation);
            try
            {
                operation.HandOver(raiseCallbacks: true);
            }
            catch (Exception exception)
            {
                // One failing callback must not keep the other results from being handed over.
                Log.Error($"A network completion callback failed: {exception}");
            }
        }
    }

    /// <summary>
    /// Aborts pending work and waits briefly for it to stop, so files being downloaded are closed.
    /// Pending requests end as cancelled without callbacks: the app run is over.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var stopping = pending.ToArray();
        foreach (var operation in stopping)
        {
            operation.Abort();
        }

        Task.WaitAll([.. stopping.Select(operation => operation.Worker)], TimeSpan.FromSeconds(2));
        foreach (var operation in stopping)
        {
            operation.HandOver(raiseCallbacks: false);
        }

        pending.Clear();
        finished.Clear();
        client.Dispose();
    }

    /// <summary>Told, on a pool thread, whenever a piece of work has finished (a headless host waits for it).</summary>
    public Action? WorkFinished { get; set; }

    private void Finish(IPendingOperation operation)
    {
        finished.Enqueue(operation);
        WorkFinished?.Invoke();
    }

    private static ResponseBody InMemory() => new MemoryResponseBody(Array.MaxLength);

    private HttpRequest Start(
        HttpMethod method,
        string url,
        HttpContent? content,
        IReadOnlyDictionary<string, string>? headers,
        Func<ResponseBody> createBody)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !SupportedSchemes.Contains(uri.Scheme))
        {
            content?.Dispose();
            var refused = new HttpRequest(url, method.Method, RequestTimeout);
            refused.Stage(HttpOutcome.Failure(HttpErrorKind.Connection, $"Not an http or https address: {url}"));
            pending.Add(refused);
            Finish(refused);
            return refused;
        }

        var message = new HttpRequestMessage(method, uri) { Content = content };
        try
        {
            AddHeaders(message, headers);
        }
        catch
        {
            message.Dispose();
            throw;
        }

        var request = new HttpRequest(url, method.Method, RequestTimeout);
        var body = createBody();
        pending.Add(request);
        request.Worker = Task.Run(async () =>
        {
            request.Stage(await HttpTransfer.RunAsync(client, request, message, body).ConfigureAwait(false));
            Finish(request);
        });
        return request;
    }

    // Headers are built by our own code; a malformed one is a bug and fails at the call.
    private static void AddHeaders(HttpRequestMessage message, IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null)
        {
            return;
        }

        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
            {
                throw new ArgumentException($"The value of header {name} has a line break.", nameof(headers));
            }

            try
            {
                var isContentHeader = name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase);
                if (isContentHeader && message.Content is not null)
                {
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.Add(name, value);
                }
                else
                {
                    message.Headers.Add(name, value);
                }
            }
            catch (Exception exception) when (exception is FormatException or InvalidOperationException)
            {
                throw new ArgumentException($"Header {name} cannot be sent: {exception.Message}", nameof(headers), exception);
            }
        }
    }
}

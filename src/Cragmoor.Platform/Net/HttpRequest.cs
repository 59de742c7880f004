using System.Diagnostics;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Events;
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Net;

/// <summary>
/// One HTTP request started by <see cref="HttpService"/>. The transfer runs off the frame loop;
/// progress can be read every frame, while the result (<see cref="IsDone"/>, status, body,
/// error) appears all at once during <see cref="HttpService.Poll"/>, which also raises
/// <see cref="Completed"/>. Everything but the progress counters belongs to the frame loop.
/// </summary>
public sealed class HttpRequest : IPollable, IPendingOperation
{
    private readonly CancellationTokenSource abortSource = new();
    private readonly CancellationTokenSource timeoutSource = new();
    private readonly CancellationTokenSource transferSource;
    private readonly long startedAt = Stopwatch.GetTimestamp();
    private readonly string addressForLog;
    private TimeSpan timeout;
    private long downloadedBytes;
    private long totalBytes = -1;
    private HttpOutcome? staged;
    private HttpOutcome? outcome;
    private string? text;

    internal HttpRequest(string url, string method, TimeSpan timeout)
    {
        Url = url;
        Method = method;
        transferSource = CancellationTokenSource.CreateLinkedTokenSource(abortSource.Token, timeoutSource.Token);
        Timeout = timeout;

        // Query strings often carry tokens; the log keeps only scheme, host and path.
        addressForLog = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(invalid address)";
    }

    public string Url { get; }

    public string Method { get; }

    public bool IsDone => outcome is not null;

    public bool Succeeded => outcome?.Error == HttpErrorKind.None;

    /// <summary>The answer's status code; 0 while pending or when no answer came.</summary>
    public int StatusCode => outcome?.StatusCode ?? 0;

    public HttpErrorKind Error => outcome?.Error ?? HttpErrorKind.None;

    public string ErrorMessage => outcome?.ErrorMessage ?? "";

    /// <summary>Body bytes in place so far, counting those a resumed download already had.</summary>
    public long DownloadedBytes => Interlocked.Read(ref downloadedBytes);

    /// <summary>The full body size once the headers announced it; -1 when unknown.</summary>
    public long TotalBytes => Interlocked.Read(ref totalBytes);

    /// <summary>0..1 while the body arrives; 1 on success. Stays 0 while the size is unknown.</summary>
    public float DownloadProgress
    {
        get
        {
            if (Succeeded)
            {
                return 1f;
            }

            var total = TotalBytes;
            return total > 0 ? (float)Math.Clamp((double)DownloadedBytes / total, 0, 1) : 0f;
        }
    }

    /// <summary>The body as text (decoded on first read); empty while pending and for file downloads.</summary>
    public string Text => outcome is null ? "" : text ??= ResponseText.Decode(outcome.Bytes, outcome.Charset);

    /// <summary>The body; empty while pending and for file downloads, which never hold it in memory.</summary>
    public byte[] Bytes => outcome?.Bytes ?? [];

    public IReadOnlyDictionary<string, string> ResponseHeaders => outcome?.Headers ?? HttpOutcome.NoHeaders;

    /// <summary>
    /// Time allowed for the whole exchange, body included, counted from the start. Setting it on a
    /// running request re-arms the limit, so it can be set right after the request was started.
    /// </summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A timeout is positive or infinite.");
            }

            timeout = value;
            if (IsDone)
            {
                return;
            }

            if (value == System.Threading.Timeout.InfiniteTimeSpan)
            {
                timeoutSource.CancelAfter(System.Threading.Timeout.InfiniteTimeSpan);
                return;
            }

            var remaining = value - Stopwatch.GetElapsedTime(startedAt);
            timeoutSource.CancelAfter(remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero);
        }
    }

    /// <summary>Raised on the frame loop during the poll that publishes the result.</summary>
    public EventList<HttpRequest> Completed { get; } = new();

    Task IPendingOperation.Worker => Worker;

    internal Task Worker { get; set; } = Task.CompletedTask;

    internal CancellationToken CancellationToken => transferSource.Token;

    internal bool IsAbortRequested => abortSource.IsCancellationRequested;

    /// <summary>Stops the transfer; the request then completes as <see cref="HttpErrorKind.Cancelled"/> on a later poll.</summary>
    public void Abort()
    {
        if (!IsDone)
        {
            abortSource.Cancel();
        }
    }

    internal void ReportTotal(long bytes) => Interlocked.Exchange(ref totalBytes, bytes);

    internal void ReportDownloaded(long bytes) => Interlocked.Exchange(ref downloadedBytes, bytes);

    internal void Stage(HttpOutcome result) => Volatile.Write(ref staged, result);

    void IPendingOperation.HandOver(bool raiseCallbacks)
    {
        var result = Volatile.Read(ref staged);
        outcome = result ?? HttpOutcome.Failure(HttpErrorKind.Cancelled, "The service shut down.");
        if (result is null)
        {
            // The worker is still running and may touch the token sources; leave them to it.
            return;
        }

        transferSource.Dispose();
        timeoutSource.Dispose();
        abortSource.Dispose();
        if (!raiseCallbacks)
        {
            return;
        }

        if (outcome.Error is not (HttpErrorKind.None or HttpErrorKind.Cancelled))
        {
            Log.Warning($"HTTP {Method} {addressForLog} failed: {outcome.ErrorMessage}");
        }

        Completed.Raise(this);
    }
}

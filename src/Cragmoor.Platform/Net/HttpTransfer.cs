/*
 * Carries a single exchange per instance: the static RunAsync creates the object, and the private
 * one awaits TransferAsync and turns its exceptions into outcomes through Fail. Status and headers
 * are stored in fields once the answer's head arrives, so a failure during the body still reports
 * them. The body target is driven in a fixed order: BeginAsync, WriteAsync for each chunk,
 * CompleteAsync, TakeBytes, and finally DisposeAsync. HttpService stages the returned outcome, and
 * a later poll publishes it.
 */
using System.Buffers;
using System.Net.Sockets;

namespace Cragmoor.Platform.Net;

/// <summary>
/// One request on a pool thread: send, read the body into its target while reporting progress,
/// and turn whatever happens into an <see cref="HttpOutcome"/>. It never throws, so every
/// request reaches the frame loop as done.
/// </summary>
internal sealed class HttpTransfer
{
    private const int ReadBufferSize = 80 * 1024;

    private readonly HttpClient client;
    private readonly HttpRequest request;
    private readonly HttpRequestMessage message;
    private readonly ResponseBody body;
    /// <summary>
    /// Lets Classify tell a failure to reach the peer from one in the middle of its answer.
    /// </summary>
    private bool answered;
    private int statusCode;
    private IReadOnlyDictionary<string, string> headers = HttpOutcome.NoHeaders;

    private HttpTransfer(HttpClient client, HttpRequest request, HttpRequestMessage message, ResponseBody body)
    {
        this.client = client;
        this.request = request;
        this.message = message;
        this.body = body;
    }

    public static Task<HttpOutcome> RunAsync(
        HttpClient client, HttpRequest request, HttpRequestMessage message, ResponseBody body) =>
        new HttpTransfer(client, request, message, body).RunAsync();

    private async Task<HttpOutcome> RunAsync()
    {
        // Linked to the abort and timeout sources, so either one stops the transfer. The first
        // catch asks which it was, and an abort wins when both have fired.
        var token = request.CancellationToken;
        try
        {
            return await TransferAsync(token).ConfigureAwait(false);
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            // Once cancelled, the handler throws whatever the torn connection gives; the cause is ours.
            return request.IsAbortRequested
                ? Fail(HttpErrorKind.Cancelled, "The request was aborted.")
                : Fail(HttpErrorKind.Timeout, $"No complete answer within {request.Timeout.TotalSeconds:0.###} s.");
        }
        catch (ResponseBodyException exception)
        {
            // The target picks the kind itself; FileResponseBody, for one, reports a failed disk
            // write as Connection.
            return Fail(exception.Kind, exception.Message);
        }
        catch (HttpRequestException exception)
        {
            return Fail(Classify(exception.HttpRequestError, exception), MessageOf(exception));
        }
        catch (HttpIOException exception)
        {
            return Fail(Classify(exception.HttpRequestError, exception), MessageOf(exception));
        }
        catch (Exception exception)
        {
            // These exceptions carry no HttpRequestError, so Unknown makes Classify decide from
            // the answered flag and any SocketException in the chain.
            var kind = exception is IOException or SocketException ? Classify(HttpRequestError.Unknown, exception) : HttpErrorKind.Protocol;
            return Fail(kind, MessageOf(exception));
        }
        finally
        {
            message.Dispose();
            // Runs before the returned task completes, so a downloaded file is closed by the time
            // the outcome is staged.
            await body.DisposeAsync().ConfigureAwait(false);
        }
    }

    private async Task<HttpOutcome> TransferAsync(CancellationToken token)
    {
        // Returning at the headers keeps the client from buffering the whole body, which lets
        // large downloads stream and report progress.
        using var response = await client
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
            .ConfigureAwait(false);
        answered = true;
        statusCode = (int)response.StatusCode;
        headers = CollectHeaders(response);

        // Counts this answer's bytes only: a download resumed at 600 of 1000 announces 400, so it
        // is compared with received and not with ExpectedTotal. Null when no length is known,
        // which skips the check.
        var announced = response.Content.Headers.ContentLength;
        long received = 0;
        // False means the target wants no body, as FileResponseBody answers for a status outside
        // 2xx; the body then stays unread.
        if (await body.BeginAsync(response, token).ConfigureAwait(false))
        {
            request.ReportTotal(body.ExpectedTotal);
            request.ReportDownloaded(body.StartOffset);
            received = await ReadBodyAsync(response, token).ConfigureAwait(false);
            await body.CompleteAsync(token).ConfigureAwait(false);

            // The handler already stops at the announced length and fails on a short body; this
            // guards the rule itself in case a handler setting ever changes that.
            if (announced is { } expected && received != expected)
            {
                return Fail(HttpErrorKind.Protocol, $"The body has {received} bytes where {expected} were announced.");
            }
        }

        // A status such as 404 arrives here without an exception, so unlike Fail this outcome also
        // carries the bytes the target holds.
        var outcome = new HttpOutcome
        {
            StatusCode = statusCode,
            Error = response.IsSuccessStatusCode ? HttpErrorKind.None : HttpErrorKind.Protocol,
            ErrorMessage = response.IsSuccessStatusCode ? "" : $"HTTP {statusCode} {response.ReasonPhrase}".TrimEnd(),
            Bytes = body.TakeBytes(),
            Charset = response.Content.Headers.ContentType?.CharSet,
            Headers = headers,
        };
        return outcome;
    }

    private async Task<long> ReadBodyAsync(HttpResponseMessage response, CancellationToken token)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ReadBufferSize);
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            long received = 0;
            int count;
            while ((count = await stream.ReadAsync(buffer.AsMemory(), token).ConfigureAwait(false)) > 0)
            {
                // Must finish before the next read, which overwrites the same buffer.
                await body.WriteAsync(buffer.AsMemory(0, count), token).ConfigureAwait(false);
                received += count;
                // Includes the resumed part: offset 600 plus a first chunk of 100 reports 700.
                request.ReportDownloaded(body.StartOffset + received);
            }

            return received;
        }
        finally
        {
            // The stream is disposed when the try block is left, so nothing reads into the buffer
            // once the pool has it back.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Before an answer every failure is about reaching the peer; after it, a body that ends early
    // or breaks framing is the server's fault, while a reset is still a lost connection.
    private HttpErrorKind Classify(HttpRequestError error, Exception exception) => error switch
    {
        HttpRequestError.NameResolutionError
            or HttpRequestError.ConnectionError
            or HttpRequestError.SecureConnectionError
            or HttpRequestError.ProxyTunnelError => HttpErrorKind.Connection,
        HttpRequestError.ResponseEnded => answered ? HttpErrorKind.Protocol : HttpErrorKind.Connection,
        HttpRequestError.Unknown when !answered || FindSocketError(exception) => HttpErrorKind.Connection,
        _ => HttpErrorKind.Protocol,
    };

    /// <summary>
    /// Walks the inner exceptions because a reset usually arrives wrapped in an IOException or
    /// HttpRequestException.
    /// </summary>
    private static bool FindSocketError(Exception? exception)
    {
        for (; exception is not null; exception = exception.InnerException)
        {
            if (exception is SocketException)
            {
                return true;
            }
        }

        return false;
    }

    private static string MessageOf(Exception exception) =>
        exception.InnerException is { } inner && inner.Message != exception.Message
            ? $"{exception.Message} ({inner.Message})"
            : exception.Message;

    /// <summary>
    /// Leaves Bytes empty, so a partly received body is not exposed as a result.
    /// </summary>
    private HttpOutcome Fail(HttpErrorKind kind, string message) => new()
    {
        StatusCode = statusCode,
        Error = kind,
        ErrorMessage = message,
        Headers = headers,
    };

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var collected = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers)
        {
            collected[name] = string.Join(", ", values);
        }

        // HttpClient keeps content headers such as Content-Type in a separate collection; both are
        // merged for lookups that ignore case.
        foreach (var (name, values) in response.Content.Headers)
        {
            collected[name] = string.Join(", ", values);
        }

        return collected;
    }
}

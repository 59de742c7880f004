using System.Net;

namespace Cragmoor.Platform.Net;

/// <summary>
/// Streams the body into a file as it arrives. Only a 2xx answer touches the file; a resumed
/// answer (206) continues at the requested offset, a full answer (200) overwrites from the start.
/// Whatever was written stays when the transfer fails, so the caller can resume or delete it.
/// </summary>
internal sealed class FileResponseBody(string path, long rangeFrom, long maxBytes = long.MaxValue) : ResponseBody
{
    private const int FileBufferSize = 64 * 1024;

    private FileStream? file;
    private long length;

    public override ValueTask<bool> BeginAsync(HttpResponseMessage response, CancellationToken token)
    {
        if (!response.IsSuccessStatusCode)
        {
            return ValueTask.FromResult(false);
        }

        var announced = response.Content.Headers.ContentLength;
        var resumed = response.StatusCode == HttpStatusCode.PartialContent;
        if (resumed)
        {
            var range = response.Content.Headers.ContentRange;
            if (range?.From != rangeFrom)
            {
                throw new ResponseBodyException(
                    HttpErrorKind.Protocol,
                    $"The server resumed at byte {range?.From?.ToString() ?? "?"} instead of {rangeFrom}.");
            }

            StartOffset = rangeFrom;
            ExpectedTotal = range.Length ?? (announced is { } rest ? rangeFrom + rest : -1);
        }
        else
        {
            ExpectedTotal = announced ?? -1;
        }

        if (ExpectedTotal > maxBytes)
        {
            throw new ResponseBodyException(
                HttpErrorKind.Protocol, $"The body of {ExpectedTotal} bytes is over the limit of {maxBytes} bytes.");
        }

        length = resumed ? rangeFrom : 0;
        try
        {
            file = new FileStream(
                path,
                resumed ? FileMode.OpenOrCreate : FileMode.Create,
                FileAccess.Write,
                FileShare.Read,
                FileBufferSize,
                FileOptions.Asynchronous);
            if (resumed)
            {
                file.SetLength(rangeFrom);
                file.Position = rangeFrom;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw CannotWrite(exception);
        }

        return ValueTask.FromResult(true);
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> chunk, CancellationToken token)
    {
        length += chunk.Length;
        if (length > maxBytes)
        {
            throw new ResponseBodyException(HttpErrorKind.Protocol, $"The body is over the limit of {maxBytes} bytes.");
        }

        try
        {
            await file!.WriteAsync(chunk, token).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw CannotWrite(exception);
        }
    }

    public override async ValueTask CompleteAsync(CancellationToken token)
    {
        try
        {
            // The caller may read the file in its completion callback: everything is on disk by then.
            await file!.FlushAsync(token).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw CannotWrite(exception);
        }
    }

    public override async ValueTask DisposeAsync()
    {
        if (file is not null)
        {
            try
            {
                await file.DisposeAsync().ConfigureAwait(false);
            }
            catch (IOException)
            {
                // The transfer already failed or CompleteAsync reported the write error.
            }
        }

        await base.DisposeAsync().ConfigureAwait(false);
    }

    // The enum has no kind for local trouble; a failed download is reported like a lost
    // connection so callers retry later instead of treating the server's answer as bad.
    private ResponseBodyException CannotWrite(Exception exception) =>
        new(HttpErrorKind.Connection, $"Cannot write {path}: {exception.Message}", exception);
}

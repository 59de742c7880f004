using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;

namespace Cragmoor.Server;

/// <summary>Sends a stored file with byte ranges, and with the faults the options ask for.</summary>
internal sealed class FileResponder(CragmoorServerOptions options)
{
    private const int ChunkBytes = 64 * 1024;
    private static readonly TimeSpan CutGrace = TimeSpan.FromMilliseconds(250);
    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    public async Task SendAsync(HttpContext context, FileInfo file)
    {
        // Opened before any header is set, so a file that vanished can still be answered with 404.
        await using var stream = new FileStream(
            file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: true);
        var response = context.Response;
        var length = stream.Length;
        var validators = FileValidators.Of(length, File.GetLastWriteTimeUtc(file.FullName));
        var range = validators.AllowRange(context.Request)
            ? ByteRange.From(context.Request.GetTypedHeaders().Range, length)
            : ByteRange.Whole(length);
        response.Headers.AcceptRanges = "bytes";
        validators.WriteTo(response);
        if (!range.IsSatisfiable)
        {
            response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
            response.Headers.ContentRange = $"bytes */{length.ToString(CultureInfo.InvariantCulture)}";
            return;
        }

        response.StatusCode = range.IsPartial ? StatusCodes.Status206PartialContent : StatusCodes.Status200OK;
        if (range.IsPartial)
        {
            response.Headers.ContentRange = string.Create(
                CultureInfo.InvariantCulture, $"bytes {range.Start}-{range.End}/{length}");
        }
        response.ContentType = ContentTypes.TryGetContentType(file.Name, out var type) ? type : "application/octet-stream";
        response.ContentLength = range.Length;
        if (HttpMethods.IsHead(context.Request.Method))
        {
            return;
        }

        var path = context.Request.Path.Value ?? "";
        // The fault: headers promise the whole range, then the connection drops half way.
        var cutAfter = options.CutHalfWayPaths.Contains(path) ? range.Length / 2 : long.MaxValue;
        var bytesPerSecond = options.SlowPaths.Contains(path) ? Math.Max(1, options.SlowBytesPerSecond) : 0;

        var count = Math.Min(range.Length, cutAfter);
        var holdAfter = options.Hold.Paths.Contains(path) ? Math.Max(0, options.Hold.AfterBytes) : long.MaxValue;

        stream.Seek(range.Start, SeekOrigin.Begin);
        var copied = await CopyAsync(context, stream, Math.Min(count, holdAfter), bytesPerSecond);
        if (copied && holdAfter < count)
        {
            // The client must have the first part in hand while it waits, not in a server buffer.
            await response.Body.FlushAsync(context.RequestAborted);
            await options.Hold.WaitAsync(context.RequestAborted);
            copied = await CopyAsync(context, stream, count - holdAfter, bytesPerSecond);
        }

        if (copied && cutAfter < range.Length)
        {
            await response.Body.FlushAsync(context.RequestAborted);
            // A flush only hands the bytes to the transport; aborting at once can drop them, and
            // the client would see a reset instead of a body cut at exactly half.
            await Task.Delay(CutGrace, context.RequestAborted);
            context.Abort();
        }
    }

    private static async Task<bool> CopyAsync(HttpContext context, Stream source, long count, int bytesPerSecond)
    {
        var cancel = context.RequestAborted;
        // Small pieces keep a throttled transfer smooth instead of bursting once a second.
        var chunk = bytesPerSecond > 0 ? Math.Clamp(bytesPerSecond / 20, 1, ChunkBytes) : ChunkBytes;
        var buffer = new byte[chunk];
        var clock = Stopwatch.StartNew();
        long sent = 0;
        context.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();
        while (sent < count)
        {
            var read = await source.ReadAsync(buffer.AsMemory(0, (int)Math.Min(chunk, count - sent)), cancel);
            if (read == 0)
            {
                // The file shrank under us; the connection is dropped so the length never lies.
                context.Abort();
                return false;
            }
            await context.Response.Body.WriteAsync(buffer.AsMemory(0, read), cancel);
            sent += read;
            if (bytesPerSecond > 0)
            {
                await context.Response.Body.FlushAsync(cancel);
                var due = TimeSpan.FromSeconds((double)sent / bytesPerSecond) - clock.Elapsed;
                if (due > TimeSpan.Zero)
                {
                    await Task.Delay(due, cancel);
                }
            }
        }
        return true;
    }
}

/*
 * Checks successful GET requests: decoding text by charset, exact bytes and headers, gzip, and
 * progress while a body is still arriving. Each test maps a route on a loopback server, starts a
 * request and polls through FrameLoop until it is done. Only the progress test looks at the
 * request midway, and it controls the server chunk by chunk to do so.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Tests.Net;

public sealed class HttpServiceGetTests
{
    /// <summary>
    /// The third row names no charset and must be read as UTF-8. In the last row a UTF-8 byte order
    /// mark contradicts the declared iso-8859-1; the mark wins, and it must not show up in the
    /// text.
    /// </summary>
    public static TheoryData<string, byte[], string> TextCases => new()
    {
        { "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("Triceratops 🦕 grüßt"), "Triceratops 🦕 grüßt" },
        { "text/plain; charset=iso-8859-1", Encoding.Latin1.GetBytes("Für Kinder"), "Für Kinder" },
        { "text/plain", Encoding.UTF8.GetBytes("ничего не сказано"), "ничего не сказано" },
        { "text/plain; charset=iso-8859-1", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("Ä")], "Ä" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public async Task GetText_decodes_the_body_by_its_charset(string contentType, byte[] body, string expected)
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        server.MapBytes("/text", body, ("Content-Type", contentType));

        var request = service.GetText(server.Url("/text"));
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        Assert.Equal(expected, request.Text);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("GET", request.Method);
    }

    [Fact]
    public async Task GetBytes_returns_the_exact_body_and_the_answer_headers()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        var body = RandomNumberGenerator.GetBytes(200_000);
        server.MapBytes("/bones.bin", body, ("Content-Type", "application/octet-stream"), ("X-Herd-Size", "3"));

        var request = service.GetBytes(server.Url("/bones.bin"));
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        Assert.Equal(HttpErrorKind.None, request.Error);
        Assert.Equal(body, request.Bytes);
        Assert.Equal(body.Length, request.DownloadedBytes);
        Assert.Equal(body.Length, request.TotalBytes);
        // The progress is compared exactly, since a finished request reports 1 and not a rounded
        // quotient.
        Assert.Equal(1f, request.DownloadProgress);
        // Sent as X-Herd-Size and read in lower case: header lookup ignores case.
        Assert.Equal("3", request.ResponseHeaders["x-herd-size"]);
        Assert.Equal("application/octet-stream", request.ResponseHeaders["Content-Type"]);
    }

    [Fact]
    public async Task A_compressed_answer_arrives_decompressed()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        var text = string.Concat(Enumerable.Repeat("Stegosaurus ", 2_000));
        server.Map("/packed", exchange =>
        {
            // The test sets no header itself, so the service has to offer gzip of its own accord.
            Assert.Contains("gzip", exchange.Request.Header("Accept-Encoding"));
            var packed = new MemoryStream();
            // Disposing the gzip stream writes its last block, so the packed bytes are complete
            // only after this scope closes.
            using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                gzip.Write(Encoding.UTF8.GetBytes(text));
            }

            return exchange.RespondAsync(200, packed.ToArray(), ("Content-Encoding", "gzip"), ("Content-Type", "text/plain"));
        });

        var request = service.GetText(server.Url("/packed"));
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        // The caller gets the 24,000 plain characters and never handles the compressed form.
        Assert.Equal(text, request.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Progress_grows_over_frames_while_a_slow_body_arrives(bool announceLength)
    {
        const int ChunkSize = 1_000;
        const int ChunkCount = 4;
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        // One permit lets the server send one chunk, so the test decides how far the body has
        // come.
        var nextChunk = new SemaphoreSlim(0);
        server.Map("/slow", async exchange =>
        {
            // With null no length is announced, and the client cannot know the total in advance.
            await exchange.WriteHeadAsync(200, announceLength ? ChunkSize * ChunkCount : null);
            for (var chunk = 0; chunk < ChunkCount; chunk++)
            {
                await nextChunk.WaitAsync(exchange.Stopping);
                await exchange.WriteAsync(new byte[ChunkSize]);
            }
        });

        var request = service.GetBytes(server.Url("/slow"));
        // Stops one short of ChunkCount: the last chunk may finish the request at once, and the
        // check that it is not done would then fail.
        for (var chunk = 1; chunk < ChunkCount; chunk++)
        {
            nextChunk.Release();
            FrameLoop.RunUntil(service, () => request.DownloadedBytes == chunk * ChunkSize);

            Assert.False(request.IsDone);
            // An unknown total is reported as -1 and keeps the progress at 0. With the length
            // announced, two of four chunks give 2,000 of 4,000 bytes, or 0.5; quarters are exact
            // in float, so no tolerance is needed.
            Assert.Equal(announceLength ? ChunkSize * ChunkCount : -1, request.TotalBytes);
            Assert.Equal(announceLength ? (float)chunk / ChunkCount : 0f, request.DownloadProgress);
        }

        nextChunk.Release();
        FrameLoop.RunUntilDone(service, request);
        Assert.True(request.Succeeded, request.ErrorMessage);
        // Once done, the progress is 1 even if no length was ever announced.
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal(ChunkSize * ChunkCount, request.Bytes.Length);
    }
}

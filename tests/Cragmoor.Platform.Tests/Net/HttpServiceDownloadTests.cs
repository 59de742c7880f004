/*
 * Checks downloads that go to a file and pictures that are kept in memory under a size limit. A
 * loopback server plays each kind of answer, complete, resumed, cut short or refused, and the
 * tests compare the resulting file byte for byte. The recurring rule is that an answer that cannot
 * be used must leave the existing file as it was, while a body that breaks off leaves the part
 * that arrived.
 */
using System.Security.Cryptography;
using Cragmoor.Platform.Net;

namespace Cragmoor.Platform.Tests.Net;

public sealed class HttpServiceDownloadTests
{
    /// <summary>
    /// 3,145,851 bytes: 48 full chunks of 64 KiB and a last one of 123 bytes, so the body does not
    /// end on a chunk boundary.
    /// </summary>
    private const int PackSize = 3 * 1024 * 1024 + 123;

    [Fact]
    public async Task A_download_streams_the_body_into_the_file_and_overwrites_what_was_there()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        using var folder = new DownloadFolder();
        var pack = RandomNumberGenerator.GetBytes(PackSize);
        server.Map("/pack.zip", exchange => ServeInChunksAsync(exchange, 200, pack, 0));
        var path = folder.PathOf("pack.zip");
        // The old file is 5,000 bytes longer than the new body, so a download that overwrote it
        // without shortening it would leave a tail and fail the comparison.
        File.WriteAllBytes(path, new byte[PackSize + 5_000]);

        var request = service.DownloadToFile(server.Url("/pack.zip"), path);
        FrameLoop.RunUntilDone(service, request);

        Assert.True(request.Succeeded, request.ErrorMessage);
        Assert.Equal(pack, File.ReadAllBytes(path));
        // The body went only to the file; Bytes stays empty for such a request.
        Assert.Empty(request.Bytes);
        Assert.Equal(PackSize, request.DownloadedBytes);
        Assert.Equal(PackSize, request.TotalBytes);
    }

    /// <summary>
    /// How the server reacts to a request for the rest of a file: a 206 from the offset asked for,
    /// a 200 with the whole body, or a 206 that starts at another offset.
    /// </summary>
    public enum ResumeAnswer
    {
        HonoursRange,
        IgnoresRange,
        ResumesElsewhere,
    }

    [Theory]
    [InlineData(ResumeAnswer.HonoursRange, true)]
    [InlineData(ResumeAnswer.IgnoresRange, true)]
    [InlineData(ResumeAnswer.ResumesElsewhere, false)]
    public async Task A_resumed_download_ends_with_the_whole_file(ResumeAnswer answer, bool succeeds)
    {
        const int Had = 1_000_000;
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        using var folder = new DownloadFolder();
        var pack = RandomNumberGenerator.GetBytes(PackSize);
        server.Map("/pack.zip", exchange => answer switch
        {
            ResumeAnswer.HonoursRange => ServeInChunksAsync(exchange, 206, pack, Had),
            ResumeAnswer.IgnoresRange => ServeInChunksAsync(exchange, 200, pack, 0),
            _ => ServeInChunksAsync(exchange, 206, pack, Had - 10),
        });

        // What an earlier, broken transfer left: the right start, then some garbage past it.
        var path = folder.PathOf("pack.zip");
        // The 777 extra bytes lie past the resume point, so a correct resume has to write from
        // byte 1,000,000 and not append at the end of the file.
        byte[] earlier = [.. pack.AsSpan(0, Had), .. new byte[777]];
        File.WriteAllBytes(path, earlier);

        var request = service.DownloadToFile(server.Url("/pack.zip"), path, rangeFrom: Had);
        FrameLoop.RunUntilDone(service, request);

        Assert.Equal($"bytes={Had}-", Assert.Single(server.Received).Header("Range"));
        Assert.Equal(succeeds, request.Succeeded);
        // When the server resumes ten bytes early, at 999,990, the file must still hold even its
        // garbage tail, so nothing may be cut or written before the range has been checked.
        Assert.Equal(succeeds ? pack : earlier, File.ReadAllBytes(path));
        if (succeeds)
        {
            // The counts cover the whole file, including the million bytes already on disk, so a
            // resumed and a restarted download report the same numbers.
            Assert.Equal(PackSize, request.DownloadedBytes);
            Assert.Equal(PackSize, request.TotalBytes);
        }
        else
        {
            Assert.Equal(HttpErrorKind.Protocol, request.Error);
        }
    }

    [Fact]
    public async Task A_download_cut_short_fails_and_leaves_the_partial_file()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        using var folder = new DownloadFolder();
        var pack = RandomNumberGenerator.GetBytes(40_000);
        server.Map("/pack.zip", async exchange =>
        {
            // Announces 100,000 bytes but the handler ends after 40,000, which gives the progress
            // of 0.4 checked below.
            await exchange.WriteHeadAsync(200, 100_000);
            await exchange.WriteAsync(pack);
        });
        var path = folder.PathOf("pack.zip");

        var request = service.DownloadToFile(server.Url("/pack.zip"), path);
        FrameLoop.RunUntilDone(service, request);

        Assert.Equal(HttpErrorKind.Protocol, request.Error);
        Assert.Equal(pack, File.ReadAllBytes(path));
        Assert.Equal(0.4f, request.DownloadProgress, 0.001f);
    }

    [Fact]
    public async Task An_error_answer_leaves_the_file_untouched()
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        using var folder = new DownloadFolder();
        server.MapText("/gone.zip", 404, "not here");
        var path = folder.PathOf("gone.zip");
        // The answer has a body of its own, which must not replace this text.
        File.WriteAllText(path, "kept");

        var request = service.DownloadToFile(server.Url("/gone.zip"), path);
        FrameLoop.RunUntilDone(service, request);

        Assert.Equal(HttpErrorKind.Protocol, request.Error);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("kept", File.ReadAllText(path));
    }

    /// <summary>
    /// The columns are size, limit, whether the length is announced, and whether it is accepted.
    /// Exactly 4,096 bytes pass a limit of 4,096 and one more is refused. Without an announced
    /// length the excess can only be noticed while the body is read.
    /// </summary>
    public static TheoryData<int, int, bool, bool> PictureCases => new()
    {
        { 4_096, 4_096, true, true },
        { 4_097, 4_096, true, false },
        { 4_097, 4_096, false, false },
        { 50_000, 1_000_000, false, true },
    };

    [Theory]
    [MemberData(nameof(PictureCases))]
    public async Task A_picture_over_its_size_limit_is_refused(int size, int maxBytes, bool announceLength, bool accepted)
    {
        await using var server = new LoopbackHttpServer();
        using var service = new HttpService();
        var picture = RandomNumberGenerator.GetBytes(size);
        server.Map("/banner.png", async exchange =>
        {
            await exchange.WriteHeadAsync(200, announceLength ? size : null, ("Content-Type", "image/png"));
            await exchange.WriteAsync(picture);
        });

        var request = service.GetPicture(server.Url("/banner.png"), maxBytes);
        FrameLoop.RunUntilDone(service, request);

        Assert.Equal(accepted, request.Succeeded);
        if (accepted)
        {
            Assert.Equal(picture, request.Bytes);
        }
        else
        {
            Assert.Equal(HttpErrorKind.Protocol, request.Error);
            Assert.Contains($"limit of {maxBytes} bytes", request.ErrorMessage);
            // A refused picture yields no partial data, even where some of the body had been read.
            Assert.Empty(request.Bytes);
        }
    }

    /// <summary>
    /// Sends whole from the given offset. The end in Content-Range is inclusive, so an offset of
    /// 1,000,000 gives bytes 1000000-3145850/3145851. Callers pass 0 along with status 200, which
    /// carries no such header.
    /// </summary>
    private static async Task ServeInChunksAsync(LoopbackExchange exchange, int status, byte[] whole, int from)
    {
        var rest = whole.AsMemory(from);
        (string, string)[] headers = status == 206 ? [("Content-Range", $"bytes {from}-{whole.Length - 1}/{whole.Length}")] : [];
        await exchange.WriteHeadAsync(status, rest.Length, headers);
        for (var offset = 0; offset < rest.Length; offset += 64 * 1024)
        {
            // The upper bound is clamped so that the last slice stops at the end of the data.
            await exchange.WriteAsync(rest[offset..Math.Min(rest.Length, offset + 64 * 1024)]);
        }
    }
}

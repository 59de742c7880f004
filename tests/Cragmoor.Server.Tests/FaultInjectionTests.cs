/*
 * Starts the server with faults set in its options and checks what a client then sees: a body cut
 * half way, a throttled one, a 500, a version answer that is not JSON, or a response held in the
 * middle. Most faults are chosen by request path; the version fault is a single switch. The test
 * keeps the same options object that the running server uses, which is how it releases held
 * responses and turns faults on and off without a restart.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The faults a test can switch on, each for the paths it names and no others.</summary>
public sealed class FaultInjectionTests : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public FaultInjectionTests()
    {
        // A second pack, so each fault can be seen to leave its neighbours alone.
        File.Copy(Path.Combine(data.Root, "cdn", "packs", "7_EN.bin"), Path.Combine(data.Root, "cdn", "packs", "8_EN.bin"));
    }

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The second case asks for everything from byte 20 000 of a 100 000 byte pack: 80 000 bytes
    /// are promised and 40 000 arrive. The cut is at half of the promised body, not half of the
    /// pack.
    /// </summary>
    [Theory]
    [InlineData(null, TestDataFolder.PackLength)]
    [InlineData("bytes=20000-", TestDataFolder.PackLength - 20000)]
    public async Task Cut_pack_promises_the_whole_body_then_drops_after_half(string? range, int promised)
    {
        var options = new CragmoorServerOptions();
        options.CutHalfWayPaths.Add(TestDataFolder.PackPath);
        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + TestDataFolder.PackPath);
        if (range is not null)
        {
            request.Headers.TryAddWithoutValidation("Range", range);
        }
        // Returns as soon as the headers are in. With the default option the client would read the
        // body first and throw, and the promised length could not be checked.
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(promised, response.Content.Headers.ContentLength);

        var received = new MemoryStream();
        await using var body = await response.Content.ReadAsStreamAsync();
        // A connection that ends before the promised length shows up as an IOException from the
        // read. What was copied before it stays in received, so its length tells where the cut
        // came.
        await Assert.ThrowsAnyAsync<IOException>(() => body.CopyToAsync(received));
        Assert.Equal(promised / 2, received.Length);

        var whole = await http.GetByteArrayAsync(server.BaseUrl + "/cdn/packs/8_EN.bin");
        Assert.Equal(TestDataFolder.PackLength, whole.Length);
    }

    [Fact]
    public async Task Slow_pack_arrives_whole_but_no_faster_than_the_rate()
    {
        const int rate = 80_000;
        var options = new CragmoorServerOptions { SlowBytesPerSecond = rate };
        options.SlowPaths.Add(TestDataFolder.PackPath);
        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        var clock = Stopwatch.StartNew();
        var body = await http.GetByteArrayAsync(server.BaseUrl + TestDataFolder.PackPath);
        clock.Stop();

        // Throttling may only delay the bytes, so the content is compared as well as the time.
        Assert.Equal(TestDataFolder.PackBytes(), body);
        // 100 000 bytes at 80 000 per second cannot be done in much under 1.25 s.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1.1), $"took only {clock.Elapsed}");
    }

    [Fact]
    public async Task Slow_pack_is_throttled_while_it_is_being_read()
    {
        // At this rate the pack needs about 5 seconds, so roughly 20 000 bytes are due in the one
        // second the test reads, well under the limit of 50 000.
        var options = new CragmoorServerOptions { SlowBytesPerSecond = 20_000 };
        options.SlowPaths.Add(TestDataFolder.PackPath);
        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        using var response = await http.GetAsync(server.BaseUrl + TestDataFolder.PackPath, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();
        var buffer = new byte[TestDataFolder.PackLength];
        var read = 0;
        // The second starts here, once the headers have arrived, so starting the server does not
        // use it up.
        using var oneSecond = new CancellationTokenSource(TimeSpan.FromSeconds(1));
        try
        {
            while (read < buffer.Length)
            {
                var got = await body.ReadAsync(buffer.AsMemory(read), oneSecond.Token);
                // Zero means the end of the body; without the break the loop would go on reading
                // nothing until the token fired.
                if (got == 0)
                {
                    break;
                }
                read += got;
            }
        }
        catch (OperationCanceledException)
        {
            // Expected: the pack is still coming.
        }

        // At least one byte shows that the body is sent bit by bit and not kept back until it is
        // complete; at most half shows that the rate is held during the transfer.
        Assert.InRange(read, 1, TestDataFolder.PackLength / 2);
    }

    [Theory]
    [InlineData("/cdn/list_data.json")]
    [InlineData("/app/version/cragmoor_phone")]
    [InlineData(TestDataFolder.PackPath)]
    public async Task Error_path_answers_500_and_other_paths_still_work(string failing)
    {
        var options = new CragmoorServerOptions();
        options.ServerErrorPaths.Add(failing);
        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        // All three paths are asked in every case, so each one is seen both failing and working
        // beside a failing neighbour.
        var paths = new[] { "/cdn/list_data.json", "/app/version/cragmoor_phone", TestDataFolder.PackPath };
        foreach (var path in paths)
        {
            using var response = await http.GetAsync(server.BaseUrl + path);
            Assert.Equal(path == failing ? HttpStatusCode.InternalServerError : HttpStatusCode.OK, response.StatusCode);
        }
    }

    [Theory]
    [InlineData("/app/version/cragmoor_phone")]
    [InlineData("/app/version/cragmoor_tablet")]
    public async Task Version_not_json_answers_200_with_text_that_does_not_parse(string path)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { VersionNotJson = true });

        using var response = await http.GetAsync(server.BaseUrl + path);
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Parsing an empty text throws too, so this check is what proves that the answer has a
        // body.
        Assert.NotEmpty(text);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
        // The list is still a JSON object, so the switch affects the version answers and not this
        // file.
        using var list = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + "/cdn/list_data.json"));
        Assert.Equal(JsonValueKind.Object, list.RootElement.ValueKind);
    }

    [Fact]
    public async Task A_hold_released_for_the_waiting_response_stops_the_next_one_again()
    {
        const int before = 30_000;
        var options = new CragmoorServerOptions();
        options.Hold.Paths.Add(TestDataFolder.PackPath);
        options.Hold.AfterBytes = before;
        await using var server = await CragmoorServer.StartAsync(data.Root, options);
        // One deadline covers the reads and waits below, so a response that is never released
        // fails the test instead of hanging it.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));

        await using var first = await http.GetStreamAsync(server.BaseUrl + TestDataFolder.PackPath, deadline.Token);
        var firstBytes = await ReadExactlyAsync(first, before, deadline.Token);
        // Having read 30 000 bytes does not prove that the server has reached the hold yet.
        // Releasing too early would let nothing go, and the response would then stop with nobody
        // left to release it.
        await UntilAsync(() => options.Hold.Waiting == 1, deadline.Token);
        // Lets go only what is waiting now. The hold stays set, so the second request stops at the
        // same 30 000 bytes.
        options.Hold.ReleaseWaiting();
        firstBytes.AddRange(await ReadExactlyAsync(first, TestDataFolder.PackLength - before, deadline.Token));
        Assert.Equal(TestDataFolder.PackBytes(), firstBytes);

        await using var second = await http.GetStreamAsync(server.BaseUrl + TestDataFolder.PackPath, deadline.Token);
        await ReadExactlyAsync(second, before, deadline.Token);
        await UntilAsync(() => options.Hold.Waiting == 1, deadline.Token);
        options.Hold.Release();
        await ReadExactlyAsync(second, TestDataFolder.PackLength - before, deadline.Token);
        // A read of zero bytes shows that the body ends exactly at the pack's length.
        Assert.Equal(0, await second.ReadAsync(new byte[1], deadline.Token));
        Assert.Equal(0, options.Hold.Waiting);

        // Released for good: nothing is held any more, even after a later partial release.
        options.Hold.ReleaseWaiting();
        Assert.Equal(TestDataFolder.PackBytes(), await http.GetByteArrayAsync(server.BaseUrl + TestDataFolder.PackPath, deadline.Token));
    }

    [Fact]
    public async Task Faults_switched_while_running_apply_from_the_next_request()
    {
        var options = new CragmoorServerOptions();
        await using var server = await CragmoorServer.StartAsync(data.Root, options);
        var version = server.BaseUrl + "/app/version/cragmoor_phone";

        // The server is already running here; the change counts because the options are looked at
        // for each request.
        options.ServerErrorPaths.Add("/app/version/cragmoor_phone");
        Assert.Equal(HttpStatusCode.InternalServerError, (await http.GetAsync(version)).StatusCode);

        options.ServerErrorPaths.Remove("/app/version/cragmoor_phone");
        options.VersionNotJson = true;
        Assert.Equal(ServerEndpoints.NotJsonVersionText, await http.GetStringAsync(version));

        options.VersionNotJson = false;
        options.CutHalfWayPaths.Add(TestDataFolder.PackPath);
        // GetByteArrayAsync reads the body itself and wraps the broken transfer in an
        // HttpRequestException, unlike the IOException met when reading the stream directly.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetByteArrayAsync(server.BaseUrl + TestDataFolder.PackPath));

        options.CutHalfWayPaths.Clear();
        Assert.Equal(TestDataFolder.PackBytes(), await http.GetByteArrayAsync(server.BaseUrl + TestDataFolder.PackPath));
        // Parsing is the check: it throws if the version answer has not gone back to JSON.
        using var json = JsonDocument.Parse(await http.GetStringAsync(version));
    }

    /// <summary>
    /// Returns exactly count bytes or throws: a body that ends early gives an EndOfStreamException,
    /// never a short list.
    /// </summary>
    private static async Task<List<byte>> ReadExactlyAsync(Stream body, int count, CancellationToken cancel)
    {
        var buffer = new byte[count];
        await body.ReadExactlyAsync(buffer, cancel);
        return [.. buffer];
    }

    private static async Task UntilAsync(Func<bool> condition, CancellationToken cancel)
    {
        // The condition is tested before the token, so one that already holds succeeds even after
        // the deadline. Otherwise the loop yields and tries again until the token throws.
        while (!condition())
        {
            cancel.ThrowIfCancellationRequested();
            await Task.Yield();
        }
    }
}

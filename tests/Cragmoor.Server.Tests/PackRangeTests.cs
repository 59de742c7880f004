/*
 * Asks a running server for one pack file of known content and compares status, headers and bytes
 * with what HTTP range requests call for. Each test gets its own data folder, server and client:
 * InitializeAsync starts the server on the folder before the test body runs, and DisposeAsync
 * takes them down. The expected bytes come from TestDataFolder.PackBytes, cut to the range in
 * question. GetAsync sends the plain GET requests, while the HEAD and If-Range tests build their
 * own.
 */
using System.Net;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>Pack files with byte ranges, as a resuming downloader or a video player asks for them.</summary>
public sealed class PackRangeTests : IAsyncLifetime
{
    /// <summary>
    /// The literal offsets in the cases hold only for a length of 100000: "bytes=99990-" must leave
    /// exactly 10 bytes. It is a constant because attribute arguments have to be.
    /// </summary>
    private const int Length = TestDataFolder.PackLength;

    private readonly TestDataFolder data = new();
    private CragmoorServer server = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync() => server = await CragmoorServer.StartAsync(data.Root);

    /// <summary>
    /// The server stops before its data folder is deleted, so it is not serving from a folder that
    /// is going away.
    /// </summary>
    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
        data.Dispose();
    }

    /// <summary>
    /// A suffix range counts from the end, so "bytes=-16" starts at 100000 - 16 = 99984. A suffix
    /// longer than the file means the whole file but is still answered with 206, and an end past
    /// the file is cut to the last byte, so 99990-500000 gives 10 bytes.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-99", 0, 100)]
    [InlineData("bytes=1000-1999", 1000, 1000)]
    [InlineData("bytes=99990-", 99990, 10)]
    [InlineData("bytes=-16", Length - 16, 16)]
    [InlineData("bytes=-200000", 0, Length)]
    [InlineData("bytes=99990-500000", 99990, 10)]
    [InlineData("bytes=5-5", 5, 1)]
    public async Task Range_request_returns_206_with_exactly_those_bytes(string range, int start, int count)
    {
        using var response = await GetAsync(TestDataFolder.PackPath, range);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(count, response.Content.Headers.ContentLength);
        // The end in Content-Range is inclusive, hence the minus one: start 1000 and count 1000
        // give "bytes 1000-1999/100000".
        Assert.Equal($"bytes {start}-{start + count - 1}/{Length}", response.Content.Headers.ContentRange?.ToString());
        Assert.Equal(TestDataFolder.PackBytes().AsSpan(start, count).ToArray(), body);
    }

    /// <summary>
    /// No range, several ranges, a unit other than bytes and an unreadable range are each ignored,
    /// not refused, so the client still gets a complete file.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("bytes=0-1,10-11")]
    [InlineData("items=0-5")]
    [InlineData("bytes=abc")]
    public async Task Without_one_usable_range_the_whole_file_comes_with_200(string? range)
    {
        using var response = await GetAsync(TestDataFolder.PackPath, range);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(Length, response.Content.Headers.ContentLength);
        Assert.Equal("bytes", response.Headers.AcceptRanges.Single());
        Assert.Equal(TestDataFolder.PackBytes(), await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Offsets run from 0 to 99999, so a start of 100000 is already one past the end. "bytes=-0"
    /// asks for the last zero bytes, which no range can express.
    /// </summary>
    [Theory]
    [InlineData("bytes=100000-")]
    [InlineData("bytes=250000-260000")]
    [InlineData("bytes=-0")]
    public async Task Range_past_the_end_is_416_with_the_real_length(string range)
    {
        using var response = await GetAsync(TestDataFolder.PackPath, range);

        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, response.StatusCode);
        Assert.Equal($"bytes */{Length}", response.Content.Headers.ContentRange?.ToString());
    }

    /// <summary>
    /// Placeholders for the cases: an attribute needs constants, but the real tag and date are
    /// known only once the server has answered. The test swaps them for the values from its HEAD
    /// request.
    /// </summary>
    public const string SentTag = "(the entity tag sent)";
    public const string SentDate = "(the date sent)";

    [Theory]
    [InlineData(SentTag, true)]
    [InlineData(SentDate, true)]
    [InlineData("\"some-other-version\"", false)]
    [InlineData("W/\"weak-tags-never-match\"", false)]
    [InlineData("Wed, 21 Oct 2015 07:28:00 GMT", false)]
    [InlineData("not a validator", false)]
    public async Task If_range_gets_the_range_only_for_a_validator_this_file_was_sent_with(string ifRange, bool partial)
    {
        // This HEAD request fetches the validators the server gives out for the file, to be sent
        // back in If-Range below.
        using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.BaseUrl + TestDataFolder.PackPath));
        var value = ifRange switch
        {
            SentTag => head.Headers.ETag!.ToString(),
            SentDate => head.Content.Headers.LastModified!.Value.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => ifRange,
        };
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + TestDataFolder.PackPath);
        // Both headers go out unparsed, since the typed properties would not accept a value such
        // as "not a validator".
        request.Headers.TryAddWithoutValidation("Range", "bytes=1000-1999");
        request.Headers.TryAddWithoutValidation("If-Range", value);

        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();

        if (partial)
        {
            Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
            Assert.Equal(TestDataFolder.PackBytes().AsSpan(1000, 1000).ToArray(), body);
        }
        else
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            // A full answer must not carry Content-Range, or a resuming client could take it for a
            // part and append it.
            Assert.Null(response.Content.Headers.ContentRange);
            Assert.Equal(TestDataFolder.PackBytes(), body);
        }
    }

    [Fact]
    public async Task Head_tells_the_length_without_a_body()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, server.BaseUrl + TestDataFolder.PackPath);
        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The header still gives the full 100000 bytes that a GET would send, although the body is
        // empty.
        Assert.Equal(Length, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Missing_pack_is_404_and_a_pack_added_later_is_served()
    {
        using (var missing = await GetAsync("/cdn/packs/9_KO.bin", null))
        {
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        }

        // Written while the server is running and after it has answered 404 for this path, so that
        // answer must not be remembered.
        await File.WriteAllBytesAsync(Path.Combine(data.Root, "cdn", "packs", "9_KO.bin"), [1, 2, 3]);
        using var added = await GetAsync("/cdn/packs/9_KO.bin", null);
        Assert.Equal(new byte[] { 1, 2, 3 }, await added.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Sends a GET, with no Range header when range is null. The header skips validation so that
    /// malformed ranges such as "bytes=abc" reach the server as written. The caller disposes the
    /// response.
    /// </summary>
    private Task<HttpResponseMessage> GetAsync(string path, string? range)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
        if (range is not null)
        {
            request.Headers.TryAddWithoutValidation("Range", range);
        }
        return http.SendAsync(request);
    }
}

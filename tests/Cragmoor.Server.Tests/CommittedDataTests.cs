/*
 * Runs the server on the repository's own data and checks that what it serves is consistent.
 * ReadPackListAsync fetches the pack list and flattens it into tuples, which the tests compare
 * with the served bytes, the files on disk and the expected languages and videos. The version file
 * is checked separately for the members and value kinds expected of it. A mismatch means that the
 * committed files and the list describing them have drifted apart.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The repository's server-data as the app sees it through the running server.</summary>
public sealed class CommittedDataTests : IAsyncLifetime
{
    private static readonly string[] PackLanguages = ["EN", "KO", "JA", "ZH", "TW", "ES", "PT", "ID", "RU"];
    /// <summary>
    /// Kept in ascending order, because the language test compares it directly with the sorted ids
    /// from the list.
    /// </summary>
    private static readonly int[] VideoIds = [101, 102, 103, 104, 105, 106];

    private CragmoorServer server = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync() => server = await CragmoorServer.StartAsync(RepositoryPaths.ServerData);

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public async Task Version_file_has_what_patch_start_up_reads_and_points_at_this_server(string device)
    {
        using var version = JsonDocument.Parse(
            await http.GetStringAsync($"{server.BaseUrl}/app/version/cragmoor_{device}"));
        var root = version.RootElement;

        var appInfo = root.GetProperty("app_info");
        // Only the part before the first dot or comma counts, so "2.1,3" gives "2".
        Assert.Equal("2", appInfo.GetProperty("version").GetString()!.Split('.', ',')[0]);
        Assert.Equal(JsonValueKind.Number, appInfo.GetProperty("force_update").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("notice").ValueKind);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("version").ValueKind);
        Assert.Equal(0, root.GetProperty("event").GetArrayLength());
        Assert.Equal($"{server.BaseUrl}/cdn/list_data.json", root.GetProperty("listdata").GetProperty("url").GetString());
    }

    [Fact]
    public async Task Pack_list_names_only_packs_that_are_served_with_the_listed_size_and_checksum()
    {
        var records = await ReadPackListAsync();
        // Without this an empty list would skip the loop and pass.
        Assert.NotEmpty(records);
        foreach (var (id, lang, size, checksum, url) in records)
        {
            Assert.StartsWith(server.BaseUrl + "/cdn/packs/", url, StringComparison.Ordinal);
            var bytes = await http.GetByteArrayAsync(url);
            Assert.True(size == (ulong)bytes.Length, $"{id}_{lang}: listed {size} bytes, served {bytes.Length}");
            // The listed checksum is the first 16 lowercase hex digits of the SHA-256, that is its
            // first 8 bytes. Changing a pack file therefore means updating both its size and its
            // checksum in the list.
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes))[..16], checksum);
            Assert.DoesNotContain('_', checksum);
            Assert.Contains(lang, PackLanguages);
            Assert.Contains(id, VideoIds);
        }
    }

    [Fact]
    public async Task Every_pack_file_in_the_folder_is_listed_once()
    {
        var records = await ReadPackListAsync();
        // Rebuilds each file name from the record, so id 101 with EN must exist as 101_EN.mp4.
        var listed = records.Select(record => $"{record.Id}_{record.Lang}.mp4").ToList();
        var present = Directory.GetFiles(Path.Combine(RepositoryPaths.ServerData, "cdn", "packs"))
            .Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToList();

        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Comparing both sorted lists catches a file that is not listed as well as an entry
        // without a file. Ordinal order on both sides keeps the result independent of the
        // machine's culture.
        Assert.Equal(present, listed.Order(StringComparer.Ordinal).ToList());
    }

    public static TheoryData<string> Languages() => [.. PackLanguages];

    [Theory]
    [MemberData(nameof(Languages))]
    public async Task Every_language_has_all_six_videos_as_small_mp4_files(string lang)
    {
        var records = (await ReadPackListAsync()).Where(record => record.Lang == lang).ToList();

        // Equality of the whole sequence rules out missing, extra and repeated videos for the
        // language.
        Assert.Equal(VideoIds, records.Select(record => record.Id).Order());
        foreach (var record in records)
        {
            // InRange includes its bounds, so subtracting 1 keeps the size strictly below 400 KiB:
            // 409,599 bytes pass and 409,600 fail.
            Assert.InRange(record.Size, 10_000UL, 400UL * 1024 - 1);
            // Both ends of a byte range are inclusive, so 0 to 11 asks for 12 bytes. An MP4 box
            // starts with a 4-byte size followed by its 4-byte type, which puts "ftyp" at offsets
            // 4 to 7.
            var head = await ReadRangeAsync(record.Url, 0, 11);
            Assert.Equal("ftyp"u8.ToArray(), head[4..8]);
        }
    }

    private async Task<byte[]> ReadRangeAsync(string url, int from, int to)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(from, to);
        using var response = await http.SendAsync(request);
        return await response.Content.ReadAsByteArrayAsync();
    }

    private async Task<List<(int Id, string Lang, ulong Size, string Checksum, string Url)>> ReadPackListAsync()
    {
        var text = await http.GetStringAsync($"{server.BaseUrl}/cdn/list_data.json");
        // The placeholder must already have been replaced by the server; a leftover one would give
        // the app an unusable link.
        Assert.DoesNotContain("{server}", text, StringComparison.Ordinal);
        using var list = JsonDocument.Parse(text);
        // The list is built before the method returns, because the JSON elements cannot be read
        // once the document is disposed. A missing member throws here and fails the calling test.
        return list.RootElement.GetProperty("data").GetProperty("album_list").EnumerateArray()
            .Select(element =>
            {
                var data = element.GetProperty("data");
                return (element.GetProperty("album_item_id").GetInt32(), element.GetProperty("lang").GetString()!,
                    data.GetProperty("size").GetUInt64(), data.GetProperty("checksum").GetString()!,
                    data.GetProperty("url").GetString()!);
            })
            .ToList();
    }
}

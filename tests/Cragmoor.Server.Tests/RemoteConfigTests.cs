/*
 * Fetches /api/v1/remote-config from a running server and checks the answer against the file
 * behind it. One test serves the repository's own data folder and checks the kind of each value,
 * while the others write remote-config.json into a temporary folder. Each test starts its own
 * server, because the file has to be in place, or missing, in a different way each time.
 */
using System.Net;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The remote-configuration document: the committed values, and what the server does with a missing or broken file.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task The_committed_document_holds_every_key_the_app_reads_with_its_kind()
    {
        // Uses the repository's data folder instead of the temporary one, so an edit to the
        // committed file that drops a key or changes its kind fails here.
        await using var server = await CragmoorServer.StartAsync(RepositoryPaths.ServerData);

        using var response = await http.GetAsync(server.BaseUrl + "/api/v1/remote-config");
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var values = document.RootElement;

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("no-store", response.Headers.CacheControl?.ToString(), StringComparison.Ordinal);
        // TryGetInt64 returns false for a fraction such as 1.5, so this demands a whole number
        // above zero.
        Assert.True(values.GetProperty("interstitial_frequency").TryGetInt64(out var frequency) && frequency > 0);
        Assert.Equal(JsonValueKind.String, values.GetProperty("config_test_string").ValueKind);
        Assert.True(values.GetProperty("config_test_int").TryGetInt64(out _));
        Assert.Equal(JsonValueKind.Number, values.GetProperty("config_test_float").ValueKind);
        // JSON has no single boolean kind: true and false are separate kinds, so either is
        // accepted.
        Assert.Contains(values.GetProperty("config_test_bool").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        Assert.Contains(values.GetProperty("business_show").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        Assert.Equal(JsonValueKind.String, values.GetProperty("business_target").ValueKind);
    }

    [Fact]
    public async Task An_edited_file_is_served_at_once()
    {
        data.Write("remote-config.json", """{"interstitial_frequency": 5}""");
        await using var server = await CragmoorServer.StartAsync(data.Root);
        Assert.Equal("""{"interstitial_frequency": 5}""", await http.GetStringAsync(server.BaseUrl + "/api/v1/remote-config"));

        // The same server keeps running, so the second answer shows 7 only if the file's content
        // is not held from the first request.
        data.Write("remote-config.json", """{"interstitial_frequency": 7}""");

        Assert.Equal("""{"interstitial_frequency": 7}""", await http.GetStringAsync(server.BaseUrl + "/api/v1/remote-config"));
    }

    /// <summary>
    /// With null nothing is written and the answer is 404. "[1, 2]" is valid JSON but not an
    /// object, and the last case breaks off after the colon; both must give 500 instead of reaching
    /// the app as settings.
    /// </summary>
    [Theory]
    [InlineData(null, HttpStatusCode.NotFound)]
    [InlineData("[1, 2]", HttpStatusCode.InternalServerError)]
    [InlineData("{\"interstitial_frequency\": ", HttpStatusCode.InternalServerError)]
    public async Task A_missing_or_broken_file_is_not_passed_off_as_values(string? stored, HttpStatusCode expected)
    {
        if (stored is not null)
        {
            data.Write("remote-config.json", stored);
        }
        await using var server = await CragmoorServer.StartAsync(data.Root);

        using var response = await http.GetAsync(server.BaseUrl + "/api/v1/remote-config");

        Assert.Equal(expected, response.StatusCode);
    }
}

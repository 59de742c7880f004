/*
 * Starts a real server on a temporary data folder and checks the addresses and status codes it
 * answers with. Each test gets its own folder, server and client, created before it and released
 * after it. The central check sends a chosen Host header and expects the version file and the pack
 * list to build their links from it. Other tests cover port binding, the choice of version file
 * per app, and names that must give 404.
 */
using System.Net;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>Addresses in served JSON follow the address the client used, never a fixed one.</summary>
public sealed class AddressRewritingTests : IAsyncLifetime
{
    private readonly TestDataFolder data = new();
    private CragmoorServer server = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync() => server = await CragmoorServer.StartAsync(data.Root);

    public async Task DisposeAsync()
    {
        // The server is stopped before its data folder is removed, since it serves from that
        // folder until then.
        http.Dispose();
        await server.DisposeAsync();
        data.Dispose();
    }

    [Fact]
    public async Task Embedded_server_binds_a_free_loopback_port()
    {
        // Both servers run at once on the same data folder, so the differing ports show that
        // neither relies on a fixed one.
        await using var second = await CragmoorServer.StartAsync(data.Root);

        Assert.Equal(IPAddress.Loopback, IPAddress.Parse(server.Address.Host));
        Assert.NotEqual(server.Address.Port, second.Address.Port);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"{second.BaseUrl}/cdn/list_data.json")).StatusCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("localhost:{port}")]
    [InlineData("files.example.test:8443")]
    public async Task Version_file_and_pack_list_carry_the_host_the_client_asked_for(string? hostPattern)
    {
        // The port is known only once the server runs, so the attribute carries a placeholder.
        // With port 5001 the second case becomes localhost:5001; null stays null and leaves the
        // client's default Host header in place.
        var host = hostPattern?.Replace("{port}", server.Address.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var expectedBase = "http://" + (host ?? server.Address.Authority);

        // The link is only compared, not followed, which lets the third case use a host name that
        // need not resolve.
        var versionUrl = ListUrl(await GetWithHostAsync("/app/version/anyapp_phone", host));
        Assert.Equal(expectedBase + "/cdn/list_data.json", versionUrl);

        using var list = JsonDocument.Parse(await GetWithHostAsync("/cdn/list_data.json", host));
        var packUrl = list.RootElement.GetProperty("data").GetProperty("album_list")[0]
            .GetProperty("data").GetProperty("url").GetString();
        Assert.Equal(expectedBase + TestDataFolder.PackPath, packUrl);
    }

    [Theory]
    [InlineData("special_phone", "special")]
    [InlineData("other.app_tablet", "tablet")]
    [InlineData("other_app_phone", null)]
    public async Task App_with_its_own_version_file_gets_it_and_others_get_the_shared_one(string name, string? marker)
    {
        using var version = JsonDocument.Parse(await http.GetStringAsync($"{server.BaseUrl}/app/version/{name}"));

        foreach (var key in new[] { "special", "tablet" })
        {
            // Both markers are checked for each app, so getting another app's file fails too: for
            // special_phone, "special" must be present and "tablet" absent. A null marker expects
            // neither, which identifies the shared file.
            Assert.Equal(key == marker, version.RootElement.TryGetProperty(key, out _));
        }
    }

    [Theory]
    [InlineData("/app/version/cragmoor_desktop")]
    [InlineData("/app/version/cragmoor_phone.json")]
    [InlineData("/app/version/_phone")]
    [InlineData("/app/version/default")]
    [InlineData("/cdn/missing_list.json")]
    [InlineData("/cdn/packs/8_EN.bin")]
    [InlineData("/cdn/packs")]
    public async Task Unknown_names_are_not_found(string path)
    {
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.BaseUrl + path)).StatusCode);
    }

    /// <summary>
    /// The request goes to the real server address whatever the Host header says. An answer that
    /// isn't a success throws, and no-store is required because the body depends on the host asked
    /// for, so a cached copy could carry another client's links.
    /// </summary>
    private async Task<string> GetWithHostAsync(string path, string? host)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + path);
        if (host is not null)
        {
            request.Headers.Host = host;
        }
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        Assert.Equal("no-store", response.Headers.CacheControl?.ToString());
        return await response.Content.ReadAsStringAsync();
    }

    private static string? ListUrl(string versionText)
    {
        using var version = JsonDocument.Parse(versionText);
        return version.RootElement.GetProperty("listdata").GetProperty("url").GetString();
    }
}

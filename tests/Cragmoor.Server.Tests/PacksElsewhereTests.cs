/*
 * Starts a server with PacksBaseUrl set to another host and reads two documents from it: the pack
 * list, whose url fields must use that host, and the version answer, which must still name this
 * server for the list itself.
 */
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>Packs kept on another host: the pack list points there, everything else still at this server.</summary>
public sealed class PacksElsewhereTests : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The base is given with and without a trailing slash, and both must give one slash before
    /// 7_EN.bin.
    /// </summary>
    [Theory]
    [InlineData("https://packs.example.net/cragmoor/packs")]
    [InlineData("https://packs.example.net/cragmoor/packs/")]
    public async Task Pack_addresses_point_at_the_packs_host_and_the_list_address_stays_here(string packsBase)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { PacksBaseUrl = new Uri(packsBase) });

        var list = await http.GetStringAsync(server.BaseUrl + "/cdn/list_data.json");
        var version = await http.GetStringAsync(server.BaseUrl + "/app/version/cragmoor_phone");

        Assert.Contains("\"url\": \"https://packs.example.net/cragmoor/packs/7_EN.bin\"", list, StringComparison.Ordinal);
        // The list came from this server, yet its address must not appear anywhere in it.
        Assert.DoesNotContain(server.BaseUrl, list, StringComparison.Ordinal);
        Assert.Contains(server.BaseUrl + "/cdn/list_data.json", version, StringComparison.Ordinal);
    }
}

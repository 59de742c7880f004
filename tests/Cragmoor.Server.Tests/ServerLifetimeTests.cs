/*
 * Runs the server inside the test process and checks both ends of its life: a start on a missing
 * data folder fails, a started server answers over HTTP, and a stopped one refuses connections.
 */
using System.Net.Sockets;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

public sealed class ServerLifetimeTests
{
    [Fact]
    public async Task Stopped_server_no_longer_accepts_connections()
    {
        using var data = new TestDataFolder();
        var server = await CragmoorServer.StartAsync(data.Root);
        // Taken while the server runs, because it is needed after the server has been disposed.
        var address = server.Address;

        await server.StopAsync();
        await server.DisposeAsync();

        using var client = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => client.ConnectAsync(address.Host, address.Port));
    }

    [Fact]
    public async Task Missing_data_folder_fails_at_start()
    {
        // The new GUID keeps the name from matching a folder that exists.
        var missing = Path.Combine(Path.GetTempPath(), "cragmoor-no-such-folder-" + Guid.NewGuid().ToString("N"));

        await Assert.ThrowsAsync<DirectoryNotFoundException>(() => CragmoorServer.StartAsync(missing));
    }

    [Fact]
    public async Task Embedding_program_finds_the_committed_data_and_serves_it()
    {
        var found = CragmoorServer.FindDataFolder();
        Assert.Equal(RepositoryPaths.ServerData, found);

        await using var server = await CragmoorServer.StartAsync(found!);
        using var http = new HttpClient();
        var version = await http.GetStringAsync(server.BaseUrl + "/app/version/cragmoor_phone");
        // The answer must carry the running server's own base URL, or a client would be sent to
        // another address for the list.
        Assert.Contains(server.BaseUrl + "/cdn/list_data.json", version, StringComparison.Ordinal);
    }
}

/*
 * Takes an on-demand server through one cycle: a request is answered at the listener's address,
 * Instance then holds the child process, and a fake clock passes the quiet spell to end it.
 */
using System.Diagnostics;
using Cragmoor.Server.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Cragmoor.Server.Tests;

/// <summary>The app's on-demand server runs as a child process that is gone, by its own stop, after the quiet spell.</summary>
public sealed class ServerProcessTests
{
    [Fact]
    public async Task The_child_serves_through_the_run_long_address_and_exits_by_itself_after_the_quiet_spell()
    {
        using var data = new TestDataFolder();
        var clock = new FakeTimeProvider();
        await using var server = OnDemandServer.Listen(data.Root, TimeSpan.FromSeconds(30), clock);
        using var http = new HttpClient();

        var version = await http.GetStringAsync(server.BaseUrl + "/app/version/default_phone");
        Assert.Contains(server.BaseUrl + "/cdn/list_data.json", version, StringComparison.Ordinal);
        var child = Assert.IsType<ServerProcess>(server.Instance);
        // Opened while the child is alive, since GetProcessById throws for an id that is no longer
        // running.
        using var running = Process.GetProcessById(child.Id);

        // Moves by exactly the 30 seconds given to Listen, so the test need not wait them out.
        clock.Advance(TimeSpan.FromSeconds(30));
        // Awaited before the checks below, which would otherwise race the child's exit.
        await server.LatestStop;

        Assert.True(running.HasExited);
        Assert.Equal(0, child.ExitCode);
        Assert.Null(server.Instance);
    }
}

/*
 * Checks the health and readiness answers and what a stop does to a batch still being received.
 * Tests that take a kind run once for each store kind, to hold them all to the same behaviour. The
 * PostgreSQL cluster is shared through the xUnit collection, while each test makes its own store,
 * data folder and server.
 */
using System.Net;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>Health and readiness for a balancer, and a stop that lets a batch in flight finish.</summary>
[Collection(PostgresCollection.Name)]
public sealed class HealthAndStopTests(PostgresCluster cluster) : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public async Task A_running_server_is_healthy_and_ready(string kind)
    {
        // Declared before the server, so it is disposed after it and the store outlives its user.
        using var database = new StoreUnderTest(kind, cluster);
        await using var server = await CragmoorServer.StartAsync(data.Root, database.Options());

        foreach (var (path, text) in new[] { ("/healthz", "ok\n"), ("/readyz", "ready\n") })
        {
            using var response = await http.GetAsync(server.BaseUrl + path);
            Assert.Equal((HttpStatusCode.OK, text), (response.StatusCode, await response.Content.ReadAsStringAsync()));
        }
    }

    [Fact]
    public async Task Without_its_database_the_server_is_alive_but_not_ready_and_says_why()
    {
        using var database = new StoreUnderTest(StoreUnderTest.Postgres, cluster);
        await using var server = await CragmoorServer.StartAsync(data.Root, database.Options());

        // Dropped only after the start, so the server came up with a working database and loses it
        // while running.
        cluster.Drop(database.ConnectionString);
        using var health = await http.GetAsync(server.BaseUrl + "/healthz");
        using var ready = await http.GetAsync(server.BaseUrl + "/readyz");
        var reason = await ready.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.StartsWith("the event database does not answer", reason, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public async Task A_stop_waits_for_the_batch_being_received_which_is_answered_and_stored_whole(string kind)
    {
        using var database = new StoreUnderTest(kind, cluster);
        var options = database.Options();
        // Far longer than the one minute the test may wait for the hold, so the grace cannot run
        // out and cut the batch off.
        options.StopGrace = TimeSpan.FromMinutes(5);
        options.IntakeHold.Paths.Add("/log/q.php");
        var server = await CragmoorServer.StartAsync(data.Root, options);
        var body = EventLogBody.Text("phone",
            EventLogBody.Event("start_app", "2026-12-23 08:00:00"), EventLogBody.Event("ubid", "2026-12-23 08:00:01"));

        // Not awaited, because the post cannot finish until the hold is released further down.
        var posting = EventLogBody.PostAsync(http, server, body);
        Assert.True(SpinWait.SpinUntil(() => options.IntakeHold.Waiting == 1, TimeSpan.FromMinutes(1)), "the batch never reached the hold");
        // Also left running: the release must come before either task is awaited, or the test
        // would block on a batch that it is itself holding.
        var stopping = server.StopAsync();
        Assert.False(stopping.IsCompleted, "the stop did not wait for the batch in flight");
        options.IntakeHold.Release();
        using var response = await posting;
        await stopping;
        await server.DisposeAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Both events are there, so the batch was stored whole and not cut by the stop.
        Assert.Equal(2, database.Count("events"));
    }
}

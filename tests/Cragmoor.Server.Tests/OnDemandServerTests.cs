/*
 * Runs OnDemandServer on a fake clock and checks when it starts and stops the web host behind its
 * one lasting address. Time for the quiet spell passes only through clock.Advance, so 30 seconds
 * cost no real waiting. IsRunning turns false as soon as a stop begins, while the stop itself goes
 * on in the background as LatestStop. Tests await that task where they need the stop to be
 * finished, or hold it open to send a request in the middle.
 */
using System.Net;
using Cragmoor.Server.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Cragmoor.Server.Tests;

/// <summary>
/// The server behind its run-long address runs only while asked: it starts on the first request,
/// stays up while requests come or one is being worked on, stops after the quiet spell, and a
/// request that arrives while it stops is answered by the next start.
/// </summary>
public sealed class OnDemandServerTests : IAsyncDisposable
{
    private static readonly TimeSpan QuietSpell = TimeSpan.FromSeconds(30);

    private readonly TestDataFolder data = new();
    /// <summary>
    /// Given to the server through its options, so events stored before and after a restart end up
    /// in the same database file.
    /// </summary>
    private readonly string eventFolder = Directory.CreateTempSubdirectory("cragmoor-on-demand-").FullName;
    private readonly FakeTimeProvider clock = new();
    private readonly CragmoorServerOptions options;
    private readonly OnDemandServer server;
    private readonly HttpClient http = new();

    public OnDemandServerTests()
    {
        options = new CragmoorServerOptions { EventLogFolder = eventFolder };
        server = OnDemandServer.ListenInProcess(data.Root, QuietSpell, options, clock);
    }

    /// <summary>
    /// The server goes before the folders, since it may still have the database open in the one
    /// deleted last.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
        data.Dispose();
        Directory.Delete(eventFolder, recursive: true);
    }

    [Fact]
    public async Task Starts_on_the_first_request_stays_up_while_asked_and_stops_after_the_quiet_spell()
    {
        Assert.False(server.IsRunning);
        Assert.Equal(0, server.Starts);

        await GetVersionAsync(http);
        Assert.True(server.IsRunning);

        // Requests come at 0 s and 20 s. At 40 s only 20 s have been quiet, so the server stays
        // up; at 50 s the full 30 s are reached and it stops.
        clock.Advance(TimeSpan.FromSeconds(20));
        await GetVersionAsync(http);
        clock.Advance(TimeSpan.FromSeconds(20));
        Assert.True(server.IsRunning, "40 s after the start but only 20 s after the last request");

        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.False(server.IsRunning);
        // Waits for the stop to finish, so the next request meets a stopped server and not one
        // that is still stopping.
        await server.LatestStop;

        await GetVersionAsync(http);
        Assert.True(server.IsRunning);
        Assert.Equal(2, server.Starts);
    }

    [Fact]
    public async Task A_batch_still_being_stored_keeps_the_server_up_past_the_quiet_spell_and_is_kept()
    {
        // Set before the first request, so the hold is in place when that request starts the
        // server.
        options.IntakeHold.Paths.Add("/log/q.php");
        var posting = PostBatchAsync(http, "held");
        Assert.True(SpinWait.SpinUntil(() => options.IntakeHold.Waiting == 1, TimeSpan.FromMinutes(1)), "the batch never reached the hold");

        // Three quiet spells pass with the batch still open; a server that counted only from the
        // arrival of a request would stop here.
        clock.Advance(QuietSpell * 3);
        Assert.True(server.IsRunning);

        options.IntakeHold.Release();
        Assert.Equal(HttpStatusCode.OK, (await posting).StatusCode);
        // Once the batch has been answered, one more full spell is enough to stop the server.
        clock.Advance(QuietSpell);
        await server.LatestStop;

        Assert.False(server.IsRunning);
        Assert.Equal(["held"], StoredEventNames());
    }

    public static TheoryData<string, bool, bool> ArrivalsWhileStopping() => new()
    {
        { "a version file on a new connection", false, false },
        { "a version file on the kept-alive connection", false, true },
        { "an event batch on a new connection", true, false },
        { "an event batch on the kept-alive connection", true, true },
    };

    [Theory]
    [MemberData(nameof(ArrivalsWhileStopping))]
    public async Task A_request_arriving_while_the_server_stops_is_answered_by_the_next_start(
        string what, bool isBatch, bool onKeptAliveConnection)
    {
        // Starts the server for the first time and leaves an open connection in http, which the
        // kept-alive cases use again.
        Assert.Equal(HttpStatusCode.OK, (await PostBatchAsync(http, "before")).StatusCode);
        // Both sources run their continuations elsewhere, so SetResult returns at once and neither
        // the test nor the stop runs on inside the other's call.
        var hostStopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Called during the stop: it reports that this point is reached, then keeps the stop
        // unfinished until the test completes hold.
        server.StopHold = () =>
        {
            hostStopped.SetResult();
            return hold.Task;
        };
        clock.Advance(QuietSpell);
        Assert.False(server.IsRunning);
        // The web host is gone and its kept-alive connection closed; the stop is not over yet.
        await hostStopped.Task;

        using var fresh = new HttpClient();
        var client = onKeptAliveConnection ? http : fresh;
        var arriving = isBatch ? PostBatchAsync(client, "during") : client.GetAsync(server.BaseUrl + "/app/version/default_phone");
        // The request must be waiting at this point: the old host is gone, and the next start
        // cannot come before the stop is over.
        Assert.False(arriving.IsCompleted, what);

        hold.SetResult();
        using var answer = await arriving;

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // One start for the batch sent before and one for the arriving request, so the waiting
        // request caused exactly one restart.
        Assert.Equal(2, server.Starts);
        Assert.Equal(isBatch ? ["before", "during"] : ["before"], StoredEventNames());
    }

    private async Task GetVersionAsync(HttpClient client)
    {
        var text = await client.GetStringAsync(server.BaseUrl + "/app/version/default_phone");
        // Addresses inside the answer are the run-long one, not the web host's own port.
        Assert.Contains(server.BaseUrl + "/cdn/list_data.json", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Hands back the running task, so a caller can move the clock or release a hold while the post
    /// is still open.
    /// </summary>
    private Task<HttpResponseMessage> PostBatchAsync(HttpClient client, string eventName) =>
        EventLogBody.PostAsync(client, server.BaseUrl, EventLogBody.Text("phone-1", EventLogBody.Event(eventName, "2026-12-01 10:00:00")));

    private string[] StoredEventNames() =>
        [.. EventDatabase.Events(Path.Combine(eventFolder, "events.db")).Select(row => row.Name)];
}

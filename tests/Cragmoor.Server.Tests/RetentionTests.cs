/*
 * Checks which events survive pruning, first on the store directly and then through a running
 * server. The store test adds one batch and one deep link per day, calls PruneAsync with an
 * explicit time and counts what is left, on both SQLite and PostgreSQL. The server tests use a
 * FakeTimeProvider, so days pass only when the test advances the clock. They post events through
 * PostAsync and read the event database to see what is left.
 */
using System.Net;
using Cragmoor.Server.Telemetry;
using Cragmoor.Server.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Cragmoor.Server.Tests;

/// <summary>The event log keeps what its retention says: by age, by count, at start and every day after.</summary>
[Collection(PostgresCollection.Name)]
public sealed class RetentionTests(PostgresCluster cluster) : IDisposable
{
    private static readonly DateTimeOffset DayZero = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    // Events named by the day they arrived ("d0" on day zero); pruned on the day given.
    public static TheoryData<string, EventRetention, int[], double, string[]> Cases() => new()
    {
        { "older than the days go", new EventRetention(Days: 7), [0, 3, 6, 9], 10, ["d3", "d6", "d9"] },
        { "exactly the days old stays", new EventRetention(Days: 7), [0, 3], 7, ["d0", "d3"] },
        { "only the newest rows stay", new EventRetention(Rows: 2), [0, 1, 2, 3], 3, ["d2", "d3"] },
        { "fewer rows than kept stay", new EventRetention(Rows: 10), [0, 1], 1, ["d0", "d1"] },
        { "both limits apply", new EventRetention(Days: 5, Rows: 3), [0, 4, 5, 6, 7], 10, ["d5", "d6", "d7"] },
        { "no limit keeps all", new EventRetention(), [0, 400], 800, ["d0", "d400"] },
    };

    /// <summary>
    /// Puts the store kind in front of each case, so the six cases run on both stores and make
    /// twelve tests.
    /// </summary>
    public static IEnumerable<object[]> CasesOnEveryStore() =>
        from kind in new[] { StoreUnderTest.Sqlite, StoreUnderTest.Postgres }
        from object[] row in Cases()
        select (object[])[kind, .. row];

    [Theory]
    [MemberData(nameof(CasesOnEveryStore))]
    public async Task Pruning_keeps_what_the_retention_says_and_drops_runs_and_deep_links_left_behind(
        string kind, string what, EventRetention retention, int[] days, double pruneDay, string[] kept)
    {
        using var database = new StoreUnderTest(kind, cluster);
        using (var store = database.Open())
        {
            // One batch, one run and one deep link arrive per listed day, which is why the four
            // kept counts below must agree.
            foreach (var day in days)
            {
                // Each day a new device, so each day is a run of its own.
                await store.AddAsync(new EventLogBatch($"phone-{day}", "{}", [new ReceivedEvent($"d{day}", "t", "{}")], BatchKey: $"key-{day}"), DayZero.AddDays(day));
                await store.AddAsync(Link($"d{day}"), DayZero.AddDays(day));
            }

            // Age is measured from the arrival time to this moment. Pruning on day 10 with 7 days
            // kept puts the limit at day 3: d0 goes, while d3 is exactly seven days old and stays.
            await store.PruneAsync(retention, DayZero.AddDays(pruneDay));
        }

        // Compares names in order. The message names the store and the case, since the sequence
        // comparison alone would report only false.
        Assert.True(kept.SequenceEqual(database.Events().Select(row => row.Name)), $"{kind}, {what}");
        Assert.Equal(kept.Length, database.Count("runs"));
        Assert.Equal(kept.Length, database.Count("deeplinks"));
        Assert.Equal(kept.Length, database.Count("batches"));
    }

    [Fact]
    public async Task Retention_is_applied_when_the_server_starts()
    {
        var clock = new FakeTimeProvider(DayZero);
        // The event log gets a folder of its own so that the second server opens the database the
        // first one filled.
        var options = new CragmoorServerOptions { EventLogFolder = Path.Combine(data.Outside, "kept"), Clock = clock };
        await using (var first = await CragmoorServer.StartAsync(data.Root, options))
        {
            await PostAsync(first, "old");
        }
        clock.Advance(TimeSpan.FromDays(30));
        // Set only now, so the first server ran without this limit and the second starts with it.
        options.Retention = new EventRetention(Days: 7);

        await using var second = await CragmoorServer.StartAsync(data.Root, options);

        // No request is sent and the clock is not moved after the start, so the 30-day-old event
        // must already be gone when StartAsync returns.
        Assert.Empty(EventDatabase.Events(second.EventDatabasePath));
    }

    [Fact]
    public async Task Retention_runs_again_every_day_on_the_server_clock()
    {
        var clock = new FakeTimeProvider(DayZero);
        var options = new CragmoorServerOptions { Clock = clock, Retention = new EventRetention(Days: 7) };
        await using var server = await CragmoorServer.StartAsync(data.Root, options);
        await PostAsync(server, "first");

        // The daily pass at day 7 finds it exactly seven days old; nothing runs between passes.
        clock.Advance(TimeSpan.FromDays(7));
        clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal(["first"], EventDatabase.Events(server.EventDatabasePath).Select(row => row.Name));
        // Arrives at seven days and 23 hours, one hour before the next pass.
        await PostAsync(server, "later");

        // Reaches day 8: "first" is now eight days old and goes, "later" is one hour old and
        // stays.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(["later"], EventDatabase.Events(server.EventDatabasePath).Select(row => row.Name));
    }

    [Fact]
    public async Task A_re_sent_batch_whose_first_copy_is_kept_is_still_stored_once()
    {
        var clock = new FakeTimeProvider(DayZero);
        var options = new CragmoorServerOptions { Clock = clock, Retention = new EventRetention(Days: 7) };
        await using var server = await CragmoorServer.StartAsync(data.Root, options);
        await PostAsync(server, "first", batchKey: "k");

        // Three days is inside the seven kept, so the first copy and its batch key are still there
        // to recognise the second.
        clock.Advance(TimeSpan.FromDays(3));
        await PostAsync(server, "first", batchKey: "k");

        Assert.Single(EventDatabase.Events(server.EventDatabasePath));
    }

    /// <summary>
    /// Posts one event and requires a 200 answer. The event's own time is the same in each call, so
    /// in these tests age can come only from the server clock at arrival.
    /// </summary>
    private async Task PostAsync(CragmoorServer server, string name, string? batchKey = null)
    {
        var body = EventLogBody.Text("phone", EventLogBody.Event(name, "2026-12-01 12:00:00"));
        if (batchKey is not null)
        {
            // The key is spliced into the finished text just ahead of "id":. If that text were not
            // found, Replace would change nothing and the batch would go out without a key.
            body = body.Replace("\"id\":", $"\"batch_key\": \"{batchKey}\", \"id\":", StringComparison.Ordinal);
        }
        using var response = await EventLogBody.PostAsync(http, server, body);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Only the popup differs between links; the other values just fill the record.
    /// </summary>
    private static DeepLinkRequest Link(string popup) =>
        new("a.b", "c.d", "dev", "https://links.example.com/x", "https://links.example.com/x", "cragmoor_tdw_popup", "popup:x", popup);
}

/*
 * Runs one set of cases against each kind of event store, so that the kinds cannot drift apart in
 * behaviour. StoreUnderTest supplies a database of the given kind; a test opens one or more stores
 * on it, adds batches through AddAsync, and checks the result through the database's own row
 * counts or through the store's read methods. The cases cover how batches join into runs, how
 * batch keys stop repeats, how several stores share a database, how schema versions are guarded,
 * and how long values are returned.
 */
using Cragmoor.Server.Telemetry;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The same cases on the SQLite store and on the PostgreSQL store: runs, batch keys, schema versions, what the page reads.</summary>
[Collection(PostgresCollection.Name)]
public sealed class EventStoreKindsTests(PostgresCluster cluster)
{
    /// <summary>
    /// A fixed UTC time passed to each AddAsync call, so results do not depend on the clock. As all
    /// rows share it, the time received cannot decide an order.
    /// </summary>
    private static readonly DateTimeOffset ReceivedAt = new(2026, 12, 23, 8, 0, 0, TimeSpan.Zero);

    // Batches of one device, each a list of event names; the runs expected, oldest first, as "name name | name".
    public static TheoryData<string, string, string[][], string> RunCases()
    {
        // A start_app opens a new run unless it directly follows another start_app. For the
        // doubled start split over two batches, "a" opens run one and the first start_app opens
        // run two; the second start_app joins run two although it comes in a later batch, and "b"
        // follows it.
        var cases = new (string What, string[][] Batches, string Runs)[]
        {
            ("the start announced twice is one run", [["start_app", "start_app", "ubid"]], "start_app start_app ubid"),
            ("a second launch starts a second run", [["start_app", "a"], ["start_app", "b"]], "start_app a | start_app b"),
            ("events before any start make a first run", [["a"], ["b"]], "a b"),
            ("a doubled start split over two batches is one run", [["a", "start_app"], ["start_app", "b"]], "a | start_app start_app b"),
            ("one batch with two launches", [["start_app", "a", "start_app", "b"]], "start_app a | start_app b"),
            ("a batch with no events changes nothing", [["start_app"], [], ["a"]], "start_app a"),
        };
        var data = new TheoryData<string, string, string[][], string>();
        // Crosses each case with each kind of store, so a case added above is tested on all of
        // them.
        foreach (var kind in StoreUnderTest.Kinds)
        {
            foreach (var (what, batches, runs) in cases)
            {
                data.Add(kind, what, batches, runs);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RunCases))]
    public async Task A_device_s_batches_join_runs_at_each_launch(string kind, string what, string[][] batches, string runs)
    {
        using var database = new StoreUnderTest(kind, cluster);
        // The store is closed before the rows are read, so the check sees what was really written
        // to the database.
        using (var store = database.Open())
        {
            foreach (var names in batches)
            {
                // Awaited one at a time, because the expected runs depend on the order in which
                // batches arrive.
                await store.AddAsync(Batch("phone", names), ReceivedAt);
            }
        }

        // Uses True and not Equal so that the failure message can name the store kind and the case
        // next to the runs found.
        Assert.True(runs == RunsOf(database), $"{kind}, {what}: {RunsOf(database)}");
    }

    // Each delivery: device and batch key; every batch holds one event. Then the events and keys kept.
    public static TheoryData<string, (string Device, string Key)[], int> KeyCases()
    {
        // A repeat straight away, a repeat after another key, and the same key from two devices,
        // which counts as two different batches.
        var cases = new (string Device, string Key)[][]
        {
            [("phone", "k1"), ("phone", "k1")],
            [("phone", "k1"), ("phone", "k2"), ("phone", "k1")],
            [("phone", "k1"), ("tablet", "k1")],
        };
        var data = new TheoryData<string, (string, string)[], int>();
        foreach (var kind in StoreUnderTest.Kinds)
        {
            foreach (var deliveries in cases)
            {
                // The expected count is derived from the deliveries: k1, k2, k1 from one phone has
                // two distinct pairs, so 2. Tuples compare by value, which makes Distinct work
                // here.
                data.Add(kind, deliveries, deliveries.Distinct().Count());
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KeyCases))]
    public async Task A_batch_key_stores_a_batch_once_per_device_and_says_so(string kind, (string Device, string Key)[] deliveries, int kept)
    {
        using var database = new StoreUnderTest(kind, cluster);
        using var store = database.Open();
        // Mirrors what the store should remember. HashSet.Add returns true for a new pair and
        // false for a repeat, which is just what AddAsync must report.
        var seen = new HashSet<(string, string)>();

        foreach (var (device, key) in deliveries)
        {
            var stored = await store.AddAsync(Batch(device, ["start_app"]) with { BatchKey = key }, ReceivedAt);
            Assert.Equal(seen.Add((device, key)), stored);
        }

        // One event per batch makes the two counts equal. A repeat that was reported as such but
        // still written would show up here.
        Assert.Equal(kept, database.Count("events"));
        Assert.Equal(kept, database.Count("batches"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public async Task Starts_sent_at_once_through_two_stores_make_one_run_per_device(string kind)
    {
        using var database = new StoreUnderTest(kind, cluster);
        // Two stores on one database act like two server instances, so a lock held inside one
        // store object is not enough to pass; the database has to settle the race.
        using var first = database.Open();
        using var second = database.Open();
        var devices = Enumerable.Range(0, 20).Select(index => $"device-{index}").ToList();

        // The app sends its two starts as two batches in flight together; each reaches another instance.
        await Task.WhenAll(devices.SelectMany(device => new[]
        {
            Task.Run(() => first.AddAsync(Batch(device, ["start_app"]) with { BatchKey = "a" }, ReceivedAt)),
            Task.Run(() => second.AddAsync(Batch(device, ["start_app"]) with { BatchKey = "b" }, ReceivedAt)),
        }));
        // Sent after the race is over. If a device had ended up with two runs, the count below
        // would show it; this event must join the one run and not open another.
        foreach (var device in devices)
        {
            await first.AddAsync(Batch(device, ["ubid"]), ReceivedAt);
        }

        Assert.Equal(devices.Count, database.Count("runs"));
        // Two starts and one later event for each of 20 devices: 60 events in 20 runs. Different
        // batch keys keep the second start from being dropped as a repeat.
        Assert.Equal(devices.Count * 3, database.Count("events"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public async Task Stores_opening_a_new_database_at_once_make_its_schema_once(string kind)
    {
        using var database = new StoreUnderTest(kind, cluster);

        // Open is synchronous, so without Task.Run the four calls would run one after another and
        // never meet.
        var stores = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(database.Open)));
        foreach (var store in stores)
        {
            store.Dispose();
        }

        // The table holds one row per schema version applied, so its count equals the latest
        // version number. A step applied twice would raise it.
        Assert.Equal(EventSchema.Latest, database.Count("schema_version"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public void A_database_from_a_newer_server_is_refused_and_left_as_it_is(string kind)
    {
        using var database = new StoreUnderTest(kind, cluster);
        // Opening once creates the schema at the latest version, so that the table exists for the
        // insert below.
        database.Open().Dispose();
        database.Execute("INSERT INTO schema_version (version, applied_at) VALUES (99, 'later')");

        var error = Assert.Throws<InvalidOperationException>(database.Open);

        Assert.Contains("schema version 99", error.Message, StringComparison.Ordinal);
        // The rows of the real versions plus the inserted one: the refused opening has neither
        // removed the unknown version nor added anything.
        Assert.Equal(EventSchema.Latest + 1, database.Count("schema_version"));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public async Task Long_values_come_back_cut_with_their_full_length_and_deep_links_round_trip(string kind)
    {
        using var database = new StoreUnderTest(kind, cluster);
        using var store = database.Open();
        // 20,000 letters plus 11 characters of JSON around them give 20,011, well beyond what is
        // shown of one value.
        var longData = "{\"note\":\"" + new string('x', 20_000) + "\"}";
        // The padding alone is as long as the read limit, so the JSON around it pushes the header
        // just over.
        var longHeader = "{\"id\":\"phone\",\"pad\":\"" + new string('h', EventStores.MaxHeaderRead) + "\"}";
        await store.AddAsync(new EventLogBatch("phone", longHeader, [new ReceivedEvent("start_app", "2026-12-23 08:00:00", longData)]), ReceivedAt);
        var link = await store.AddAsync(
            new DeepLinkRequest("a.b", "c.d", "dev", "https://links.example.com/x", "https://links.example.com/x", "cragmoor_tdw_popup", "popup:x", "p1"),
            ReceivedAt);

        var run = Assert.Single((await store.RecentRunsAsync(10, 10)).Runs);
        var shown = Assert.Single(run.Events);
        var links = await store.RecentDeepLinksAsync(10);

        // The two kinds of value are treated differently: event data is cut to the display limit,
        // while a header over its limit comes back as null and not as a cut piece. Both still
        // report the full length.
        Assert.Equal((ShownText.MaxCharacters, longData.Length), (shown.DataJson.Text.Length, shown.DataJson.FullLength));
        Assert.Equal((null, longHeader.Length), (run.HeaderJson, run.HeaderLength));
        Assert.Equal("2026-12-23 08:00:00Z", shown.ReceivedAt);
        Assert.Equal((link.Id, "p1"), (Assert.Single(links).Id, links[0].PopupId.Text));
    }

    [Theory]
    [MemberData(nameof(StoreUnderTest.Kinds), MemberType = typeof(StoreUnderTest))]
    public async Task A_run_s_events_come_newest_first_by_the_client_s_time(string kind)
    {
        using var database = new StoreUnderTest(kind, cluster);
        using var store = database.Open();
        // The second batch re-sends an older event after a new one, as the sender does after a failure.
        await store.AddAsync(Batch("phone", ["start_app"], "2026-12-23 08:00:00"), ReceivedAt);
        // Stored order is start_app, new, resent, so plain newest-stored-first would put resent on
        // top. By the client's times, 08:00:09 comes before 08:00:05 and 08:00:00, which is the
        // order expected below.
        await store.AddAsync(new EventLogBatch("phone", "{}",
            [new ReceivedEvent("new", "2026-12-23 08:00:09", "{}"), new ReceivedEvent("resent", "2026-12-23 08:00:05", "{}")]), ReceivedAt);

        var run = Assert.Single((await store.RecentRunsAsync(10, 10)).Runs);

        Assert.Equal(["new", "resent", "start_app"], run.Events.Select(item => item.Name.Text));
    }

    /// <summary>
    /// Gives all events of the batch the same time and no parameters, and leaves the batch key
    /// unset; tests that need one add it using a with expression. The device is pasted into the
    /// header JSON unescaped, so it must not contain quotes or backslashes. An empty name list
    /// gives a batch with no events.
    /// </summary>
    internal static EventLogBatch Batch(string device, string[] names, string time = "2026-12-23 08:00:00") =>
        new(device, "{\"id\":\"" + device + "\"}", [.. names.Select(name => new ReceivedEvent(name, time, "{}"))]);

    /// <summary>
    /// Writes the stored rows as "start_app a | start_app b", the form used in RunCases. GroupBy
    /// keeps groups in order of first appearance, so the runs stand in the order the database
    /// returns the rows.
    /// </summary>
    private static string RunsOf(StoreUnderTest database) =>
        string.Join(" | ", database.Events().GroupBy(row => row.Run).Select(run => string.Join(' ', run.Select(row => row.Name))));
}

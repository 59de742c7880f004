/*
 * Posts event batches, some of them more than once, and counts the rows in the SQLite file to see
 * which deliveries were stored. A batch is recognised by its batch_key together with its device
 * id; without a key each delivery counts as new. Body puts two events in a batch, so an expected
 * count is twice the number of distinct batches. The rows are read straight from the database
 * file, not through the server.
 */
using System.Net;
using Cragmoor.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Cragmoor.Server.Tests;

/// <summary>
/// Batches re-sent with the key of the first delivery: stored once, answered as the first time,
/// across server instances sharing one database file, and in a file made before keys existed.
/// </summary>
public sealed class IdempotentBatchTests : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    // Each post: device and batch key (null for none); every batch holds two events.
    public static TheoryData<string, (string Device, string? Key)[], int> Deliveries() => new()
    {
        { "a re-sent batch", [("phone", "k1"), ("phone", "k1")], 2 },
        { "re-sent three times among others", [("phone", "k1"), ("phone", "k2"), ("phone", "k1"), ("phone", "k1")], 4 },
        { "batches without a key", [("phone", null), ("phone", null)], 4 },
        { "one key from two devices", [("phone", "k1"), ("tablet", "k1")], 4 },
    };

    /// <summary>
    /// Keys k1, k2, k1, k1 from one device are two distinct batches, so 4 events are stored from 8
    /// sent. One key from two devices also gives 4, because a key counts only within its device.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deliveries))]
    public async Task A_batch_is_stored_once_per_key_and_every_delivery_is_answered_200(string what, (string Device, string? Key)[] posts, int stored)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        foreach (var (device, key) in posts)
        {
            using var response = await EventLogBody.PostAsync(http, server, Body(device, key));
            // The case's description goes into the message, since a bare status would not tell
            // which delivery pattern failed.
            Assert.True(response.StatusCode == HttpStatusCode.OK, $"{what}: {response.StatusCode}");
        }

        Assert.True(stored == EventDatabase.Count(server.EventDatabasePath, "events"), what);
    }

    [Fact]
    public async Task Copies_arriving_at_once_at_two_servers_on_one_file_are_stored_once()
    {
        // Both servers get the same options and so the same event folder, which makes them share
        // one database file.
        var options = new CragmoorServerOptions { EventLogFolder = Path.Combine(data.Outside, "shared") };
        await using var first = await CragmoorServer.StartAsync(data.Root, options);
        await using var second = await CragmoorServer.StartAsync(data.Root, options);

        // WhenAll starts all twelve posts before any is awaited, with even indexes going to the
        // first server and odd ones to the second. Spotting the copies must therefore work between
        // servers, not just inside one.
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(async index =>
        {
            using var response = await EventLogBody.PostAsync(http, index % 2 == 0 ? first : second, Body("phone", "same-batch"));
            return response.StatusCode;
        }));

        Assert.All(answers, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(2, EventDatabase.Count(first.EventDatabasePath, "events"));
    }

    [Fact]
    public async Task A_database_made_before_batch_keys_keeps_its_events_and_takes_keyed_batches()
    {
        var folder = Path.Combine(data.Outside, "old");
        Directory.CreateDirectory(folder);
        // The server looks for this file name in its event folder. Under another name it would
        // make a new database and the old tables would never be tried.
        var path = Path.Combine(folder, "events.db");
        // Without pooling, disposing really closes the file, so no idle connection holds it when
        // the server opens it.
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var command = old.CreateCommand();
            // The script has no place for batch keys, and its one event belongs to a run of the
            // same device that posts below.
            command.CommandText = OldSchemaWithOneEvent;
            command.ExecuteNonQuery();
        }
        await using var server = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { EventLogFolder = folder });

        // The second post shows that the old file not only accepts a key but remembers it: two new
        // events are expected, not four.
        for (var i = 0; i < 2; i++)
        {
            using var response = await EventLogBody.PostAsync(http, server, Body("phone", "k1"));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        Assert.Equal(["kept_from_before", "start_app", "ubid"], EventDatabase.Events(path).Select(row => row.Name));
    }

    /// <summary>
    /// Raw JSON for a number, a blank text, null, an object and a text of 201 characters. A key
    /// given as null is refused, while a batch that leaves the key out is accepted.
    /// </summary>
    public static TheoryData<string> BadKeys() => ["7", "\"  \"", "null", "{}", "\"" + new string('k', 201) + "\""];

    [Theory]
    [MemberData(nameof(BadKeys))]
    public async Task A_key_that_is_not_a_short_text_is_refused(string key)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        // Joined by hand because the key must stand in the request as raw JSON; Body would turn it
        // into a quoted text.
        using var response = await EventLogBody.PostAsync(http, server,
            "data={\"batch_key\": " + key + ", \"id\": \"phone\", \"log\": [{\"event\": \"a\", \"time\": \"t\"}]}");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The answer has to name the field, which shows that the key was the reason for the
        // refusal and not some other part of the request.
        Assert.Contains("batch_key", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "events"));
    }

    /// <summary>
    /// Builds a batch of two events. A null key leaves the property out altogether, because writing
    /// it as JSON null would get the batch refused.
    /// </summary>
    private static string Body(string device, string? key)
    {
        var request = EventLogBody.Header(device);
        if (key is not null)
        {
            request["batch_key"] = key;
        }
        request["log"] = new System.Text.Json.Nodes.JsonArray(
            EventLogBody.Event("start_app", "2026-12-23 08:00:00"), EventLogBody.Event("ubid", "2026-12-23 08:00:01"));
        return "data=" + request.ToJsonString();
    }

    // The store's tables as the first release of the server made them.
    private const string OldSchemaWithOneEvent = """
        CREATE TABLE runs (id INTEGER PRIMARY KEY AUTOINCREMENT, device_id TEXT NOT NULL, header TEXT NOT NULL,
            started_at TEXT NOT NULL, last_event_id INTEGER NOT NULL);
        CREATE INDEX runs_by_device ON runs (device_id, id);
        CREATE TABLE events (id INTEGER PRIMARY KEY AUTOINCREMENT, run_id INTEGER NOT NULL REFERENCES runs (id),
            name TEXT NOT NULL, time TEXT NOT NULL, data TEXT NOT NULL, received_at TEXT NOT NULL);
        CREATE INDEX events_by_run ON events (run_id, time);
        CREATE TABLE deeplinks (id INTEGER PRIMARY KEY AUTOINCREMENT, session_id TEXT NOT NULL,
            source_app_package_id TEXT NOT NULL, target_app_package_id TEXT NOT NULL, device_id TEXT NOT NULL,
            target_url TEXT NOT NULL, source_url TEXT NOT NULL, source_type TEXT NOT NULL, source_key TEXT NOT NULL,
            popup_id TEXT NOT NULL, received_at TEXT NOT NULL);
        INSERT INTO runs VALUES (1, 'phone', '{}', '2026-12-01 08:00:00Z', 1);
        INSERT INTO events VALUES (1, 1, 'kept_from_before', '2026-12-01 08:00:00', '{}', '2026-12-01 08:00:00Z');
        """;
}

/*
 * Reads the newest runs with their events, and the newest deep links, from PostgreSQL. Each public
 * method opens its own connection from source and builds its SQL from fixed column names, with the
 * values passed as parameters. ShownText.Select yields two columns, the text and its full length,
 * which Shown reads as a pair, so adding or moving a selected column shifts the ordinals after it.
 */
using Npgsql;

namespace Cragmoor.Server.Telemetry;

/// <summary>What the events page reads: every client value comes back cut, with its full length.</summary>
internal sealed partial class PostgresEventStore
{
    /// <summary>
    /// One run more than asked for is fetched to learn whether older ones exist. With a runLimit of
    /// 20 the query takes up to 21 rows; a 21st sets HasOlder and is not shown.
    /// </summary>
    public async Task<EventRunsPage> RecentRunsAsync(int runLimit, int eventsPerRun, long? beforeEventId = null)
    {
        await using var connection = await source.OpenConnectionAsync();
        var runs = new List<EventRun>();
        // A header above the limit comes back as NULL beside its length, so the long text is not
        // sent. Without a cursor, long.MaxValue lets the newest runs through.
        await using (var command = Command(connection, null,
            $"""
            SELECT id, {ShownText.Select("device_id")}, CASE WHEN length(header) <= @header_limit THEN header END, length(header),
                started_at, last_event_id
            FROM runs WHERE last_event_id > 0 AND last_event_id < @before ORDER BY last_event_id DESC LIMIT @limit
            """,
            ("header_limit", EventStores.MaxHeaderRead), ("before", beforeEventId ?? long.MaxValue), ("limit", runLimit + 1)))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                // Device id takes columns 1 and 2, so the header is 3 and its length 4. Events
                // stay empty until the second pass.
                runs.Add(new EventRun(reader.GetInt64(0), Shown(reader, 1), reader.IsDBNull(3) ? null : reader.GetString(3),
                    reader.GetInt32(4), reader.GetString(5), reader.GetInt64(6), []));
            }
        }
        var shown = new List<EventRun>();
        // The reader above is closed by now, which matters because a Npgsql connection runs one
        // command at a time and each run needs its own query.
        foreach (var run in runs.Take(runLimit))
        {
            shown.Add(run with { Events = await EventsOfAsync(connection, run.Id, eventsPerRun) });
        }
        return new EventRunsPage(shown, runs.Count > runLimit);
    }

    public async Task<IReadOnlyList<StoredDeepLink>> RecentDeepLinksAsync(int limit)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var command = Command(connection, null,
            $"""
            SELECT id, {ShownText.Select("popup_id")}, {ShownText.Select("target_app_package_id")}, {ShownText.Select("device_id")},
                {ShownText.Select("target_url")}, {ShownText.Select("source_key")}, received_at
            FROM deeplinks ORDER BY id DESC LIMIT @limit
            """,
            ("limit", limit));
        await using var reader = await command.ExecuteReaderAsync();
        var links = new List<StoredDeepLink>();
        while (await reader.ReadAsync())
        {
            // Five text and length pairs start at 1, 3, 5, 7 and 9, which puts received_at at 11.
            links.Add(new StoredDeepLink(reader.GetInt64(0), Shown(reader, 1), Shown(reader, 3), Shown(reader, 5),
                Shown(reader, 7), Shown(reader, 9), reader.GetString(11)));
        }
        return links;
    }

    // Client times sort as text ("yyyy-MM-dd HH:mm:ss"); re-sent older events come last in a batch.
    private static async Task<List<StoredEvent>> EventsOfAsync(NpgsqlConnection connection, long run, int limit)
    {
        await using var command = Command(connection, null,
            $"""
            SELECT {ShownText.Select("name")}, {ShownText.Select("time")}, {ShownText.Select("data")}, received_at
            FROM events WHERE run_id = @run ORDER BY time DESC, id DESC LIMIT @limit
            """,
            ("run", run), ("limit", limit));
        await using var reader = await command.ExecuteReaderAsync();
        var events = new List<StoredEvent>();
        while (await reader.ReadAsync())
        {
            // The pairs start at 0, 2 and 4, leaving received_at at 6.
            events.Add(new StoredEvent(Shown(reader, 0), Shown(reader, 2), Shown(reader, 4), reader.GetString(6)));
        }
        return events;
    }

    // PostgreSQL's length() is an integer where SQLite's is a 64-bit one.
    private static ShownText Shown(NpgsqlDataReader reader, int ordinal) =>
        new(reader.GetString(ordinal), reader.GetInt32(ordinal + 1));
}

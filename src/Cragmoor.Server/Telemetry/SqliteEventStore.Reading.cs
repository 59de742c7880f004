/*
 * Reads stored runs with their newest events, and the newest deep links, for display. Both public
 * methods wait for their turn through InTurnAsync, then hold the gate while they query the one
 * connection. RecentRuns reads the run rows first and then calls EventsOf for each run it keeps,
 * still under that gate. ShownText.Select puts two columns in a select list for each value, and
 * Shown reads the same pair back, so a changed select list means changed ordinals too.
 */
namespace Cragmoor.Server.Telemetry;

/// <summary>What the events page reads: every client value comes back cut, with its full length.</summary>
internal sealed partial class SqliteEventStore
{
    /// <summary>
    /// Up to <paramref name="runLimit"/> runs that received events last, newest first, each with its
    /// newest events; <paramref name="beforeEventId"/> starts the page below that run's last event.
    /// </summary>
    public Task<EventRunsPage> RecentRunsAsync(int runLimit, int eventsPerRun, long? beforeEventId = null) =>
        InTurnAsync(() => RecentRuns(runLimit, eventsPerRun, beforeEventId));

    private Task<EventRunsPage> RecentRuns(int runLimit, int eventsPerRun, long? beforeEventId)
    {
        lock (gate)
        {
            var runs = new List<EventRun>();
            // Without beforeEventId the bound is long.MaxValue, so the page starts at the newest
            // run. A header longer than MaxHeaderRead comes back as NULL, but its length is still
            // read.
            using (var command = Command(
                $"""
                SELECT id, {ShownText.Select("device_id")}, CASE WHEN length(header) <= $header_limit THEN header END, length(header),
                    started_at, last_event_id
                FROM runs WHERE last_event_id > 0 AND last_event_id < $before ORDER BY last_event_id DESC LIMIT $limit
                """,
                ("$header_limit", EventStores.MaxHeaderRead), ("$before", beforeEventId ?? long.MaxValue), ("$limit", runLimit + 1)))
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    runs.Add(new EventRun(reader.GetInt64(0), Shown(reader, 1), reader.IsDBNull(3) ? null : reader.GetString(3),
                        reader.GetInt64(4), reader.GetString(5), reader.GetInt64(6), []));
                }
            }
            // The query asks for one run more than the page holds: with a runLimit of 20, a 21st
            // row proves there is an older page, and it is dropped below.
            var hasOlder = runs.Count > runLimit;
            return Task.FromResult(new EventRunsPage(
                [.. runs.Take(runLimit).Select(run => run with { Events = EventsOf(run.Id, eventsPerRun) })], hasOlder));
        }
    }

    /// <summary>The deep links registered last, newest first.</summary>
    public Task<IReadOnlyList<StoredDeepLink>> RecentDeepLinksAsync(int limit) => InTurnAsync(() => RecentDeepLinks(limit));

    private Task<IReadOnlyList<StoredDeepLink>> RecentDeepLinks(int limit)
    {
        lock (gate)
        {
            using var command = Command(
                $"""
                SELECT id, {ShownText.Select("popup_id")}, {ShownText.Select("target_app_package_id")}, {ShownText.Select("device_id")},
                    {ShownText.Select("target_url")}, {ShownText.Select("source_key")}, received_at
                FROM deeplinks ORDER BY id DESC LIMIT $limit
                """,
                ("$limit", limit));
            using var reader = command.ExecuteReader();
            var links = new List<StoredDeepLink>();
            while (reader.Read())
            {
                // Each shown value takes two columns, so the texts stand at 1, 3, 5, 7 and 9 and
                // received_at at 11.
                links.Add(new StoredDeepLink(reader.GetInt64(0), Shown(reader, 1), Shown(reader, 3), Shown(reader, 5),
                    Shown(reader, 7), Shown(reader, 9), reader.GetString(11)));
            }
            return Task.FromResult<IReadOnlyList<StoredDeepLink>>(links);
        }
    }

    // Client times sort as text ("yyyy-MM-dd HH:mm:ss"); re-sent older events come last in a batch.
    private List<StoredEvent> EventsOf(long run, int limit)
    {
        // Takes no lock itself: RecentRuns calls it with the gate held. Events with the same
        // client time are ordered by id, the later stored first.
        using var command = Command(
            $"""
            SELECT {ShownText.Select("name")}, {ShownText.Select("time")}, {ShownText.Select("data")}, received_at
            FROM events WHERE run_id = $run ORDER BY time DESC, id DESC LIMIT $limit
            """,
            ("$run", run), ("$limit", limit));
        using var reader = command.ExecuteReader();
        var events = new List<StoredEvent>();
        while (reader.Read())
        {
            events.Add(new StoredEvent(Shown(reader, 0), Shown(reader, 2), Shown(reader, 4), reader.GetString(6)));
        }
        return events;
    }

    /// <summary>
    /// Expects the cut text at the ordinal and the full length right after it: a value of 500
    /// characters arrives as 160 characters and the number 500.
    /// </summary>
    private static ShownText Shown(Microsoft.Data.Sqlite.SqliteDataReader reader, int ordinal) =>
        new(reader.GetString(ordinal), reader.GetInt64(ordinal + 1));
}

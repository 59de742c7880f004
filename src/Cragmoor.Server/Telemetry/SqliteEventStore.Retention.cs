namespace Cragmoor.Server.Telemetry;

/// <summary>Removing what the retention no longer keeps.</summary>
internal sealed partial class SqliteEventStore
{
    /// <summary>Deletes events and deep links past the retention, then the runs and batch keys left without events; returns the events deleted.</summary>
    public Task<long> PruneAsync(EventRetention retention, DateTimeOffset now) => InTurnAsync(() => Prune(retention, now));

    private Task<long> Prune(EventRetention retention, DateTimeOffset now)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            long deleted = 0;
            if (retention.Days is { } days)
            {
                var cutoff = EventStores.Stamp(now.AddDays(-days));
                deleted += Changed("DELETE FROM events WHERE received_at < $cutoff", ("$cutoff", cutoff));
                Execute("DELETE FROM deeplinks WHERE received_at < $cutoff", ("$cutoff", cutoff));
            }
            if (retention.Rows is { } rows)
            {
                deleted += Changed("DELETE FROM events WHERE id <= (SELECT id FROM events ORDER BY id DESC LIMIT 1 OFFSET $rows)", ("$rows", rows));
                Execute("DELETE FROM deeplinks WHERE id <= (SELECT id FROM deeplinks ORDER BY id DESC LIMIT 1 OFFSET $rows)", ("$rows", rows));
            }
            // A key outliving its batch's events is harmless, but nothing would ever remove it.
            Execute("DELETE FROM batches WHERE received_at < coalesce((SELECT min(received_at) FROM events), '~')");
            Execute("DELETE FROM runs WHERE NOT EXISTS (SELECT 1 FROM events WHERE events.run_id = runs.id)");
            transaction.Commit();
            return Task.FromResult(deleted);
        }
    }

    private long Changed(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }
}

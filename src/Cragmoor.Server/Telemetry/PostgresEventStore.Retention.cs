/*
 * Deletes by age, then by row count, then clears what is left without events, all in one
 * transaction so a failure part way removes nothing. Batch keys older than the oldest remaining
 * event go; with no events left, '~' sorts after the stamps and they all go.
 */
namespace Cragmoor.Server.Telemetry;

/// <summary>Removing what the retention no longer keeps.</summary>
internal sealed partial class PostgresEventStore
{
    public async Task<long> PruneAsync(EventRetention retention, DateTimeOffset now)
    {
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // Counts events only, not deep links, keys or runs.
        long deleted = 0;
        async Task<long> Run(string sql, params (string Name, object? Value)[] parameters)
        {
            await using var command = Command(connection, transaction, sql, parameters);
            return await command.ExecuteNonQueryAsync();
        }
        if (retention.Days is { } days)
        {
            var cutoff = EventStores.Stamp(now.AddDays(-days));
            deleted += await Run("DELETE FROM events WHERE received_at < @cutoff", ("cutoff", cutoff));
            await Run("DELETE FROM deeplinks WHERE received_at < @cutoff", ("cutoff", cutoff));
        }
        if (retention.Rows is { } rows)
        {
            // With ids 1 to 5 and rows 3, the subquery gives 2, so 1 and 2 go. With three rows or
            // fewer it gives NULL and nothing is deleted.
            deleted += await Run("DELETE FROM events WHERE id <= (SELECT id FROM events ORDER BY id DESC LIMIT 1 OFFSET @rows)", ("rows", rows));
            await Run("DELETE FROM deeplinks WHERE id <= (SELECT id FROM deeplinks ORDER BY id DESC LIMIT 1 OFFSET @rows)", ("rows", rows));
        }
        // A key outliving its batch's events is harmless, but nothing would ever remove it.
        await Run("DELETE FROM batches WHERE received_at < coalesce((SELECT min(received_at) FROM events), '~')");
        // Must follow the event deletions, which decide which runs are empty.
        await Run("DELETE FROM runs WHERE NOT EXISTS (SELECT 1 FROM events WHERE events.run_id = runs.id)");
        await transaction.CommitAsync();
        return deleted;
    }
}

using System.Data;
using Npgsql;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// The event store in PostgreSQL, for several server instances over one database. A batch takes
/// a transaction-scoped advisory lock on its device only, so one device's batches are joined to its
/// runs one after the other while other devices' batches go on at the same time; the batch key's
/// unique constraint, not any lookup in this process, keeps a re-sent batch from being stored twice.
/// </summary>
internal sealed partial class PostgresEventStore : IEventStore
{
    private readonly NpgsqlDataSource source;

    private PostgresEventStore(NpgsqlDataSource source, string location)
    {
        this.source = source;
        Location = location;
    }

    public string Location { get; }

    /// <summary>
    /// Opens the database and brings its schema up to date. The password, when one is needed, is
    /// best left out of the text and taken from PGPASSWORD or a password file, as PostgreSQL's own
    /// tools do.
    /// </summary>
    public static PostgresEventStore Open(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
        {
            // The same few statements run for every batch; prepared once per connection they cost less.
            builder.MaxAutoPrepare = 16;
        }
        var location = $"PostgreSQL database {builder.Database ?? "(default)"} on {builder.Host ?? "localhost"}:{builder.Port}";
        var store = new PostgresEventStore(NpgsqlDataSource.Create(builder), location);
        try
        {
            store.Migrate();
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    public async Task<bool> AddAsync(EventLogBatch batch, DateTimeOffset receivedAt)
    {
        var received = EventStores.Stamp(receivedAt);
        await using var connection = await source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
        long? run = null;
        string? lastName = null;
        await using (var first = new NpgsqlBatch(connection, transaction))
        {
            first.BatchCommands.Add(Statement("SELECT pg_advisory_xact_lock(hashtextextended(@device, 0))", ("device", batch.DeviceId)));
            if (batch.BatchKey is { } key)
            {
                first.BatchCommands.Add(Statement(
                    "INSERT INTO batches (device_id, batch_key, received_at) VALUES (@device, @key, @at) ON CONFLICT DO NOTHING RETURNING id",
                    ("device", batch.DeviceId), ("key", key), ("at", received)));
            }
            first.BatchCommands.Add(Statement(
                """
                SELECT id, (SELECT name FROM events WHERE run_id = runs.id ORDER BY id DESC LIMIT 1)
                FROM runs WHERE device_id = @device ORDER BY id DESC LIMIT 1
                """,
                ("device", batch.DeviceId)));
            await using var reader = await first.ExecuteReaderAsync();
            await reader.NextResultAsync();
            if (batch.BatchKey is not null)
            {
                if (!await reader.ReadAsync())
                {
                    // Stored before, by this instance or another; the rollback frees the device's lock.
                    return false;
                }
                await reader.NextResultAsync();
            }
            if (await reader.ReadAsync())
            {
                run = reader.GetInt64(0);
                lastName = reader.IsDBNull(1) ? null : reader.GetString(1);
            }
        }
        foreach (var segment in RunSegment.Split(batch.Events, run is not null, lastName))
        {
            if (segment.StartsRun)
            {
                await using var start = Command(connection, transaction,
                    "INSERT INTO runs (device_id, header, started_at, last_event_id) VALUES (@device, @header, @at, 0) RETURNING id",
                    ("device", batch.DeviceId), ("header", batch.HeaderJson), ("at", received));
                run = (long)(await start.ExecuteScalarAsync())!;
            }
            var events = batch.Events.Skip(segment.Start).Take(segment.Count).ToList();
            // One statement for the whole stretch; the run then points at its newest event.
            await using var insert = Command(connection, transaction,
                """
                WITH added AS (
                    INSERT INTO events (run_id, name, time, data, received_at)
                    SELECT @run, e.name, e.time, e.data, @at
                    FROM unnest(@names, @times, @datas) WITH ORDINALITY AS e (name, time, data, position)
                    ORDER BY e.position
                    RETURNING id)
                UPDATE runs SET last_event_id = (SELECT max(id) FROM added), header = @header WHERE id = @run
                """,
                ("run", run), ("at", received), ("header", batch.HeaderJson),
                ("names", events.Select(item => item.Name).ToArray()),
                ("times", events.Select(item => item.Time).ToArray()),
                ("datas", events.Select(item => item.DataJson).ToArray()));
            await insert.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
        return true;
    }

    public async Task<SavedDeepLink> AddAsync(DeepLinkRequest request, DateTimeOffset receivedAt)
    {
        var session = Guid.NewGuid().ToString("N");
        await using var connection = await source.OpenConnectionAsync();
        await using var command = Command(connection, null,
            """
            INSERT INTO deeplinks (session_id, source_app_package_id, target_app_package_id, device_id, target_url,
                source_url, source_type, source_key, popup_id, received_at)
            VALUES (@session, @source_app, @target_app, @device, @target_url, @source_url, @source_type, @source_key, @popup, @at)
            RETURNING id
            """,
            ("session", session), ("source_app", request.SourceAppPackageId), ("target_app", request.TargetAppPackageId),
            ("device", request.DeviceId), ("target_url", request.TargetUrl), ("source_url", request.SourceUrl),
            ("source_type", request.SourceType), ("source_key", request.SourceKey), ("popup", request.PopupId),
            ("at", EventStores.Stamp(receivedAt)));
        var id = (long)(await command.ExecuteScalarAsync())!;
        return new SavedDeepLink(id, session, EventStores.UtmIdFor(id));
    }

    public async Task<string?> ReadinessProblemAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await source.OpenConnectionAsync(cancel);
            await using var command = Command(connection, null, "SELECT max(version) FROM schema_version");
            await command.ExecuteScalarAsync(cancel);
            return null;
        }
        catch (Exception error) when (error is NpgsqlException or TimeoutException)
        {
            // Npgsql's messages name host and port at most, never the password.
            return "the event database does not answer: " + error.Message;
        }
    }

    public void Dispose() => source.Dispose();

    private static NpgsqlBatchCommand Statement(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private static NpgsqlCommand Command(
        NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }
}

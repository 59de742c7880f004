/*
 * Stores event batches and deep links in SQLite over a single connection that stays open for the
 * store's life. Open picks the file's place, and the constructor connects and migrates before the
 * store is handed out. The async methods pass through InTurnAsync, which admits one caller at a
 * time, and the synchronous work inside then takes the gate. Add does a whole batch in one
 * transaction: it claims the batch key, finds the device's current run, and writes the events run
 * by run. Command, Execute and Scalar carry the SQL for the other parts of the class as well.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// The event store in one SQLite file: the default on one machine and in tests. Several servers
/// may share the file; SQLite lets one write at a time.
/// </summary>
internal sealed partial class SqliteEventStore : IEventStore
{
    public const string FileName = "events.db";

    private readonly SqliteConnection connection;
    /// <summary>
    /// Set only when Open made a folder for this store alone; Dispose deletes that folder, so a
    /// folder named in the options must never be put here.
    /// </summary>
    private readonly string? temporaryFolder;
    // One connection for the whole server: requests take turns on it. They wait for their turn
    // without holding a thread, so fifty clients at once do not starve the thread pool.
    private readonly SemaphoreSlim turn = new(1, 1);
    /// <summary>
    /// Guards the connection for callers that do not take a turn, such as Migrate and the public
    /// Add. Code under it has to stay synchronous, since a Lock cannot be held across an await.
    /// </summary>
    private readonly Lock gate = new();

    private SqliteEventStore(string databasePath, string? temporaryFolder)
    {
        DatabasePath = databasePath;
        this.temporaryFolder = temporaryFolder;
        // Without pooling, disposing the connection really closes the file, which Dispose relies
        // on before it deletes the temporary folder.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        Migrate();
    }

    public string DatabasePath { get; }

    public string Location => DatabasePath;

    /// <summary>The store the options ask for: in a folder, in the data folder, or in a folder of its own removed at stop.</summary>
    public static SqliteEventStore Open(CragmoorServerOptions options, string dataFolder)
    {
        // The data folder wins when both it and a folder of its own are set.
        if (options.EventLogInDataFolder)
        {
            return new SqliteEventStore(Path.Combine(dataFolder, FileName), temporaryFolder: null);
        }
        if (options.EventLogFolder is { } folder)
        {
            Directory.CreateDirectory(folder);
            return new SqliteEventStore(Path.Combine(Path.GetFullPath(folder), FileName), temporaryFolder: null);
        }
        var temporary = Directory.CreateTempSubdirectory("cragmoor-events-").FullName;
        return new SqliteEventStore(Path.Combine(temporary, FileName), temporary);
    }

    public Task<bool> AddAsync(EventLogBatch batch, DateTimeOffset receivedAt) => InTurnAsync(() => Task.FromResult(Add(batch, receivedAt)));

    /// <summary>
    /// Returns true once the batch is committed, and false when its key was stored before for this
    /// device.
    /// </summary>
    public bool Add(EventLogBatch batch, DateTimeOffset receivedAt)
    {
        var received = EventStores.Stamp(receivedAt);
        lock (gate)
        {
            // Immediate, so another server on the same file waits here instead of failing at the first write.
            using var transaction = connection.BeginTransaction(deferred: false);
            // The insert doubles as the check: on a conflict it returns no row, so Scalar gives
            // null. A batch without a key skips this and is stored each time it arrives.
            if (batch.BatchKey is { } key && Scalar<long?>(
                "INSERT INTO batches (device_id, batch_key, received_at) VALUES ($device, $key, $at) ON CONFLICT DO NOTHING RETURNING id",
                ("$device", batch.DeviceId), ("$key", key), ("$at", received)) is null)
            {
                // Leaving without a commit rolls the transaction back as it is disposed.
                return false;
            }
            long? run = Scalar<long?>(
                "SELECT id FROM runs WHERE device_id = $device ORDER BY id DESC LIMIT 1", ("$device", batch.DeviceId));
            // The last stored name lets Split see a start event repeated across two batches as one
            // start.
            var lastName = run is null
                ? null
                : Scalar<string?>("SELECT name FROM events WHERE run_id = $run ORDER BY id DESC LIMIT 1", ("$run", run));
            // One command serves all events of the batch; the loop replaces these placeholder
            // values, and only the arrival time stays.
            using var insert = Command(
                "INSERT INTO events (run_id, name, time, data, received_at) VALUES ($run, $name, $time, $data, $at) RETURNING id",
                ("$run", 0L), ("$name", ""), ("$time", ""), ("$data", ""), ("$at", received));
            // For a device without a run, the names X, S, S, Y, with S the run start event, give
            // two segments: X alone, then S, S, Y. Both start a run, so run is set before the
            // first event is inserted.
            foreach (var segment in RunSegment.Split(batch.Events, run is not null, lastName))
            {
                if (segment.StartsRun)
                {
                    run = Scalar<long>(
                        "INSERT INTO runs (device_id, header, started_at, last_event_id) VALUES ($device, $header, $at, 0) RETURNING id",
                        ("$device", batch.DeviceId), ("$header", batch.HeaderJson), ("$at", received));
                }
                long eventId = 0;
                for (var i = segment.Start; i < segment.Start + segment.Count; i++)
                {
                    var item = batch.Events[i];
                    insert.Parameters["$run"].Value = run;
                    insert.Parameters["$name"].Value = item.Name;
                    insert.Parameters["$time"].Value = item.Time;
                    insert.Parameters["$data"].Value = item.DataJson;
                    eventId = (long)insert.ExecuteScalar()!;
                }
                // Split never makes an empty segment, so eventId is a real id here. It replaces
                // the 0 a new run begins with, and RecentRuns pages by it.
                Execute("UPDATE runs SET last_event_id = $event, header = $header WHERE id = $run",
                    ("$event", eventId), ("$header", batch.HeaderJson), ("$run", run));
            }
            // Key, runs and events become visible together; a failure before this also undoes the
            // key, so the same batch can be sent again.
            transaction.Commit();
            return true;
        }
    }

    public Task<SavedDeepLink> AddAsync(DeepLinkRequest request, DateTimeOffset receivedAt) => InTurnAsync(() => AddLink(request, receivedAt));

    private Task<SavedDeepLink> AddLink(DeepLinkRequest request, DateTimeOffset receivedAt)
    {
        var session = Guid.NewGuid().ToString("N");
        lock (gate)
        {
            // A single INSERT commits by itself, so no transaction is opened. The UTM id is made
            // from the row's id and can only be worked out afterwards.
            var id = Scalar<long>(
                """
                INSERT INTO deeplinks (session_id, source_app_package_id, target_app_package_id, device_id, target_url,
                    source_url, source_type, source_key, popup_id, received_at)
                VALUES ($session, $source_app, $target_app, $device, $target_url, $source_url, $source_type, $source_key, $popup, $at)
                RETURNING id
                """,
                ("$session", session), ("$source_app", request.SourceAppPackageId), ("$target_app", request.TargetAppPackageId),
                ("$device", request.DeviceId), ("$target_url", request.TargetUrl), ("$source_url", request.SourceUrl),
                ("$source_type", request.SourceType), ("$source_key", request.SourceKey), ("$popup", request.PopupId),
                ("$at", EventStores.Stamp(receivedAt)));
            return Task.FromResult(new SavedDeepLink(id, session, EventStores.UtmIdFor(id)));
        }
    }

    public Task<string?> ReadinessProblemAsync(CancellationToken cancel) => InTurnAsync(ReadinessProblem);

    /// <summary>
    /// Null means the database answered. A SqliteException becomes the returned text, while other
    /// exceptions reach the caller.
    /// </summary>
    private Task<string?> ReadinessProblem()
    {
        try
        {
            lock (gate)
            {
                Scalar<long>("SELECT count(*) FROM schema_version");
            }
            return Task.FromResult<string?>(null);
        }
        catch (SqliteException error)
        {
            return Task.FromResult<string?>("the event database does not answer: " + error.Message);
        }
    }

    /// <summary>
    /// The work must not call InTurnAsync again: the semaphore is not reentrant, so the inner call
    /// would wait forever.
    /// </summary>
    private async Task<T> InTurnAsync<T>(Func<Task<T>> work)
    {
        // Waits outside the try, so a failed wait does not release a turn that was never taken.
        await turn.WaitAsync();
        try
        {
            return await work();
        }
        finally
        {
            turn.Release();
        }
    }

    public void Dispose()
    {
        // Closed first, because an open database file can keep the folder from being deleted.
        connection.Dispose();
        turn.Dispose();
        if (temporaryFolder is not null)
        {
            try
            {
                Directory.Delete(temporaryFolder, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temp cleaning; a stop must not fail over it.
            }
        }
    }

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        // CreateCommand takes on the connection's current transaction, so commands meant for one
        // must be made after it begins.
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    private T Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        // No row and SQL NULL both give the default: null for long? or string?, but 0 for long.
        // Convert.ChangeType cannot target a nullable type, so long? is converted as long and then
        // cast.
        return value is null or DBNull ? default! : (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
    }
}

/*
 * Keeps event batches and deep links in one SQLite file, written over a single open connection.
 * Open picks the file's folder, and the constructor opens the connection and creates the tables
 * before an Add can run. Both Add methods hold the gate while they use the connection: a batch is
 * written in one transaction, a deep link in one statement. Their SQL goes through Scalar and
 * Execute, which do not lock themselves, so a new caller must take the gate first. Dispose closes
 * the connection and then removes the folder if the store made it.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// The event log and the deep links received, in one SQLite file. Every value from a client goes
/// in through parameters. A run starts at a "start_app" (the app sends two in a row at start, which
/// count as one) and takes the device's later events.
/// </summary>
internal sealed partial class EventStore : IDisposable
{
    public const string FileName = "events.db";
    public const string RunStartEvent = "start_app";

    private readonly SqliteConnection connection;
    /// <summary>
    /// Set only when Open created the folder for this store; null means Dispose deletes nothing.
    /// </summary>
    private readonly string? temporaryFolder;
    // One connection for the whole server: requests take turns on it.
    private readonly Lock gate = new();

    private EventStore(string databasePath, string? temporaryFolder)
    {
        DatabasePath = databasePath;
        this.temporaryFolder = temporaryFolder;
        // The builder quotes the path where needed, so a semicolon in a folder name cannot split
        // the connection string. Without pooling, disposing the connection really closes the file,
        // which Windows requires before the folder can be deleted.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        // Runs at each open. IF NOT EXISTS keeps the rows of an existing file, but it also means
        // that a column changed in Schema does not reach a table that already exists.
        Execute(Schema);
    }

    public string DatabasePath { get; }

    /// <summary>The store the options ask for: in a folder, in the data folder, or in a folder of its own removed at stop.</summary>
    public static EventStore Open(CragmoorServerOptions options, string dataFolder)
    {
        // The data folder setting wins over a configured folder; the temporary folder is used only
        // when neither is set.
        if (options.EventLogInDataFolder)
        {
            return new EventStore(Path.Combine(dataFolder, FileName), temporaryFolder: null);
        }
        if (options.EventLogFolder is { } folder)
        {
            Directory.CreateDirectory(folder);
            return new EventStore(Path.Combine(Path.GetFullPath(folder), FileName), temporaryFolder: null);
        }
        var temporary = Directory.CreateTempSubdirectory("cragmoor-events-").FullName;
        // Passing the folder a second time hands its ownership to the store.
        return new EventStore(Path.Combine(temporary, FileName), temporary);
    }

    /// <summary>Stores the batch; false when a batch with its key was stored before, which leaves everything as it was.</summary>
    public bool Add(EventLogBatch batch, DateTimeOffset receivedAt)
    {
        var received = Stamp(receivedAt);
        lock (gate)
        {
            // Immediate, so another server on the same file waits here instead of failing at the first write.
            using var transaction = connection.BeginTransaction(deferred: false);
            // The insert is itself the duplicate test. When the device and key are already in
            // batches, ON CONFLICT DO NOTHING returns no row and Scalar gives null; a new key
            // returns its id. A batch without a key skips the test and is stored each time it
            // arrives.
            if (batch.BatchKey is { } key && Scalar<long?>(
                "INSERT INTO batches (device_id, batch_key, received_at) VALUES ($device, $key, $at) ON CONFLICT DO NOTHING RETURNING id",
                ("$device", batch.DeviceId), ("$key", key), ("$at", received)) is null)
            {
                // Leaving without Commit rolls the transaction back as it is disposed.
                return false;
            }
            long? run = Scalar<long?>(
                "SELECT id FROM runs WHERE device_id = $device ORDER BY id DESC LIMIT 1", ("$device", batch.DeviceId));
            // The last stored name carries over from the previous batch, so a pair of "start_app"
            // split across two batches still opens one run.
            var lastName = run is null
                ? null
                : Scalar<string?>("SELECT name FROM events WHERE run_id = $run ORDER BY id DESC LIMIT 1", ("$run", run));
            foreach (var item in batch.Events)
            {
                // An app announces its start twice in a row; the second one belongs to the same run.
                var starts = item.Name == RunStartEvent && lastName != RunStartEvent;
                lastName = item.Name;
                // For a new device, start_app, start_app, login, start_app gives two runs: the
                // first takes three events and the last event opens the second. A device whose
                // first event is something else still gets a run, because run is null.
                if (run is null || starts)
                {
                    // The 0 stands only until the update below, within the same transaction.
                    run = Scalar<long>(
                        "INSERT INTO runs (device_id, header, started_at, last_event_id) VALUES ($device, $header, $at, 0) RETURNING id",
                        ("$device", batch.DeviceId), ("$header", batch.HeaderJson), ("$at", received));
                }
                var eventId = Scalar<long>(
                    "INSERT INTO events (run_id, name, time, data, received_at) VALUES ($run, $name, $time, $data, $at) RETURNING id",
                    ("$run", run), ("$name", item.Name), ("$time", item.Time), ("$data", item.DataJson), ("$at", received));
                // The run keeps the header of the latest batch that added to it, and last_event_id
                // follows its newest event.
                Execute("UPDATE runs SET last_event_id = $event, header = $header WHERE id = $run",
                    ("$event", eventId), ("$header", batch.HeaderJson), ("$run", run));
            }
            transaction.Commit();
            return true;
        }
    }

    public SavedDeepLink Add(DeepLinkRequest request, DateTimeOffset receivedAt)
    {
        var session = Guid.NewGuid().ToString("N");
        lock (gate)
        {
            // A single statement commits by itself in SQLite, so no transaction is opened here.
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
                ("$at", Stamp(receivedAt)));
            return new SavedDeepLink(id, session, UtmIdFor(id));
        }
    }

    public static string UtmIdFor(long deepLinkId) => "dev-" + deepLinkId.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        // The connection must go first, since an open database file can block the deletion.
        connection.Dispose();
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

    /// <summary>
    /// UTC and fixed width make text order equal time order, down to the second: 14:30:05 at +02:00
    /// is written with 12:30:05Z.
    /// </summary>
    private static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            // A null must be bound as DBNull to reach SQL as NULL; the NOT NULL columns then
            // refuse it.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// No row and SQL NULL both become the default of T: null for long? and string?, but 0 for
    /// long. Callers that need to tell "nothing found" apart must therefore ask for a nullable
    /// type.
    /// </summary>
    private T Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        // Convert.ChangeType cannot convert to a nullable type, so long? is unwrapped to long
        // first.
        return value is null or DBNull ? default! : (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// AUTOINCREMENT keeps ids from being reused after deletions, so a higher id is a later row.
    /// Add relies on that order to find a device's newest run and that run's last event, served by
    /// runs_by_device and events_by_run_in_order.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS runs (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            header TEXT NOT NULL,
            started_at TEXT NOT NULL,
            last_event_id INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS runs_by_device ON runs (device_id, id);
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            run_id INTEGER NOT NULL REFERENCES runs (id),
            name TEXT NOT NULL,
            time TEXT NOT NULL,
            data TEXT NOT NULL,
            received_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_run ON events (run_id, time);
        CREATE INDEX IF NOT EXISTS events_by_run_in_order ON events (run_id, id);
        CREATE INDEX IF NOT EXISTS runs_by_last_event ON runs (last_event_id);
        CREATE INDEX IF NOT EXISTS events_by_arrival ON events (received_at);
        CREATE TABLE IF NOT EXISTS batches (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            batch_key TEXT NOT NULL,
            received_at TEXT NOT NULL,
            UNIQUE (device_id, batch_key));
        CREATE INDEX IF NOT EXISTS batches_by_arrival ON batches (received_at);
        CREATE TABLE IF NOT EXISTS deeplinks (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            session_id TEXT NOT NULL,
            source_app_package_id TEXT NOT NULL,
            target_app_package_id TEXT NOT NULL,
            device_id TEXT NOT NULL,
            target_url TEXT NOT NULL,
            source_url TEXT NOT NULL,
            source_type TEXT NOT NULL,
            source_key TEXT NOT NULL,
            popup_id TEXT NOT NULL,
            received_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS deeplinks_by_arrival ON deeplinks (received_at);
        """;
}

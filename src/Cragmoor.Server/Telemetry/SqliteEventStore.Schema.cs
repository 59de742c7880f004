/*
 * Brings the database file's tables up to the version this server works with. The constructor
 * calls Migrate right after opening the connection, before any other query can run. Migrate reads
 * the highest version recorded in schema_version, then runs the scripts in Migrations that come
 * after it and records each one. All of it is one transaction, so a failing script leaves the file
 * as it was.
 */
namespace Cragmoor.Server.Telemetry;

/// <summary>The SQLite tables, made and upgraded at open, version by version.</summary>
internal sealed partial class SqliteEventStore
{
    private void Migrate()
    {
        lock (gate)
        {
            // Immediate, so two servers opening one file at once upgrade it one after the other.
            using var transaction = connection.BeginTransaction(deferred: false);
            Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at TEXT NOT NULL)");
            // A new file has no version rows, so max gives NULL and coalesce turns it into 0,
            // which makes the loop start at version 1.
            var current = Scalar<long>("SELECT coalesce(max(version), 0) FROM schema_version");
            EventSchema.CheckKnown(current);
            // Version n is the script at index n - 1: a file at version 1 skips the first script
            // and starts with Migrations[1]. Migrations therefore needs an entry for each version
            // up to EventSchema.Latest, in order; a new script goes at the end.
            for (var version = (int)current + 1; version <= EventSchema.Latest; version++)
            {
                Execute(Migrations[version - 1]);
                // Recorded in the script's own transaction, so a version is never noted without
                // its tables.
                Execute("INSERT INTO schema_version (version, applied_at) VALUES ($version, $at)",
                    ("$version", version), ("$at", EventStores.Stamp(DateTimeOffset.UtcNow)));
            }
            transaction.Commit();
        }
    }

    // A file made before versions were recorded already holds some of these, hence "IF NOT EXISTS".
    private static readonly string[] Migrations =
    [
        """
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
        """,
        """
        CREATE INDEX IF NOT EXISTS events_by_run_in_order ON events (run_id, id);
        CREATE INDEX IF NOT EXISTS runs_by_last_event ON runs (last_event_id);
        CREATE INDEX IF NOT EXISTS events_by_arrival ON events (received_at);
        CREATE INDEX IF NOT EXISTS deeplinks_by_arrival ON deeplinks (received_at);
        CREATE TABLE IF NOT EXISTS batches (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            batch_key TEXT NOT NULL,
            received_at TEXT NOT NULL,
            UNIQUE (device_id, batch_key));
        CREATE INDEX IF NOT EXISTS batches_by_arrival ON batches (received_at);
        """,
    ];
}

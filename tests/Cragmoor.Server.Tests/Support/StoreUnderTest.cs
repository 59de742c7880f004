using System.Data.Common;
using Cragmoor.Server.Telemetry;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Cragmoor.Server.Tests.Support;

/// <summary>
/// One event database of either kind, for tests that run the same cases on both: a SQLite file in
/// a temporary folder, or a fresh database in the test cluster. Every server or store made from
/// <see cref="Options"/> shares it.
/// </summary>
public sealed class StoreUnderTest : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private readonly string folder;
    private readonly string? connectionString;

    public StoreUnderTest(string kind, PostgresCluster cluster)
    {
        Kind = kind;
        connectionString = kind == Postgres ? cluster.NewDatabase() : null;
        // Made only once the database is there: a constructor that throws is never disposed.
        folder = Directory.CreateTempSubdirectory("cragmoor-store-").FullName;
    }

    public static TheoryData<string> Kinds => [Sqlite, Postgres];

    public string Kind { get; }

    public string ConnectionString => connectionString ?? throw new InvalidOperationException("a SQLite store has no connection string");

    /// <summary>New options on this database each time, so each server may take its own faults and clock.</summary>
    public CragmoorServerOptions Options() => connectionString is null
        ? new CragmoorServerOptions { EventLogFolder = folder }
        : new CragmoorServerOptions { EventDatabase = connectionString };

    internal IEventStore Open() => EventStores.Open(Options(), folder);

    public long Count(string table)
    {
        // The table name is one of the test's own constants, never input.
        var sql = table switch
        {
            "events" => "SELECT COUNT(*) FROM events",
            "runs" => "SELECT COUNT(*) FROM runs",
            "batches" => "SELECT COUNT(*) FROM batches",
            "deeplinks" => "SELECT COUNT(*) FROM deeplinks",
            "schema_version" => "SELECT COUNT(*) FROM schema_version",
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        };
        using var connection = Connect();
        using var command = Command(connection, sql);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every stored event's run and name, in the order stored.</summary>
    public List<(long Run, string Name)> Events()
    {
        using var connection = Connect();
        using var command = Command(connection, "SELECT run_id, name FROM events ORDER BY id");
        using var reader = command.ExecuteReader();
        var rows = new List<(long, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetInt64(0), reader.GetString(1)));
        }
        return rows;
    }

    /// <summary>Runs one statement of the test's own on the database, to set up a state such as an old schema.</summary>
    public void Execute(string sql)
    {
        using var connection = Connect();
        using var command = Command(connection, sql);
        command.ExecuteNonQuery();
    }

    private DbConnection Connect()
    {
        DbConnection connection = connectionString is null
            ? new SqliteConnection($"Data Source={Path.Combine(folder, SqliteEventStore.FileName)};Pooling=False")
            : new NpgsqlConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static DbCommand Command(DbConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public void Dispose()
    {
        // SQLite keeps no pool here; PostgreSQL's would hold the database open.
        NpgsqlConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}

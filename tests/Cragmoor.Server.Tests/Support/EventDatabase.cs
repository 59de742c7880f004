/*
 * Opens the SQLite file anew for each call, runs one fixed query and closes it again. Events
 * returns rows and Count a number, both through Open, whose caller must dispose the connection.
 */
using Microsoft.Data.Sqlite;

namespace Cragmoor.Server.Tests.Support;

/// <summary>Reads the server's event database directly, to see what was stored rather than what a page shows.</summary>
public static class EventDatabase
{
    public static List<(string Name, string Time, string Data)> Events(string path)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        // SQL promises no order without ORDER BY; sorting by id lets a test compare rows by
        // position.
        command.CommandText = "SELECT name, time, data FROM events ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string)>();
        while (reader.Read())
        {
            // GetString throws on NULL, so a row lacking one of the three values fails the test.
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }
        return rows;
    }

    public static long Count(string path, string table)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        // The table name is one of the test's own constants, never input.
        command.CommandText = table switch
        {
            "events" => "SELECT COUNT(*) FROM events",
            "deeplinks" => "SELECT COUNT(*) FROM deeplinks",
            "runs" => "SELECT COUNT(*) FROM runs",
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        };
        // SQLite hands back COUNT(*) as a boxed 64-bit integer, so it must be unboxed as long; a
        // direct cast to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    private static SqliteConnection Open(string path)
    {
        // Read-only mode makes a missing file an error instead of creating an empty one. Without
        // pooling, disposing the connection closes the file at once.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}

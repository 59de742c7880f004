using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Cragmoor.Server.Tests.Support;

/// <summary>
/// A throw-away PostgreSQL cluster for the tests: initdb into a temporary folder, started with
/// pg_ctl on a free loopback port, stopped and deleted on dispose. initdb refuses to run as root,
/// so as root the cluster runs as the "postgres" user the Debian package makes. When the cluster
/// cannot start, every test that asks for a database fails with the reason.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public const string User = "cragmoor";

    private readonly string? folder;
    private readonly string? binaries;
    private readonly string? startProblem;
    private int databases;

    public PostgresCluster()
    {
        try
        {
            binaries = FindBinaries();
            folder = Directory.CreateTempSubdirectory("cragmoor-pg-").FullName;
            if (RunsAsRoot)
            {
                Run("chown", ["postgres:", folder], asPostgres: false);
            }
            Run(Path.Combine(binaries, "initdb"),
                ["-D", DataFolder, "-U", User, "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync"], asPostgres: RunsAsRoot);
            Port = StartOnFreePort();
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or System.ComponentModel.Win32Exception or UnauthorizedAccessException)
        {
            startProblem = "PostgreSQL could not start: " + error.Message;
        }
    }

    public int Port { get; private set; }

    private string DataFolder => Path.Combine(folder!, "data");

    private static bool RunsAsRoot => Environment.UserName == "root";

    /// <summary>A new empty database's connection string; throws with the reason when the cluster is not running.</summary>
    public string NewDatabase()
    {
        if (startProblem is not null)
        {
            throw new InvalidOperationException(startProblem);
        }
        var name = "test_" + Interlocked.Increment(ref databases).ToString(CultureInfo.InvariantCulture);
        using (var admin = new NpgsqlConnection(ConnectionString("postgres")))
        {
            admin.Open();
            // The name is the fixture's own counter, never input.
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    /// <summary>Drops a database made by <see cref="NewDatabase"/>, cutting off whoever is connected to it.</summary>
    public void Drop(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        using var admin = new NpgsqlConnection(ConnectionString("postgres"));
        admin.Open();
        // The name came from NewDatabase, never from input.
        using var drop = new NpgsqlCommand($"DROP DATABASE {name} WITH (FORCE)", admin);
        drop.ExecuteNonQuery();
    }

    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = "127.0.0.1",
        Port = Port,
        Database = database,
        Username = User,
    }.ToString();

    public void Dispose()
    {
        if (folder is null)
        {
            return;
        }
        if (Port != 0)
        {
            NpgsqlConnection.ClearAllPools();
            TryRun(Path.Combine(binaries!, "pg_ctl"), ["-D", DataFolder, "-m", "immediate", "-w", "stop"]);
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A stray file held open; the system's temp cleaning takes it.
        }
    }

    private int StartOnFreePort()
    {
        string? lastFailure = null;
        // Another program may take the port between choosing and binding it; a new one is tried then.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var port = FreePort();
            var options = string.Join(' ',
                "-p", port.ToString(CultureInfo.InvariantCulture), "-k", folder!, "-c", "listen_addresses=127.0.0.1",
                "-c", "fsync=off", "-c", "synchronous_commit=off", "-c", "full_page_writes=off", "-c", "max_connections=300");
            try
            {
                Run(Path.Combine(binaries!, "pg_ctl"),
                    ["-D", DataFolder, "-l", Path.Combine(folder!, "server.log"), "-w", "-t", "120", "-o", options, "start"], asPostgres: RunsAsRoot);
                return port;
            }
            catch (InvalidOperationException error)
            {
                lastFailure = error.Message + ServerLogTail();
            }
        }
        throw new InvalidOperationException(lastFailure!);
    }

    private string ServerLogTail()
    {
        var log = Path.Combine(folder!, "server.log");
        return File.Exists(log) ? "\n" + string.Join('\n', File.ReadLines(log).TakeLast(10)) : "";
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string FindBinaries()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .FirstOrDefault(directory => File.Exists(Path.Combine(directory, "initdb")) && File.Exists(Path.Combine(directory, "pg_ctl")));
        if (onPath is not null)
        {
            return onPath;
        }
        // Debian keeps them out of PATH, one folder per major version.
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(version => Path.Combine(version, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "initdb")))
                .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out var major) ? major : 0)
                .FirstOrDefault()
            : null;
        return installed ?? throw new InvalidOperationException(
            "initdb and pg_ctl were found neither on PATH nor under /usr/lib/postgresql (./test installs the postgresql package)");
    }

    private static void Run(string program, IReadOnlyList<string> arguments, bool asPostgres)
    {
        var start = new ProcessStartInfo(asPostgres ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // The postgres user cannot read root's working folder; the server must not care where it was started.
            WorkingDirectory = Path.GetTempPath(),
        };
        if (asPostgres)
        {
            foreach (var part in new[] { "-u", "postgres", "--", program })
            {
                start.ArgumentList.Add(part);
            }
        }
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(
                $"{Path.GetFileName(program)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result.Trim()} {output.Result.Trim()}");
        }
    }

    private static void TryRun(string program, IReadOnlyList<string> arguments)
    {
        try
        {
            Run(program, arguments, RunsAsRoot);
        }
        catch (InvalidOperationException)
        {
            // Already stopped; the folder goes either way.
        }
    }
}

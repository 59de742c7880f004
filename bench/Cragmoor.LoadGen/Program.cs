/*
 * Parses the options, starts the servers, runs the load against them and prints the figures. The
 * exit code is 0 when no batch failed, 1 when some did and 2 for unusable options. Servers and the
 * temporary SQLite folder are cleaned up in the finally block, whether or not the run succeeds.
 */
using Cragmoor.LoadGen;

LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LoadOptions.Usage);
    return 0;
}

var connection = options.Store == "postgres" ? Environment.GetEnvironmentVariable("CRAGMOOR_EVENTS_DB") : null;
if (options.Store == "postgres" && string.IsNullOrEmpty(connection))
{
    Console.Error.WriteLine("--store postgres needs the connection string in CRAGMOOR_EVENTS_DB");
    return 2;
}
// Looked up before the temporary folder is created, so a failed search leaves no folder behind.
var dataFolder = DataFolders.FindServerData();
var sqliteFolder = options.Store == "sqlite" ? Directory.CreateTempSubdirectory("cragmoor-load-").FullName : null;
string[] storeArguments = sqliteFolder is null ? [] : ["--events-folder", sqliteFolder];

// Declared outside the try, so if a later server fails to start, those already in the list are
// still stopped.
var servers = new List<ServerProcess>();
try
{
    for (var i = 0; i < options.Instances; i++)
    {
        servers.Add(ServerProcess.Start(options.ServerDll, dataFolder, storeArguments, connection));
    }
    Console.WriteLine($"{options.Instances} server(s) on {options.Store}: {string.Join(", ", servers.Select(server => $"{server.BaseUrl} (pid {server.Id})"))}");
    Console.WriteLine($"{options.Clients} clients, up to {options.Batches} batches of {options.EventsPerBatch} events from {options.Devices} devices, up to {options.Seconds} s");
    var figures = await new LoadRun(options, servers).RunAsync();
    Console.Write(figures.Report());
    return figures.Failed == 0 ? 0 : 1;
}
finally
{
    foreach (var server in servers)
    {
        server.Dispose();
    }
    // Deleted after the servers are disposed, since they keep their event store in it.
    if (sqliteFolder is not null)
    {
        Directory.Delete(sqliteFolder, recursive: true);
    }
}

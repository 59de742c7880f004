/*
 * Parses the arguments, settles on a data folder, starts the server and waits for its shutdown.
 * Exit code 2 means bad arguments or no existing folder; 0 means help was shown or the server
 * stopped normally.
 */
using Cragmoor.Server;

ServerCommandLine line;
try
{
    line = ServerCommandLine.Parse(args);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}
if (line.ShowHelp)
{
    Console.WriteLine(ServerCommandLine.Usage);
    return 0;
}

var dataFolder = line.DataFolder ?? CragmoorServer.FindDataFolder();
if (dataFolder is null || !Directory.Exists(dataFolder))
{
    Console.Error.WriteLine($"No data folder: {dataFolder ?? "(none given, and no server-data found)"}");
    return 2;
}

await using var server = await CragmoorServer.StartAsync(dataFolder, line.Options, handleConsoleSignals: true, CancellationToken.None);
Console.WriteLine($"Serving {server.DataFolder} at {server.BaseUrl}");
Console.WriteLine($"Version file: {server.BaseUrl}/app/version/<appId>_phone");
Console.WriteLine($"Events received: {server.BaseUrl}/events (stored in {server.EventDatabasePath})");
Console.WriteLine(server.AdminNotice);
if (line.StopWhenInputCloses)
{
    // Runs beside the wait below, which this stop brings to an end. A blank line reads as "" and
    // keeps the loop going; null marks the end of input.
    _ = Task.Run(async () =>
    {
        while (await Console.In.ReadLineAsync() is not null)
        {
        }

        await server.StopAsync();
    });
}

await server.WaitForShutdownAsync();
return 0;

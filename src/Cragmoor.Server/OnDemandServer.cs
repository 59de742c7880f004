using System.Net;
using System.Net.Sockets;

namespace Cragmoor.Server;

/// <summary>
/// The file server behind a loopback listener that holds one address for the whole run: the
/// server starts when the first connection arrives and stops again after a quiet spell, so an app
/// that embeds it pays for the web host only while it talks to it. A connection that arrives
/// while the server stops waits for the stop and is served by the next start.
/// </summary>
public sealed class OnDemandServer : IAsyncDisposable
{
    private readonly Func<CancellationToken, Task<IServerInstance>> start;
    private readonly TimeSpan quietSpell;
    private readonly TimeProvider clock;
    private readonly Socket listener;
    private readonly CancellationTokenSource closing = new();
    private readonly HashSet<ProxiedConnection> connections = [];
    private readonly Lock gate = new();
    private readonly Task accepting;
    private Task<IServerInstance>? running;
    private Task stopping = Task.CompletedTask;
    private ITimer? quietCheck;
    private long lastActivity;
    private int starts;

    internal OnDemandServer(Func<CancellationToken, Task<IServerInstance>> start, TimeSpan quietSpell, TimeProvider clock)
    {
        this.start = start;
        this.quietSpell = quietSpell;
        this.clock = clock;
        listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(backlog: 64);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        BaseUrl = $"http://127.0.0.1:{port}";
        accepting = AcceptLoopAsync();
    }

    /// <summary>The address for the run, "http://127.0.0.1:40321", reachable whether or not the server runs.</summary>
    public string BaseUrl { get; }

    /// <summary>Whether the web host is up (or starting) now.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate)
            {
                return running is { IsFaulted: false, IsCanceled: false };
            }
        }
    }

    /// <summary>How many times the web host has been started this run.</summary>
    public int Starts => Volatile.Read(ref starts);

    /// <summary>Told on a pool thread when the web host has started or stopped, and why a start failed.</summary>
    public Action<string>? Note { get; set; }

    /// <summary>
    /// Listens at once on a free loopback port; the server over <paramref name="dataFolder"/>
    /// starts as a child process on the first connection and exits after
    /// <paramref name="quietSpell"/> without a byte. Its event log lives in one temporary folder
    /// for the run, so what one start received outlives its stop.
    /// </summary>
    public static OnDemandServer Listen(string dataFolder, TimeSpan quietSpell, TimeProvider? clock = null)
    {
        RequireFolder(dataFolder);
        var runFolder = Directory.CreateTempSubdirectory("cragmoor-events-").FullName;
        return new OnDemandServer(
            async cancel => await ServerProcess.StartAsync(dataFolder, runFolder, cancel), quietSpell, clock ?? TimeProvider.System)
        {
            RunFolder = runFolder,
        };
    }

    /// <summary>The same with the web host inside this process, where a test can give it faults and a clock.</summary>
    internal static OnDemandServer ListenInProcess(
        string dataFolder, TimeSpan quietSpell, CragmoorServerOptions options, TimeProvider clock)
    {
        RequireFolder(dataFolder);
        return new OnDemandServer(
            async cancel => await CragmoorServer.StartAsync(dataFolder, options, handleConsoleSignals: false, cancel), quietSpell, clock);
    }

    /// <summary>A test's hold on a stop: after the web host has stopped, the stop ends only when this completes.</summary>
    internal Func<Task>? StopHold { get; set; }

    /// <summary>The web host up now, if any.</summary>
    internal IServerInstance? Instance
    {
        get
        {
            lock (gate)
            {
                return running is { IsCompletedSuccessfully: true } current ? current.Result : null;
            }
        }
    }

    /// <summary>The latest stop, complete when no stop is under way.</summary>
    internal Task LatestStop
    {
        get
        {
            lock (gate)
            {
                return stopping;
            }
        }
    }

    private string? RunFolder { get; init; }

    public async ValueTask DisposeAsync()
    {
        await closing.CancelAsync();
        listener.Dispose();
        await accepting;
        Task<IServerInstance>? last;
        lock (gate)
        {
            last = running;
            running = null;
            quietCheck?.Dispose();
        }

        await IgnoreFailure(stopping);
        if (last is not null && await StartedOrNull(last) is { } server)
        {
            await server.DisposeAsync();
        }

        CloseConnections();
        closing.Dispose();
        if (RunFolder is not null)
        {
            try
            {
                Directory.Delete(RunFolder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind harms nothing; the system cleans it.
            }
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!closing.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(closing.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (closing.IsCancellationRequested)
                {
                    return;
                }

                continue;
            }

            Touch();
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(Socket client)
    {
        var upstream = await ConnectUpstreamAsync();
        if (upstream is null)
        {
            client.Dispose();
            return;
        }

        var connection = new ProxiedConnection(client, upstream, Touch);
        lock (gate)
        {
            connections.Add(connection);
        }

        try
        {
            await connection.RunAsync(closing.Token);
        }
        finally
        {
            lock (gate)
            {
                connections.Remove(connection);
            }

            Touch();
        }
    }

    // A server that stops between the start and the connect is started again: a second try suffices.
    private async Task<Socket?> ConnectUpstreamAsync()
    {
        for (var attempt = 0; attempt < 3 && !closing.IsCancellationRequested; attempt++)
        {
            IServerInstance server;
            try
            {
                server = await EnsureStartedAsync();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                Note?.Invoke($"the server did not start: {e.Message}");
                return null;
            }
            catch (OperationCanceledException)
            {
                return null;
            }

            var upstream = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await upstream.ConnectAsync(server.Address.Host, server.Address.Port, closing.Token);
                return upstream;
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                upstream.Dispose();
            }
        }

        return null;
    }

    private Task<IServerInstance> EnsureStartedAsync()
    {
        lock (gate)
        {
            if (running is { IsFaulted: false, IsCanceled: false } current)
            {
                return current;
            }

            running = StartAfterStopAsync(stopping);
            return running;
        }
    }

    private async Task<IServerInstance> StartAfterStopAsync(Task previousStop)
    {
        await IgnoreFailure(previousStop);
        var server = await start(closing.Token);
        Interlocked.Increment(ref starts);
        Touch();
        lock (gate)
        {
            quietCheck?.Dispose();
            quietCheck = clock.CreateTimer(_ => CheckQuiet(), null, quietSpell, Timeout.InfiniteTimeSpan);
        }

        Note?.Invoke($"started at {server.Address.GetLeftPart(UriPartial.Authority)} behind {BaseUrl}");
        return server;
    }

    private void CheckQuiet()
    {
        lock (gate)
        {
            if (running is not { IsCompletedSuccessfully: true } current || closing.IsCancellationRequested)
            {
                return;
            }

            var quietFor = clock.GetElapsedTime(Volatile.Read(ref lastActivity));
            if (quietFor < quietSpell || connections.Any(connection => connection.Busy))
            {
                var wait = quietSpell - quietFor;
                quietCheck?.Change(wait > TimeSpan.Zero ? wait : quietSpell, Timeout.InfiniteTimeSpan);
                return;
            }

            running = null;
            quietCheck?.Dispose();
            quietCheck = null;
            stopping = Task.Run(() => StopAsync(current.Result));
        }
    }

    private async Task StopAsync(IServerInstance server)
    {
        // Idle keep-alive connections close with the host; a client opens a new one next time.
        await server.DisposeAsync();
        if (StopHold is { } hold)
        {
            await hold();
        }

        Note?.Invoke($"stopped after {quietSpell.TotalSeconds:0} s without a request");
    }

    private static void RequireFolder(string dataFolder)
    {
        if (!Directory.Exists(dataFolder))
        {
            throw new DirectoryNotFoundException($"The server data folder {dataFolder} does not exist.");
        }
    }

    private void Touch() => Volatile.Write(ref lastActivity, clock.GetTimestamp());

    private void CloseConnections()
    {
        ProxiedConnection[] open;
        lock (gate)
        {
            open = [.. connections];
            connections.Clear();
        }

        foreach (var connection in open)
        {
            connection.Dispose();
        }
    }

    private static async Task IgnoreFailure(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception)
        {
            // Reported where it happened; what follows goes on regardless.
        }
    }

    private static async Task<IServerInstance?> StartedOrNull(Task<IServerInstance> task)
    {
        try
        {
            return await task;
        }
        catch (Exception)
        {
            return null;
        }
    }
}

using System.Net;
using Cragmoor.Server.Telemetry;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Cragmoor.Server;

/// <summary>
/// The maker's file server for development and tests: version data, pack list and packs from one
/// data folder, and the event log, deep-link gateway and remote configuration the app reports to.
/// Runs standalone (Program) or embedded in the app, on a free loopback port.
/// </summary>
public sealed class CragmoorServer : IAsyncDisposable, IServerInstance
{
    private readonly WebApplication app;

    private CragmoorServer(WebApplication app, Uri address, string dataFolder, string eventDatabasePath, string adminNotice)
    {
        this.app = app;
        Address = address;
        DataFolder = dataFolder;
        EventDatabasePath = eventDatabasePath;
        AdminNotice = adminNotice;
    }

    /// <summary>The first bound address, for example "http://127.0.0.1:40321/".</summary>
    public Uri Address { get; }

    /// <summary>The address without its final "/", the form the app's settings take as a base.</summary>
    public string BaseUrl => Address.GetLeftPart(UriPartial.Authority);

    public string DataFolder { get; }

    /// <summary>Where the event log and the deep links received are kept: the SQLite file, or the PostgreSQL database's host and name.</summary>
    public string EventDatabasePath { get; }

    /// <summary>Whether the events page is open, needs the admin token, or is refused, and why.</summary>
    public string AdminNotice { get; }

    public static Task<CragmoorServer> StartAsync(string dataFolder, CragmoorServerOptions? options = null) =>
        StartAsync(dataFolder, options, handleConsoleSignals: false, CancellationToken.None);

    internal static async Task<CragmoorServer> StartAsync(
        string dataFolder, CragmoorServerOptions? options, bool handleConsoleSignals, CancellationToken cancel)
    {
        options ??= new CragmoorServerOptions();
        var data = new DataFolder(dataFolder);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(CragmoorServer).Assembly.GetName().Name,
            ContentRootPath = data.Root,
        });
        builder.Logging.ClearProviders();
        if (options.LogToConsole)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        }
        // The framework's per-request lines carry the query, which may hold a token; the server's
        // own request line says enough. Its warnings are kept.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (options.LogTo is { } extra)
        {
            builder.Logging.AddProvider(extra);
        }
        if (!handleConsoleSignals)
        {
            // Embedded: Ctrl+C and SIGTERM belong to the app, not to its server.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        }
        if (options.Urls.Count == 0)
        {
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        }
        else
        {
            builder.WebHost.UseUrls([.. options.Urls]);
        }
        builder.Services.AddSingleton(data);
        builder.Services.AddSingleton(options);
        var admin = new AdminAccess(options.Urls, options.AdminToken);
        builder.Services.AddSingleton(admin);
        builder.Services.AddSingleton<ServerEndpoints>();
        builder.Services.AddSingleton<HealthEndpoints>();
        builder.Services.AddSingleton<RequestLog>();
        // In-flight requests (a batch being stored) finish before the store closes.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.StopGrace);
        // Made by a factory, so the host disposes it (and a temporary database) when it stops.
        builder.Services.AddSingleton(_ => EventStores.Open(options, data.Root));
        builder.Services.AddSingleton(services =>
            new EventPopupEntries(data, services.GetRequiredService<ILoggerFactory>().CreateLogger<EventPopupEntries>()));
        builder.Services.AddSingleton<TelemetryEndpoints>();
        builder.Services.AddHostedService<RetentionSchedule>();

        var app = builder.Build();
        var requestLog = app.Services.GetRequiredService<RequestLog>();
        app.Use(requestLog.InvokeAsync);
        app.Services.GetRequiredService<HealthEndpoints>().Map(app);
        app.Services.GetRequiredService<ServerEndpoints>().Map(app);
        app.Services.GetRequiredService<TelemetryEndpoints>().Map(app);
        await app.StartAsync(cancel);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
            .FirstOrDefault() ?? throw new InvalidOperationException("The server reported no address.");
        var events = app.Services.GetRequiredService<IEventStore>();
        var startLog = app.Services.GetRequiredService<ILogger<CragmoorServer>>();
        if (admin.Refuses)
        {
            startLog.LogWarning("{Notice}", admin.Notice);
        }
        else
        {
            startLog.LogInformation("{Notice}", admin.Notice);
        }
        return new CragmoorServer(app, ReachableAddress(bound), data.Root, events.Location, admin.Notice);
    }

    /// <summary>
    /// The repository's "server-data", found upwards from the running program, so a program run
    /// from its build folder (standalone, or the app embedding the server) finds the committed data.
    /// </summary>
    public static string? FindDataFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "server-data");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public Task StopAsync(CancellationToken cancel = default) => app.StopAsync(cancel);

    /// <summary>Completes when the host is told to stop (Ctrl+C when standalone, or StopAsync).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    // A wildcard bind ("http://0.0.0.0:8080", "http://[::]:8080") is reached through loopback here.
    private static Uri ReachableAddress(string bound)
    {
        var uri = new Uri(bound.Replace("://+:", "://0.0.0.0:", StringComparison.Ordinal)
            .Replace("://*:", "://0.0.0.0:", StringComparison.Ordinal));
        if (uri.Host is "0.0.0.0" or "[::]")
        {
            return new UriBuilder(uri) { Host = "127.0.0.1" }.Uri;
        }
        return uri;
    }
}

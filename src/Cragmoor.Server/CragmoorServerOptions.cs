namespace Cragmoor.Server;

/// <summary>
/// How the file server listens, and the faults it can be told to inject for tests. The faults are
/// read on every request, so a test may change them while the server runs.
/// </summary>
public sealed class CragmoorServerOptions
{
    private int slowBytesPerSecond = 64 * 1024;
    private bool versionNotJson;
    private bool deepLinkAnswersEmpty;

    /// <summary>Addresses to listen on; empty means a free port on the loopback address.</summary>
    public IList<string> Urls { get; } = [];

    /// <summary>Request paths ("/cdn/packs/101_EN.mp4") whose connection closes after half the body.</summary>
    public FaultPaths CutHalfWayPaths { get; } = new();

    /// <summary>Request paths whose body is sent no faster than <see cref="SlowBytesPerSecond"/>.</summary>
    public FaultPaths SlowPaths { get; } = new();

    public int SlowBytesPerSecond
    {
        get => Volatile.Read(ref slowBytesPerSecond);
        set => Volatile.Write(ref slowBytesPerSecond, value);
    }

    /// <summary>Request paths whose body stops part way until the test releases it.</summary>
    public ResponseHold Hold { get; } = new();

    /// <summary>
    /// Event batches to the paths held (the event-log path) are read and checked, then wait before
    /// being stored until the test releases them: a batch caught in flight while the server stops.
    /// </summary>
    public ResponseHold IntakeHold { get; } = new();

    /// <summary>Request paths answered with 500 whatever they name.</summary>
    public FaultPaths ServerErrorPaths { get; } = new();

    /// <summary>When set, every version file is answered with text that is not JSON.</summary>
    public bool VersionNotJson
    {
        get => Volatile.Read(ref versionNotJson);
        set => Volatile.Write(ref versionNotJson, value);
    }

    /// <summary>When set, the deep-link gateway keeps the link but answers 200 with no body.</summary>
    public bool DeepLinkAnswersEmpty
    {
        get => Volatile.Read(ref deepLinkAnswersEmpty);
        set => Volatile.Write(ref deepLinkAnswersEmpty, value);
    }

    /// <summary>Adds the development event popups ("app/event-popups.json") to every version file.</summary>
    public bool EventPopups { get; set; }

    /// <summary>Where "events.db" is kept; null means a fresh temporary folder, removed when the server stops.</summary>
    public string? EventLogFolder { get; set; }

    /// <summary>Keep "events.db" in the data folder, so the events outlive the server; wins over <see cref="EventLogFolder"/>.</summary>
    public bool EventLogInDataFolder { get; set; }

    /// <summary>
    /// A PostgreSQL connection string ("Host=db;Database=cragmoor;Username=cragmoor"); null keeps the
    /// events in SQLite. Several servers given the same database share one event log.
    /// </summary>
    public string? EventDatabase { get; set; }

    /// <summary>
    /// Where the packs are served from when not from this server ("https://packs.example.net/packs"):
    /// pack addresses in the JSON sent point there instead of at "/cdn/packs/" here. Null keeps them here.
    /// </summary>
    public Uri? PacksBaseUrl { get; set; }

    /// <summary>How long a stop waits for requests in flight, an event batch being stored among them.</summary>
    public TimeSpan StopGrace { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How much of the event log is kept, applied at start and daily; by default everything.</summary>
    public Telemetry.EventRetention Retention { get; set; } = new();

    /// <summary>The clock that stamps received events and drives the daily retention.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// The token the events page asks for when the server listens beyond loopback; taken from the
    /// environment variable CRAGMOOR_ADMIN_TOKEN, so it never sits in a command line or a log.
    /// </summary>
    public string? AdminToken { get; set; } = Environment.GetEnvironmentVariable(AdminAccess.TokenVariable);

    /// <summary>Log to the console; off when embedded so the app's own output stays readable.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>Also log here, whatever <see cref="LogToConsole"/> says: a test reads the lines it writes.</summary>
    internal ILoggerProvider? LogTo { get; set; }
}

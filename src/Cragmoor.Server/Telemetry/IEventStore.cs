namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Where the event log and the deep links received are kept. Every value from a client goes in
/// through parameters. A run starts at a "start_app" (the app sends two in a row at start, which
/// count as one) and takes the device's later events; a batch re-sent with the key of an earlier
/// one is stored once, whichever server instance receives it.
/// </summary>
internal interface IEventStore : IDisposable
{
    /// <summary>What the store is for a person reading the start line: a file path, or a database's host and name; never a password.</summary>
    string Location { get; }

    /// <summary>Stores the batch; false when a batch with its key was stored before, which leaves everything as it was.</summary>
    Task<bool> AddAsync(EventLogBatch batch, DateTimeOffset receivedAt);

    Task<SavedDeepLink> AddAsync(DeepLinkRequest request, DateTimeOffset receivedAt);

    /// <summary>
    /// Up to <paramref name="runLimit"/> runs that received events last, newest first, each with its
    /// newest events; <paramref name="beforeEventId"/> starts the page below that run's last event.
    /// </summary>
    Task<EventRunsPage> RecentRunsAsync(int runLimit, int eventsPerRun, long? beforeEventId = null);

    /// <summary>The deep links registered last, newest first.</summary>
    Task<IReadOnlyList<StoredDeepLink>> RecentDeepLinksAsync(int limit);

    /// <summary>Deletes events and deep links past the retention, then the runs and batch keys left without events; returns the events deleted.</summary>
    Task<long> PruneAsync(EventRetention retention, DateTimeOffset now);

    /// <summary>Null when the store answers; otherwise why not, in words safe to show.</summary>
    Task<string?> ReadinessProblemAsync(CancellationToken cancel);
}

using System.Globalization;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Which page of runs the events page shows: "?runs=N" runs (capped), older than the run whose last
/// event is "?before=ID". Anything unreadable falls back to the newest page of the usual size.
/// </summary>
internal readonly record struct EventsPageQuery(int RunsPerPage, long? Before)
{
    public const int DefaultRunsPerPage = 20;
    public const int MaxRunsPerPage = 50;

    public static EventsPageQuery From(IQueryCollection query)
    {
        var runs = int.TryParse(query["runs"], NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0
            ? Math.Min(asked, MaxRunsPerPage)
            : DefaultRunsPerPage;
        long? before = long.TryParse(query["before"], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        return new EventsPageQuery(runs, before);
    }

    /// <summary>The address of the page after one whose oldest run's last event is <paramref name="lastEventId"/>.</summary>
    public string OlderThan(long lastEventId) =>
        string.Create(CultureInfo.InvariantCulture, $"{TelemetryEndpoints.EventsPagePath}?runs={RunsPerPage}&before={lastEventId}");
}

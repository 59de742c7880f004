using System.Globalization;

namespace Cragmoor.Server.Telemetry;

/// <summary>Opens the store the options ask for, and the details both stores share.</summary>
internal static class EventStores
{
    public const string RunStartEvent = "start_app";

    /// <summary>A header longer than this is not read for the page; a real one is a few hundred characters.</summary>
    public const int MaxHeaderRead = 16 * 1024;

    /// <summary>PostgreSQL when the options carry a connection string; otherwise the SQLite file.</summary>
    public static IEventStore Open(CragmoorServerOptions options, string dataFolder) =>
        options.EventDatabase is { } connection
            ? PostgresEventStore.Open(connection)
            : SqliteEventStore.Open(options, dataFolder);

    /// <summary>How received times are written: as text that sorts in time order.</summary>
    public static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    public static string UtmIdFor(long deepLinkId) => "dev-" + deepLinkId.ToString(CultureInfo.InvariantCulture);
}

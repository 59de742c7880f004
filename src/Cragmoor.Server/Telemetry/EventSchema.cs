namespace Cragmoor.Server.Telemetry;

/// <summary>
/// The event store's schema versions, the same for every kind of store: 1 the runs, events and
/// deep links; 2 the batch keys and the indexes for paging and retention.
/// </summary>
internal static class EventSchema
{
    public const int Latest = 2;

    /// <summary>A database upgraded by a newer server is left alone rather than written in a shape this one does not know.</summary>
    public static void CheckKnown(long version)
    {
        if (version > Latest)
        {
            throw new InvalidOperationException(
                $"The event database is at schema version {version}; this server knows versions up to {Latest}.");
        }
    }
}

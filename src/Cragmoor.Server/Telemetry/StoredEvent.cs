namespace Cragmoor.Server.Telemetry;

/// <summary>An event as the events page shows it.</summary>
internal sealed record StoredEvent(ShownText Name, ShownText Time, ShownText DataJson, string ReceivedAt);

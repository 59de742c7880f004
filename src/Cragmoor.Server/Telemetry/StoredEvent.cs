namespace Cragmoor.Server.Telemetry;

/// <summary>An event as the events page shows it.</summary>
internal sealed record StoredEvent(string Name, string Time, string DataJson, string ReceivedAt);

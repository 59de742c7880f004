namespace Cragmoor.Server.Telemetry;

/// <summary>One app run of one device, with its newest events first.</summary>
internal sealed record EventRun(long Id, string DeviceId, string HeaderJson, string StartedAt, IReadOnlyList<StoredEvent> Events);

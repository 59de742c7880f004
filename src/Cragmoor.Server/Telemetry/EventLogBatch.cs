namespace Cragmoor.Server.Telemetry;

/// <summary>
/// One delivered batch: the device header (every top-level key but "log", as a JSON object) and
/// its events in the order sent, the sender's own first and re-sent ones after.
/// </summary>
internal sealed record EventLogBatch(string DeviceId, string HeaderJson, IReadOnlyList<ReceivedEvent> Events);

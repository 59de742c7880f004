namespace Cragmoor.Server.Telemetry;

/// <summary>
/// One delivered batch: the device header (every top-level key but "log" and "batch_key", as a JSON
/// object), its events in the order sent (the sender's own first and re-sent ones after), and the
/// key a re-sent copy of the same batch carries again, when the sender gave one.
/// </summary>
internal sealed record EventLogBatch(string DeviceId, string HeaderJson, IReadOnlyList<ReceivedEvent> Events, string? BatchKey = null);

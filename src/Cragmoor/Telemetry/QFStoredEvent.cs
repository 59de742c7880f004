namespace Cragmoor.Telemetry;

/// <summary>
/// One event waiting in the failed-events file, with the key of the batch it was last sent in;
/// null while it has not been sent yet.
/// </summary>
public sealed record QFStoredEvent(QFEventLog Event, string? BatchKey);

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// One app run of one device, with its newest events first. <paramref name="HeaderJson"/> is null
/// when the header is too long to read for the page; <paramref name="HeaderLength"/> says how long.
/// </summary>
internal sealed record EventRun(
    long Id, ShownText DeviceId, string? HeaderJson, long HeaderLength, string StartedAt, long LastEventId, IReadOnlyList<StoredEvent> Events);

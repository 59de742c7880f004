namespace Cragmoor.Server.Telemetry;

/// <summary>One page of runs, newest first, and whether older runs follow it.</summary>
internal sealed record EventRunsPage(IReadOnlyList<EventRun> Runs, bool HasOlder);

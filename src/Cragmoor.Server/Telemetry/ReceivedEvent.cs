namespace Cragmoor.Server.Telemetry;

/// <summary>One entry of a batch's "log" array. <paramref name="DataJson"/> is a JSON object of its other keys, in the order sent.</summary>
internal sealed record ReceivedEvent(string Name, string Time, string DataJson);

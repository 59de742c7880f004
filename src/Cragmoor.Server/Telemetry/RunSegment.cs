namespace Cragmoor.Server.Telemetry;

/// <summary>
/// A stretch of a batch's events that belongs to one run: the device's current run, or a new one
/// when <paramref name="StartsRun"/>.
/// </summary>
internal readonly record struct RunSegment(bool StartsRun, int Start, int Count)
{
    /// <summary>
    /// Cuts a batch at every run start. <paramref name="hasRun"/> says whether the device has a run
    /// already and <paramref name="lastName"/> the name of that run's last event.
    /// </summary>
    public static List<RunSegment> Split(IReadOnlyList<ReceivedEvent> events, bool hasRun, string? lastName)
    {
        var segments = new List<RunSegment>();
        for (var i = 0; i < events.Count; i++)
        {
            var name = events[i].Name;
            // An app announces its start twice in a row; the second one belongs to the same run.
            var starts = name == EventStores.RunStartEvent && lastName != EventStores.RunStartEvent;
            lastName = name;
            if (!hasRun || starts || segments.Count == 0)
            {
                var startsRun = !hasRun || starts;
                hasRun = true;
                segments.Add(new RunSegment(startsRun, i, 1));
            }
            else
            {
                segments[^1] = segments[^1] with { Count = segments[^1].Count + 1 };
            }
        }
        return segments;
    }
}

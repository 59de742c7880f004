using System.Collections;
using Cragmoor.Telemetry;

namespace Cragmoor.Tests.Services;

/// <summary>Keeps the events sent to the maker's event log, in order.</summary>
public sealed class RecordingEventLogSender : IEventLogSender
{
    public List<(string Name, IReadOnlyDictionary<string, object>? Data)> Events { get; } = [];

    public IEnumerator SendEventLog(string eventName, IReadOnlyDictionary<string, object>? data = null)
    {
        Events.Add((eventName, data));
        yield break;
    }
}

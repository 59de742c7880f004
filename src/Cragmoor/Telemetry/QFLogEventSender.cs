using System.Collections;

namespace Cragmoor.Telemetry;

/// <summary>The event log behind <see cref="IEventLogSender"/>: every event goes to <see cref="QFLogSender"/>.</summary>
public sealed class QFLogEventSender : IEventLogSender
{
    public IEnumerator SendEventLog(string eventName, IReadOnlyDictionary<string, object>? data = null) =>
        QFLogSender.SendEventLog(eventName, data);
}

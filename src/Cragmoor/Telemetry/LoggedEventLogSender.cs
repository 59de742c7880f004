using System.Collections;
using System.Globalization;

namespace Cragmoor.Telemetry;

/// <summary>
/// Stand-in for the event log until the real sender exists: every event goes to the log,
/// marked so it cannot be mistaken for a delivered one.
/// </summary>
public sealed class LoggedEventLogSender : IEventLogSender
{
    public const string Marker = "[event log not delivered: no sender yet]";

    public IEnumerator SendEventLog(string eventName, IReadOnlyDictionary<string, object>? data = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var parameters = data is null || data.Count == 0
            ? string.Empty
            : " " + string.Join(", ", data.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        Log.Info($"{Marker} {eventName}{parameters}");
        yield break;
    }
}

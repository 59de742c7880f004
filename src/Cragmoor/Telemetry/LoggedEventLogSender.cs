using System.Collections;
using System.Globalization;

namespace Cragmoor.Telemetry;

/// <summary>
/// Writes every event to the log instead of sending it, marked so it cannot be mistaken for a
/// delivered one: for a host that must not reach any server. Not used unless a host sets it.
/// </summary>
public sealed class LoggedEventLogSender : IEventLogSender
{
    public const string Marker = "[event log not delivered: logged only]";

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

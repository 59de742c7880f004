using System.Collections;

namespace Cragmoor.Telemetry;

/// <summary>
/// The maker's event log as the rest of the app sees it: one event by name with optional
/// parameters (kept in the order given). Sending takes frames (a server round trip), so it is a
/// timed sequence that the caller runs on a component of its own and need not wait for.
/// </summary>
public interface IEventLogSender
{
    IEnumerator SendEventLog(string eventName, IReadOnlyDictionary<string, object>? data = null);
}

using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>Funnel events of the deep-link module go out through the event log, run on the app's bridge.</summary>
public sealed class VigilFunnelLogSender : IFunnelLogSender
{
    public void Send(string eventName, IReadOnlyDictionary<string, object>? data)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        QFApplication.Instance.StartSequence(EventLogChannel.Sender.SendEventLog(eventName, data));
    }
}

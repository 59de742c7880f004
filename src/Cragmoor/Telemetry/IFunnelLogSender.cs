namespace Cragmoor.Telemetry;

/// <summary>Where the deep-link module reports its funnel events (showings and clicks of its popups).</summary>
public interface IFunnelLogSender
{
    void Send(string eventName, IReadOnlyDictionary<string, object>? data);
}

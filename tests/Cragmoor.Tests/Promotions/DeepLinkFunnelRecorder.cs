using Cragmoor.Telemetry;

namespace Cragmoor.Tests.Promotions;

/// <summary>Keeps the funnel events instead of sending them; can be told to fail like a broken channel.</summary>
public sealed class DeepLinkFunnelRecorder : IFunnelLogSender
{
    private readonly List<(string Name, IReadOnlyDictionary<string, object> Data)> events = [];

    public bool Fails { get; set; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Data)> Events => events;

    public void Send(string eventName, IReadOnlyDictionary<string, object>? data)
    {
        if (Fails)
        {
            throw new InvalidOperationException("channel down");
        }

        events.Add((eventName, data ?? new Dictionary<string, object>()));
    }

    public IReadOnlyDictionary<string, object>? Last(string eventName) =>
        events.LastOrDefault(e => e.Name == eventName).Data;
}

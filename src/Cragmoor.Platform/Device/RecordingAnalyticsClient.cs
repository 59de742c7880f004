/*
 * Events and screen views go into one list in call order, so a reader sees them interleaved as
 * they were made.
 */
namespace Cragmoor.Platform.Device;

/// <summary>Keeps every event in memory: the analytics client of headless runs and tests.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public IEnumerable<string> Names => events.Select(e => e.Name);

    /// <summary>
    /// The parameters are copied into a new list, so a caller that reuses its own list afterwards
    /// does not alter the recorded event.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        events.Add(new AnalyticsEvent(name, [.. parameters], DateTime.UtcNow));

    public void LogScreenView(string screenName) =>
        events.Add(new AnalyticsEvent(AnalyticsEvent.ScreenViewName, [AnalyticsParameter.Of(AnalyticsEvent.ScreenNameParameter, screenName)], DateTime.UtcNow));

    public void Clear() => events.Clear();
}

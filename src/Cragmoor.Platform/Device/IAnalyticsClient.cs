namespace Cragmoor.Platform.Device;

/// <summary>The platform's analytics service; it sends in the background, callers never wait.</summary>
public interface IAnalyticsClient
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void LogScreenView(string screenName);
}

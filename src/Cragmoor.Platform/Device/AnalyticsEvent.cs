namespace Cragmoor.Platform.Device;

/// <summary>An analytics event as the platform's client received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime TimeUtc)
{
    /// <summary>The standard screen-view event and its screen-name parameter.</summary>
    public const string ScreenViewName = "screen_view";
    public const string ScreenNameParameter = "screen_name";

    public AnalyticsParameter? this[string parameter] =>
        Parameters.FirstOrDefault(p => p.Name == parameter) is { Name: not null } found ? found : null;
}

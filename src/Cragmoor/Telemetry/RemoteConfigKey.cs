namespace Cragmoor.Telemetry;

/// <summary>The remote values the app may read.</summary>
public static class RemoteConfigKey
{
    public const string INTERSTITIAL_FREQUENCY = "interstitial_frequency";
    public const string BUSINESS_ICON_SHOW = "business_show";
    public const string BUSINESS_ICON_LINK = "business_target";
}

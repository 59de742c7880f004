using Cragmoor.Services;

namespace Cragmoor.Promotions;

/// <summary>How a popup's link and target become the values the gateway and the funnel expect.</summary>
public static class DeepLinkRules
{
    /// <summary>
    /// Only https links on the maker's app-link host are handed over; the "cove" app reads its
    /// links under "/Pebblecove/" only, so anything else there would land nowhere.
    /// </summary>
    public static bool IsValidDeepLinkUrl(string? url, DeeplinkTargetApp target, string appLinkHost)
    {
        var trimmed = url?.Trim();
        if (string.IsNullOrEmpty(trimmed) || string.IsNullOrWhiteSpace(appLinkHost)
            || !Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)
            || !string.Equals(uri.Scheme, Uri.UriSchemeHttps, StringComparison.OrdinalIgnoreCase)
            || !string.Equals(uri.Host, appLinkHost.Trim(), StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return target != DeeplinkTargetApp.Cove || uri.AbsolutePath.StartsWith("/Pebblecove/", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>"popup", or "popup:" and the link's path without its outer slashes and query.</summary>
    public static string SourceKey(string? targetUrl)
    {
        var text = targetUrl ?? string.Empty;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            text = uri.AbsolutePath.Trim('/');
        }

        var query = text.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0)
        {
            text = text[..query];
        }

        return text.Length == 0 ? "popup" : "popup:" + text;
    }

    public static string SourceTypeText(string appName, DeeplinkTargetApp target, DeeplinkSourceType sourceType) =>
        appName
        + (target == DeeplinkTargetApp.Cove ? "_cove_" : "_tdw_")
        + (sourceType == DeeplinkSourceType.Splash ? "splash" : "popup");

    public static string TargetPackageId(DeeplinkTargetApp target, QFProjectAppSettings settings) =>
        target == DeeplinkTargetApp.Cove ? settings.deepLinkCovePackageId : settings.deepLinkTdwPackageId;

    /// <summary>True when a popup's target package is the "cove" app.</summary>
    public static bool IsCovePackage(string? targetAppPackageId, QFProjectAppSettings settings) =>
        !string.IsNullOrEmpty(settings.deepLinkCovePackagePrefix)
        && targetAppPackageId is not null
        && targetAppPackageId.StartsWith(settings.deepLinkCovePackagePrefix, StringComparison.Ordinal);
}

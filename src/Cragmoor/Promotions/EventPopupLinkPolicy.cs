using Cragmoor.Platform.Device;

namespace Cragmoor.Promotions;

/// <summary>
/// Which popup links may be opened. The url comes from the server, so only web pages, store
/// pages and the app's own scheme pass; files, scripts, data and other handlers are refused.
/// </summary>
public static class EventPopupLinkPolicy
{
    /// <summary>Null when <paramref name="url"/> may be opened; otherwise why not.</summary>
    public static string? Refusal(string? url, string selfURLScheme)
    {
        if (UrlPolicy.Refusal(url) is not { } reason)
        {
            return null;
        }

        return IsOwnScheme(url, selfURLScheme) ? null : reason;
    }

    /// <summary>
    /// Whether the link's scheme is the app's own: "cragmoor:..." is, while a web page or a store
    /// page that merely mentions the name somewhere is an ordinary link.
    /// </summary>
    public static bool IsOwnScheme(string? url, string selfURLScheme)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(selfURLScheme))
        {
            return false;
        }

        var own = selfURLScheme.Split(':')[0];
        var colon = url.IndexOf(':', StringComparison.Ordinal);
        return own.Length > 0 && colon > 0 && string.Equals(url[..colon], own, StringComparison.OrdinalIgnoreCase);
    }
}

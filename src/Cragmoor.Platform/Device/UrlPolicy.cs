namespace Cragmoor.Platform.Device;

/// <summary>
/// Which addresses the app may open: web pages (http, https) and app-store pages. Anything else
/// (files, scripts, custom handlers) could start programs on the user's machine, so it is refused.
/// </summary>
public static class UrlPolicy
{
    public const int MaxLength = 4096;

    private static readonly string[] StoreSchemes = ["market", "itms-apps", "itms-appss"];

    /// <summary>Null when the address may be opened; otherwise why not.</summary>
    public static string? Refusal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return "empty address";
        }

        if (url.Length > MaxLength)
        {
            return "address too long";
        }

        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return "address contains spaces or control characters";
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "not an absolute address";
        }

        var scheme = uri.Scheme.ToLowerInvariant();
        if (scheme is "http" or "https")
        {
            return string.IsNullOrEmpty(uri.Host) ? "web address without a host" : null;
        }

        return StoreSchemes.Contains(scheme) ? null : $"scheme '{scheme}' is not allowed";
    }

    public static bool IsAllowed(string? url) => Refusal(url) is null;
}

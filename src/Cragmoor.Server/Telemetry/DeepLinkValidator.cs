/*
 * Turns a parsed JSON body into a DeepLinkRequest, or into null with one sentence saying why.
 * Validate first makes sure that each field is there as a string and collects them by name;
 * FirstProblem then checks their contents and relies on that completeness when it looks them up.
 * Checking stops at the first problem, so a sender with several mistakes learns of them one at a
 * time.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Checks a gateway request before anything is kept: every field a text, the identities present,
/// the link an absolute https address, and the source fields the way the app derives them.
/// </summary>
internal static partial class DeepLinkValidator
{
    /// <summary>
    /// The order decides which missing field is reported first. Names used in NotBlank and
    /// FirstProblem must be listed here, or their lookup throws.
    /// </summary>
    public static readonly string[] Fields =
    [
        "source_app_package_id", "target_app_package_id", "device_id", "target_url",
        "source_url", "source_type", "source_key", "popup_id",
    ];

    /// <summary>
    /// The other three need no entry: source_url has to equal a target that is not blank, and the
    /// two patterns refuse blank text.
    /// </summary>
    private static readonly string[] NotBlank = ["source_app_package_id", "target_app_package_id", "device_id", "target_url", "popup_id"];

    /// <summary>The request, or null with the reason it was refused.</summary>
    public static DeepLinkRequest? Validate(JsonElement root, out string? error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the body is not a JSON object";
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // Properties outside the list are ignored; a number or a JSON null in a listed one is
        // refused.
        foreach (var field in Fields)
        {
            if (!root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
            {
                error = $"\"{field}\" must be a text";
                return null;
            }
            values[field] = value.GetString()!;
        }
        error = FirstProblem(values);
        return error is not null
            ? null
            : new DeepLinkRequest(
                values["source_app_package_id"], values["target_app_package_id"], values["device_id"], values["target_url"],
                values["source_url"], values["source_type"], values["source_key"], values["popup_id"]);
    }

    private static string? FirstProblem(Dictionary<string, string> values)
    {
        if (NotBlank.FirstOrDefault(field => string.IsNullOrWhiteSpace(values[field])) is { } blank)
        {
            return $"\"{blank}\" is blank";
        }
        // Trimmed for the checks only: the request returned carries the text as it was sent.
        var target = values["target_url"].Trim();
        if (!Uri.TryCreate(target, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
        {
            return "\"target_url\" must be an absolute https address";
        }
        // Compares the texts rather than parsed addresses, so a difference in letter case alone is
        // refused.
        if (!string.Equals(values["source_url"].Trim(), target, StringComparison.Ordinal))
        {
            return "\"source_url\" must equal \"target_url\"";
        }
        if (!SourceType().IsMatch(values["source_type"]))
        {
            return "\"source_type\" must be <app>_tdw_ or <app>_cove_ followed by popup or splash";
        }
        if (!SourceKey().IsMatch(values["source_key"]))
        {
            return "\"source_key\" must be \"popup\" or \"popup:\" followed by a path";
        }
        return null;
    }

    /// <summary>
    /// "shop_cove_popup" passes; "Shop_cove_popup" and "my_shop_cove_popup" fail, since the app
    /// part takes only lower-case letters and digits.
    /// </summary>
    [GeneratedRegex("^[a-z0-9]+_(tdw|cove)_(popup|splash)$")]
    private static partial Regex SourceType();

    /// <summary>
    /// "popup" and "popup:/sale" pass. "popup:" fails because at least one character must follow
    /// the colon, and "popup:/sale?x=1" fails on the question mark.
    /// </summary>
    [GeneratedRegex(@"^popup(:[^?\s]+)?$")]
    private static partial Regex SourceKey();
}

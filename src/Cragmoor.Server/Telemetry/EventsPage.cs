using System.Net;
using System.Text;
using System.Text.Json;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// The developer's view of what the app reported: the newest runs, each with its newest events.
/// Everything shown came from a client, so every value is HTML-escaped.
/// </summary>
internal static class EventsPage
{
    /// <summary>Served with the page: no scripts, nothing loaded from elsewhere, even if escaping ever slipped.</summary>
    public const string ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";

    private static readonly string[] HeaderShown = ["cms_id", "app_id", "app_ver", "os", "os_ver", "device", "variant", "lang", "country", "timezone"];

    public static string Render(IReadOnlyList<EventRun> runs, IReadOnlyList<StoredDeepLink> deepLinks, int eventsPerRun)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Events received</title>
            <style>
            body { font-family: sans-serif; margin: 1.5em; }
            table { border-collapse: collapse; margin-bottom: 2em; }
            td, th { border: 1px solid #bbb; padding: 0.2em 0.5em; text-align: left; vertical-align: top; }
            td.data { font-family: monospace; }
            .header { color: #444; }
            </style></head><body>
            <h1>Events received</h1>
            """);
        html.Append("<p>Newest first; each app run shows its last ").Append(eventsPerRun).Append(" events.</p>\n");
        if (runs.Count == 0)
        {
            html.Append("<p>No events yet.</p>\n");
        }
        foreach (var run in runs)
        {
            AppendRun(html, run);
        }
        AppendDeepLinks(html, deepLinks);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    private static void AppendRun(StringBuilder html, EventRun run)
    {
        var device = run.DeviceId.Length == 0 ? "(no device id)" : run.DeviceId;
        html.Append("<section class=\"run\"><h2>Device ").Append(Escape(device))
            .Append(" &middot; run ").Append(run.Id).Append(" &middot; since ").Append(Escape(run.StartedAt)).Append("</h2>\n");
        html.Append("<p class=\"header\">").Append(Escape(HeaderSummary(run.HeaderJson))).Append("</p>\n");
        html.Append("<table><thead><tr><th>time</th><th>event</th><th>data</th><th>received</th></tr></thead><tbody>\n");
        foreach (var item in run.Events)
        {
            html.Append("<tr class=\"event\"><td>").Append(Escape(item.Time))
                .Append("</td><td>").Append(Escape(item.Name))
                .Append("</td><td class=\"data\">").Append(Escape(item.DataJson == "{}" ? "" : item.DataJson))
                .Append("</td><td>").Append(Escape(item.ReceivedAt)).Append("</td></tr>\n");
        }
        html.Append("</tbody></table></section>\n");
    }

    private static void AppendDeepLinks(StringBuilder html, IReadOnlyList<StoredDeepLink> links)
    {
        if (links.Count == 0)
        {
            return;
        }
        html.Append("<section class=\"deeplinks\"><h2>Deep links registered</h2>\n");
        html.Append("<table><thead><tr><th>id</th><th>popup</th><th>target app</th><th>device</th><th>url</th><th>source key</th><th>received</th></tr></thead><tbody>\n");
        foreach (var link in links)
        {
            html.Append("<tr class=\"deeplink\"><td>").Append(link.Id);
            foreach (var text in new[] { link.PopupId, link.TargetAppPackageId, link.DeviceId, link.TargetUrl, link.SourceKey, link.ReceivedAt })
            {
                html.Append("</td><td>").Append(Escape(text));
            }
            html.Append("</td></tr>\n");
        }
        html.Append("</tbody></table></section>\n");
    }

    private static string HeaderSummary(string headerJson)
    {
        using var header = JsonDocument.Parse(headerJson);
        var parts = HeaderShown
            .Where(key => header.RootElement.TryGetProperty(key, out _))
            .Select(key => key + "=" + Text(header.RootElement.GetProperty(key)));
        return string.Join("  ", parts);
    }

    private static string Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    // Escapes quotes as well as markup, so a value is safe in text and in attributes alike.
    private static string Escape(string text) => WebUtility.HtmlEncode(text);
}

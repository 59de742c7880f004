/*
 * Builds the events page as one HTML string from data that has already been read. Render writes
 * the head, the runs, the paging links and the deep links in that order, passing one StringBuilder
 * to its helpers. Client text that arrives as ShownText goes through Append, which escapes it and
 * notes any cut; other text goes through Escape directly. HeaderSummary reduces a run's header
 * JSON to a line of chosen keys.
 */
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

    /// <summary>
    /// The summary follows this order and skips a key that the header lacks.
    /// </summary>
    private static readonly string[] HeaderShown = ["cms_id", "app_id", "app_ver", "os", "os_ver", "device", "variant", "lang", "country", "timezone"];

    public static string Render(EventRunsPage page, EventsPageQuery query, IReadOnlyList<StoredDeepLink> deepLinks, int eventsPerRun)
    {
        var html = new StringBuilder();
        // The raw literal is not interpolated, so the CSS braces stand as they are. The inline
        // style block needs the style-src part of ContentSecurityPolicy.
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Events received</title>
            <style>
            body { font-family: sans-serif; margin: 1.5em; }
            table { border-collapse: collapse; margin-bottom: 2em; }
            td, th { border: 1px solid #bbb; padding: 0.2em 0.5em; text-align: left; vertical-align: top; }
            td.data { font-family: monospace; }
            .header, .cut { color: #444; }
            </style></head><body>
            <h1>Events received</h1>
            """);
        html.Append("<p>Newest first, ").Append(query.RunsPerPage).Append(" app runs a page; each shows its last ")
            .Append(eventsPerRun).Append(" events, and long values their first ").Append(ShownText.MaxCharacters).Append(" characters.</p>\n");
        // An empty page without a cursor means nothing is stored to show; with one, the reader has
        // paged past the oldest run.
        if (page.Runs.Count == 0)
        {
            html.Append(query.Before is null ? "<p>No events yet.</p>\n" : "<p>No older runs.</p>\n");
        }
        foreach (var run in page.Runs)
        {
            AppendRun(html, run);
        }
        AppendPaging(html, page, query);
        AppendDeepLinks(html, deepLinks);
        html.Append("</body></html>\n");
        return html.ToString();
    }

    private static void AppendRun(StringBuilder html, EventRun run)
    {
        html.Append("<section class=\"run\"><h2>Device ");
        if (run.DeviceId.FullLength == 0)
        {
            html.Append("(no device id)");
        }
        else
        {
            Append(html, run.DeviceId);
        }
        html.Append(" &middot; run ").Append(run.Id).Append(" &middot; since ").Append(Escape(run.StartedAt)).Append("</h2>\n");
        html.Append("<p class=\"header\">").Append(Escape(HeaderSummary(run))).Append("</p>\n");
        html.Append("<table><thead><tr><th>time</th><th>event</th><th>data</th><th>received</th></tr></thead><tbody>\n");
        foreach (var item in run.Events)
        {
            html.Append("<tr class=\"event\"><td>");
            Append(html, item.Time);
            html.Append("</td><td>");
            Append(html, item.Name);
            html.Append("</td><td class=\"data\">");
            // An empty data object leaves the cell blank. The IsCut test keeps a longer value from
            // being taken for empty when its shown part happens to be "{}".
            if (item.DataJson is not { Text: "{}", IsCut: false })
            {
                Append(html, item.DataJson);
            }
            html.Append("</td><td>").Append(Escape(item.ReceivedAt)).Append("</td></tr>\n");
        }
        html.Append("</tbody></table></section>\n");
    }

    private static void AppendPaging(StringBuilder html, EventRunsPage page, EventsPageQuery query)
    {
        // The first page with nothing older needs no links, so the paragraph is left out
        // altogether.
        if (query.Before is null && !page.HasOlder)
        {
            return;
        }
        html.Append("<p class=\"paging\">");
        if (query.Before is not null)
        {
            html.Append("<a href=\"").Append(TelemetryEndpoints.EventsPagePath).Append("\">Newest runs</a> ");
        }
        if (page.HasOlder)
        {
            // Runs are newest first, so the last one shown is the oldest, and its last event id
            // becomes the cursor. HasOlder must only be true with at least one run on the page, or
            // the index throws. Escape turns the "&" in the address into "&amp;".
            html.Append("<a class=\"older\" href=\"").Append(Escape(query.OlderThan(page.Runs[^1].LastEventId))).Append("\">Older runs</a>");
        }
        html.Append("</p>\n");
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
            // The order must match the header cells above, since the columns are paired by
            // position alone.
            foreach (var text in new[] { link.PopupId, link.TargetAppPackageId, link.DeviceId, link.TargetUrl, link.SourceKey })
            {
                html.Append("</td><td>");
                Append(html, text);
            }
            html.Append("</td><td>").Append(Escape(link.ReceivedAt)).Append("</td></tr>\n");
        }
        html.Append("</tbody></table></section>\n");
    }

    /// <summary>
    /// The note on a cut value sits in its own span, so it can be told from the client's text.
    /// </summary>
    private static void Append(StringBuilder html, ShownText value)
    {
        html.Append(Escape(value.Text));
        if (value.IsCut)
        {
            html.Append("<span class=\"cut\">").Append(Escape(value.CutNote)).Append("</span>");
        }
    }

    /// <summary>
    /// The header must be a JSON object when present: Parse throws on malformed text, and
    /// TryGetProperty on another kind of value. A null header is answered with its length instead.
    /// </summary>
    private static string HeaderSummary(EventRun run)
    {
        if (run.HeaderJson is null)
        {
            return $"(a header of {run.HeaderLength} characters, too long to summarise)";
        }
        using var header = JsonDocument.Parse(run.HeaderJson);
        // This query is lazy and reads the document only when string.Join runs, which has to
        // happen before header is disposed.
        var parts = HeaderShown
            .Where(key => header.RootElement.TryGetProperty(key, out _))
            .Select(key => key + "=" + Cut(Text(header.RootElement.GetProperty(key))));
        return string.Join("  ", parts);
    }

    /// <summary>
    /// Header values come uncut from the store, so they are shortened here. A text exactly at the
    /// limit stays whole; a longer one ends with its full length in UTF-16 units.
    /// </summary>
    private static string Cut(string text)
    {
        if (text.Length <= ShownText.MaxCharacters)
        {
            return text;
        }
        // Never half of a surrogate pair at the cut.
        var keep = char.IsHighSurrogate(text[ShownText.MaxCharacters - 1]) ? ShownText.MaxCharacters - 1 : ShownText.MaxCharacters;
        return text[..keep] + $"… ({text.Length} characters)";
    }

    /// <summary>
    /// A string shows without its JSON quotes; other kinds show as written, such as 7, true or
    /// null.
    /// </summary>
    private static string Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    // Escapes quotes as well as markup, so a value is safe in text and in attributes alike.
    private static string Escape(string text) => WebUtility.HtmlEncode(text);
}

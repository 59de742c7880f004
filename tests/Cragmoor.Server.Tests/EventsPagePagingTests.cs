/*
 * Fills a server with runs over HTTP and reads the HTML of its /events page, to check that the
 * page stays limited in size and that older runs remain reachable. Runs are counted by their
 * section tags, and devices and the link to older runs are picked out with regular expressions, so
 * these tests depend on the page's exact markup. The tests cover the cutting of long values, a
 * walk along the older links from first page to last, and how the runs and before query values are
 * read.
 */
using System.Net;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The events page stays small: long values are cut with their full length shown, and runs come a capped page at a time.</summary>
public sealed partial class EventsPagePagingTests : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task Huge_values_are_cut_with_their_length_and_the_page_stays_small()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // Markup and quotes grow the most when escaped; 21 runs is one more than a page.
        for (var device = 0; device < 21; device++)
        {
            // Twelve events in each run, with 1,000 characters each for name and time and 8,000
            // for the message. In HTML a < becomes the four characters of its entity, and a quote
            // grows as well, so limits must hold for the escaped page too.
            var events = Enumerable.Range(0, 12)
                .Select(_ => EventLogBody.Event(new string('<', 1000), new string('"', 1000), ("msg", new string('"', 8000))))
                .ToArray();
            // Devices are posted from phone-0 upwards, so phone-0 has the oldest run and is the
            // one left over for the second page.
            await PostAsync(server, $"phone-{device}", events);
        }
        var popup = new string('p', 10_000);
        using (var content = new StringContent(DeepLinkWithPopup(popup), System.Text.Encoding.UTF8, "application/json"))
        using (var response = await http.PostAsync(server.BaseUrl + "/api/v1/deeplinks", content))
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        var page = await http.GetStringAsync(server.BaseUrl + "/events");

        // Shown whole, these runs would make a page of about 16 MB.
        Assert.True(page.Length < 2_000_000, $"page of {page.Length} characters");
        Assert.Equal(20, Sections(page));
        // The length is taken from the stored JSON, in which the quotes are already escaped. The
        // page must report that length, not the 8,000 characters of the bare message and not the
        // longer HTML form.
        var storedData = EventDatabase.Events(server.EventDatabasePath)[0].Data;
        Assert.Contains($"… ({storedData.Length} characters)", page, StringComparison.Ordinal);
        Assert.Contains("… (1000 characters)", page, StringComparison.Ordinal);
        // Together with the next check this pins the cut at exactly 160 characters: 160 letters
        // stand directly before the mark, and a row of 161 appears nowhere.
        Assert.Contains(new string('p', 160) + "<span class=\"cut\">… (10000 characters)</span>", page, StringComparison.Ordinal);
        Assert.DoesNotContain(new string('p', 161), page, StringComparison.Ordinal);

        // Follows the page's own link and gets the 21st run alone. With nothing older left, that
        // second page must carry no link.
        var older = await http.GetStringAsync(server.BaseUrl + OlderLink(page));
        Assert.Equal(["phone-0"], Devices(older));
        Assert.Null(OlderLinkOrNull(older));
    }

    [Fact]
    public async Task Following_the_older_link_walks_every_run_once_newest_first()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        foreach (var device in new[] { "a", "b", "c", "d", "e" })
        {
            await PostAsync(server, device, EventLogBody.Event("start_app", "2026-12-23 08:00:00"));
        }
        // A later event moves the first run back to the top.
        await PostAsync(server, "a", EventLogBody.Event("ubid", "2026-12-23 08:10:00"));

        var pages = new List<List<string>>();
        // Only the first address is written here; after that the page supplies the next, so the
        // link has to carry the page size along. The loop ends when a page has no older link.
        for (string? next = "/events?runs=2"; next is not null;)
        {
            var page = await http.GetStringAsync(server.BaseUrl + next);
            pages.Add(Devices(page));
            next = OlderLinkOrNull(page);
        }

        // After five posts the order is e, d, c, b, a. The late event joins a's run and lifts it
        // to the front, giving a, e, d, c, b, which is cut into twos with one left over.
        Assert.Equal([["a", "e"], ["d", "c"], ["b"]], pages);
    }

    [Fact]
    public async Task The_page_size_asked_for_is_capped_and_an_unreadable_one_gets_the_usual_size()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // Less-or-equal makes one run more than the largest page allowed. With exactly the maximum
        // stored, a missing cap would go unnoticed.
        for (var device = 0; device <= Telemetry.EventsPageQuery.MaxRunsPerPage; device++)
        {
            await PostAsync(server, $"phone-{device}", EventLogBody.Event("start_app", "2026-12-23 08:00:00"));
        }
        (string Query, int Runs)[] cases =
        [
            ("", Telemetry.EventsPageQuery.DefaultRunsPerPage),
            ("?runs=3", 3),
            ("?runs=1000000", Telemetry.EventsPageQuery.MaxRunsPerPage),
            ("?runs=99999999999999999999", Telemetry.EventsPageQuery.DefaultRunsPerPage),
            ("?runs=0", Telemetry.EventsPageQuery.DefaultRunsPerPage),
            ("?runs=-4", Telemetry.EventsPageQuery.DefaultRunsPerPage),
            ("?runs=abc", Telemetry.EventsPageQuery.DefaultRunsPerPage),
            ("?before=abc", Telemetry.EventsPageQuery.DefaultRunsPerPage),
            ("?before=1", 0),
        ];

        // A number that can be read but is too high, like 1000000, is capped at the maximum,
        // whereas one too long to read, zero, a negative or plain text falls back to the default.
        // An unreadable before is ignored, while before=1 is honoured and finds no runs.
        foreach (var (query, runs) in cases)
        {
            var page = await http.GetStringAsync(server.BaseUrl + "/events" + query);
            Assert.True(runs == Sections(page), $"{query}: {Sections(page)} runs");
        }
    }

    /// <summary>
    /// Checks the status itself, so a failed setup is reported at the post and not later as a wrong
    /// number of runs.
    /// </summary>
    private async Task PostAsync(CragmoorServer server, string device, params JsonObject[] events)
    {
        using var response = await EventLogBody.PostAsync(http, server, EventLogBody.Text(device, events));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// Built through JsonObject so the popup id is escaped as JSON needs. The two URLs are equal
    /// because the gateway refuses a registration in which they differ.
    /// </summary>
    private static string DeepLinkWithPopup(string popup) => new JsonObject
    {
        ["source_app_package_id"] = "a.b",
        ["target_app_package_id"] = "c.d",
        ["device_id"] = "dev",
        ["target_url"] = "https://links.example.com/x",
        ["source_url"] = "https://links.example.com/x",
        ["source_type"] = "cragmoor_tdw_popup",
        ["source_key"] = "popup:x",
        ["popup_id"] = popup,
    }.ToJsonString();

    /// <summary>
    /// Splitting on a tag found n times gives n + 1 pieces, hence the minus one; a page with no
    /// runs gives 0.
    /// </summary>
    private static int Sections(string page) => page.Split("<section class=\"run\">").Length - 1;

    /// <summary>
    /// Returns the devices in page order, which is what the paging tests compare. The pattern stops
    /// at the first space, so test device ids must not contain one.
    /// </summary>
    private static List<string> Devices(string page) => [.. DeviceHeading().Matches(page).Select(match => match.Groups[1].Value)];

    /// <summary>
    /// For tests in which a link must exist: its absence fails the test with a clear message and
    /// not with a request to a bad address.
    /// </summary>
    private static string OlderLink(string page) => OlderLinkOrNull(page) ?? throw new Xunit.Sdk.XunitException("no link to older runs");

    /// <summary>
    /// Decodes the attribute because an ampersand between query values is written as an entity in
    /// HTML; used undecoded, the second value would be sent under a wrong name. Null means that
    /// there is no older page.
    /// </summary>
    private static string? OlderLinkOrNull(string page) =>
        OlderHref().Match(page) is { Success: true } match ? WebUtility.HtmlDecode(match.Groups[1].Value) : null;

    [GeneratedRegex("<h2>Device ([^ ]+) ")]
    private static partial Regex DeviceHeading();

    /// <summary>
    /// Expects class before href with exactly this spacing, so a change in how the page writes the
    /// link makes it look absent to these tests.
    /// </summary>
    [GeneratedRegex("<a class=\"older\" href=\"([^\"]+)\"")]
    private static partial Regex OlderHref();
}

/*
 * Drives the events page over HTTP: a test starts its own server, posts event batches or deep
 * links as a client would, fetches /events and checks the HTML as text. Runs are read back by
 * splitting the page at its run sections and matching table rows, so expected values are lists of
 * event names in page order, and a change to that markup breaks the tests. xUnit builds a new
 * instance for each test, so the data folder and the HTTP client are not shared between them. The
 * server is disposed when the test method ends, before Dispose releases the folder it works on.
 */
using System.Net;
using System.Text.RegularExpressions;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The developer's events page: runs and events newest first, and nothing from a client shown as markup.</summary>
public sealed partial class EventsPageTests : IDisposable
{
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task Runs_and_their_events_are_listed_newest_first()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // Three batches that each open with start_app make three runs. They are awaited one after
        // another, so their order of arrival is fixed too.
        await PostAsync(server, "phone-a",
            EventLogBody.Event("start_app", "2026-12-23 08:00:00"),
            EventLogBody.Event("a_first", "2026-12-23 08:00:05"));
        // A batch carrying re-sent older events after its own: the page still orders by time.
        await PostAsync(server, "phone-b",
            EventLogBody.Event("start_app", "2026-12-23 08:01:00"),
            EventLogBody.Event("b_resent_old", "2026-12-23 07:59:00"));
        // A second run of the first phone, newest of all.
        await PostAsync(server, "phone-a",
            EventLogBody.Event("start_app", "2026-12-23 09:00:00"),
            EventLogBody.Event("a_second_run", "2026-12-23 09:00:10"));

        var page = await http.GetStringAsync(server.BaseUrl + "/events");

        // The runs started at 09:00, 08:01 and 08:00. In the middle one b_resent_old carries 07:59
        // and so stands below start_app at 08:01, although it came later in the batch; ordering by
        // arrival would turn the two round.
        Assert.Equal(
            [
                ["a_second_run", "start_app"],
                ["start_app", "b_resent_old"],
                ["a_first", "start_app"],
            ],
            Runs(page));
        // Headings belong to runs, not devices, so phone-a appears once for each of its two runs.
        Assert.Equal(["phone-a", "phone-b", "phone-a"], Devices(page));
    }

    [Fact]
    public async Task The_two_starts_of_one_launch_make_one_run()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // The two starts of one launch have the same time, and only the first carries pu=y. Here
        // they come in separate requests, so the second has to find the run that the first one
        // opened.
        await PostAsync(server, "phone-a", EventLogBody.Event("start_app", "2026-12-23 08:00:00", ("pu", "y")));
        await PostAsync(server, "phone-a", EventLogBody.Event("start_app", "2026-12-23 08:00:00"));
        await PostAsync(server, "phone-a", EventLogBody.Event("patcher_event", "2026-12-23 08:00:09"));
        // The same pair an hour later, now within one batch: it must open a new run, but only one.
        await PostAsync(server, "phone-a",
            EventLogBody.Event("start_app", "2026-12-23 09:00:00", ("pu", "y")),
            EventLogBody.Event("start_app", "2026-12-23 09:00:00"));

        var page = await http.GetStringAsync(server.BaseUrl + "/events");

        Assert.Equal([["start_app", "start_app"], ["patcher_event", "start_app", "start_app"]], Runs(page));
    }

    [Fact]
    public async Task Events_without_a_start_join_the_devices_latest_run()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        await PostAsync(server, "phone-a", EventLogBody.Event("start_app", "2026-12-23 08:00:00"));
        // With no start_app in this batch, its event can only be placed by looking up the run
        // phone-a already has.
        await PostAsync(server, "phone-a", EventLogBody.Event("moreapps_btn", "2026-12-23 08:00:30"));

        var page = await http.GetStringAsync(server.BaseUrl + "/events");

        Assert.Equal([["moreapps_btn", "start_app"]], Runs(page));
    }

    [Fact]
    public async Task Every_value_from_the_client_is_escaped()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        const string markup = "<script>alert('x')</script>";
        // Markup goes in as the device id, the event name, the event time and a data value, so
        // each of these ways onto the page is tried at once.
        var body = EventLogBody.Text(markup,
            EventLogBody.Event(markup, "<i>08:00</i>", ("msg", "<img src=x onerror=\"go()\">")));
        // The value shown as device= is not a parameter of the helper, so it is swapped in the
        // finished text, with its quotes kept so that the JSON stays valid. If the helper's text
        // changed, nothing would be replaced and the check for device= below would fail.
        using (var response = await EventLogBody.PostAsync(http, server, body.Replace("\"Pixel Test\"", "\"<b>Pixel</b>\"", StringComparison.Ordinal)))
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        // The whole response is kept, not just its text, because the policy header is checked at
        // the end.
        using var page = await http.GetAsync(server.BaseUrl + "/events");
        var html = await page.Content.ReadAsStringAsync();

        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<img", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<i>", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", html, StringComparison.Ordinal);
        // The checks above would also pass on a page that dropped the values, so these demand that
        // the values are there in escaped form.
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;", html, StringComparison.Ordinal);
        // The value is shown as JSON text, so it is escaped twice: the quote becomes \" in JSON
        // and then \&quot; in HTML.
        Assert.Contains("&lt;img src=x onerror=\\&quot;go()\\&quot;&gt;", html, StringComparison.Ordinal);
        Assert.Contains("device=&lt;b&gt;Pixel&lt;/b&gt;", html, StringComparison.Ordinal);
        // Should escaping ever slip, the browser still runs no script from the page.
        Assert.StartsWith("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Registered_deep_links_are_listed_newest_first_and_escaped()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // The value with markup is posted last, so one request serves both the order check and the
        // escaping check.
        foreach (var popup in new[] { "first_popup", "<b>second</b>" })
        {
            // In a raw string with two dollar signs single braces are plain JSON and only
            // {{popup}} is filled in. The popup text is not JSON-escaped, so it must hold no quote
            // or backslash.
            var request = $$"""
                {"source_app_package_id": "a.b", "target_app_package_id": "c.d", "device_id": "dev",
                 "target_url": "https://links.example.com/x", "source_url": "https://links.example.com/x",
                 "source_type": "cragmoor_tdw_popup", "source_key": "popup:x", "popup_id": "{{popup}}"}
                """;
            using var content = new StringContent(request, System.Text.Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(server.BaseUrl + "/api/v1/deeplinks", content);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        var page = await http.GetStringAsync(server.BaseUrl + "/events");

        Assert.DoesNotContain("<b>", page, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text. Asking for second >= 0 and first > second therefore
        // proves that both rows are there, as well as their order.
        var second = page.IndexOf("<td>&lt;b&gt;second&lt;/b&gt;</td>", StringComparison.Ordinal);
        var first = page.IndexOf("<td>first_popup</td>", StringComparison.Ordinal);
        Assert.True(second >= 0 && first > second, "newest deep link first");
    }

    [Fact]
    public async Task With_nothing_received_the_page_says_so()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        var page = await http.GetStringAsync(server.BaseUrl + "/events");

        Assert.Contains("No events yet.", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Checks the status of each post, so that a refused batch fails here and not later as a
    /// puzzling difference in the page.
    /// </summary>
    private async Task PostAsync(CragmoorServer server, string device, params System.Text.Json.Nodes.JsonObject[] events)
    {
        using var response = await EventLogBody.PostAsync(http, server, EventLogBody.Text(device, events));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    // The event names of each run's table, in page order.
    private static List<List<string>> Runs(string page) =>
        [.. page.Split("<section class=\"run\">").Skip(1)
            .Select(section => EventName().Matches(section).Select(match => match.Groups[1].Value).ToList())];

    private static List<string> Devices(string page) =>
        [.. DeviceHeading().Matches(page).Select(match => match.Groups[1].Value)];

    /// <summary>
    /// Skips the first cell of an event row and captures the second, the event name. Names come
    /// back as they stand in the HTML, with entities not decoded.
    /// </summary>
    [GeneratedRegex("<tr class=\"event\"><td>[^<]*</td><td>([^<]*)</td>")]
    private static partial Regex EventName();

    /// <summary>
    /// The capture ends at the first space, so device ids used with Devices must not contain one.
    /// </summary>
    [GeneratedRegex("<h2>Device ([^ ]+) ")]
    private static partial Regex DeviceHeading();
}

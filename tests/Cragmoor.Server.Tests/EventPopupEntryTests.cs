/*
 * Fetches the version data over HTTP and checks what the EventPopups option does to its event
 * array. The first tests run on the repository's own data, to show that popups stay out by default
 * and come complete when asked for: current dates, addresses on this server, a picture that can be
 * fetched. The later tests write small files into a TestDataFolder before the server starts, to
 * cover fixed dates, a version file with no event array, and popup files that are missing or
 * broken.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The development event popups: in the version data only when asked for, and ready for the app to show.</summary>
public sealed class EventPopupEntryTests : IDisposable
{
    /// <summary>
    /// The client is the one resource common to all tests here. Tests that need their own data
    /// create and dispose a TestDataFolder themselves.
    /// </summary>
    private readonly HttpClient http = new();

    public void Dispose() => http.Dispose();

    [Theory]
    [InlineData("default_phone")]
    [InlineData("default_tablet")]
    public async Task Without_the_option_the_committed_version_data_has_no_events(string name)
    {
        // Started with no options, so this pins the default.
        await using var server = await CragmoorServer.StartAsync(RepositoryPaths.ServerData);

        using var version = JsonDocument.Parse(await http.GetStringAsync($"{server.BaseUrl}/app/version/{name}"));

        // GetProperty throws when the name is missing, so the event array must be present and
        // empty, not left out.
        Assert.Empty(version.RootElement.GetProperty("event").EnumerateArray());
    }

    [Theory]
    [InlineData("default_phone")]
    [InlineData("default_tablet")]
    public async Task With_the_option_one_alert_and_one_picture_event_are_current_and_name_this_server(string name)
    {
        await using var server = await CragmoorServer.StartAsync(RepositoryPaths.ServerData, new CragmoorServerOptions { EventPopups = true });

        var text = await http.GetStringAsync($"{server.BaseUrl}/app/version/{name}");
        using var version = JsonDocument.Parse(text);
        var events = version.RootElement.GetProperty("event").EnumerateArray().ToList();

        // Searches the raw text, so a placeholder left unreplaced anywhere in the document is
        // caught, not just one in the events.
        Assert.DoesNotContain("{server}", text, StringComparison.Ordinal);
        // Fixes the order and the count at once: the alert comes first, the picture second, and
        // there is no third.
        Assert.Equal(["alert", "image"], events.Select(item => item.GetProperty("dialog").GetProperty("type").GetString()));
        Assert.Equal(2, events.Select(item => item.GetProperty("event_id").GetString()).Distinct().Count());
        foreach (var item in events)
        {
            // Local time, because Date returns the written digits with no time zone. It is read
            // after the answer arrived, so the end date must still lie ahead at that moment.
            var now = DateTime.Now;
            Assert.InRange(now, Date(item, "start_date"), Date(item, "end_date"));
            Assert.StartsWith(server.BaseUrl + "/", item.GetProperty("url").GetString(), StringComparison.Ordinal);
        }
        // The rest of the version data is untouched.
        Assert.StartsWith(server.BaseUrl, version.RootElement.GetProperty("listdata").GetProperty("url").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_picture_events_picture_is_served_and_its_tap_areas_lie_inside_it()
    {
        await using var server = await CragmoorServer.StartAsync(RepositoryPaths.ServerData, new CragmoorServerOptions { EventPopups = true });
        using var version = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + "/app/version/default_phone"));
        // Single fails on no match and on several, so the test stops here if the picture event is
        // missing or doubled.
        var dialog = version.RootElement.GetProperty("event").EnumerateArray()
            .Select(item => item.GetProperty("dialog")).Single(item => item.GetProperty("type").GetString() == "image");

        // The address from the data is used unchanged, so this shows that a client can fetch the
        // picture with nothing but the version data.
        var png = await http.GetByteArrayAsync(dialog.GetProperty("image").GetProperty("url").GetString());

        // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type. Width therefore starts at byte 16 and height at byte 20, both big-endian, and no
        // image decoder is needed.
        var (width, height) = (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal((800, 600), (width, height));
        foreach (var key in new[] { "ok_rect", "close_rect" })
        {
            // The checks read the four numbers as left, top, width and height. In an 800 by 600
            // picture, 700, 500, 100, 100 just fits, since 700 + 100 = 800 and 500 + 100 = 600; a
            // left of 701 would fail.
            var rect = dialog.GetProperty(key).EnumerateArray().Select(value => value.GetInt32()).ToArray();
            Assert.Equal(4, rect.Length);
            Assert.True(rect[0] >= 0 && rect[1] >= 0 && rect[2] > 0 && rect[3] > 0, key);
            Assert.True(rect[0] + rect[2] <= width && rect[1] + rect[3] <= height, key);
        }
    }

    [Fact]
    public async Task Stored_dates_are_kept_and_a_version_file_without_an_event_array_gets_one()
    {
        using var data = new TestDataFolder();
        // Has no event property at all, so the server must add the array and not merely fill an
        // existing one. Both files are written before the server starts.
        data.Write("app/version/default_phone.json", """{"listdata": {"url": "{server}/cdn/list_data.json"}}""");
        data.Write("app/event-popups.json",
            """{"event": [{"event_id": "fixed", "start_date": "20200101000000", "end_date": "20200102000000"}]}""");
        await using var server = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { EventPopups = true });

        using var version = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + "/app/version/default_phone"));

        // The dates span one day in 2020, so dates worked out from the clock would not match.
        // Dates already in the popup file have to pass through unchanged.
        var only = Assert.Single(version.RootElement.GetProperty("event").EnumerateArray());
        Assert.Equal("20200101000000", only.GetProperty("start_date").GetString());
        Assert.Equal("20200102000000", only.GetProperty("end_date").GetString());
    }

    /// <summary>
    /// Null stands for no file at all; the other rows are JSON cut short, and valid JSON whose
    /// event is an object where an array is needed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"event\": ")]
    [InlineData("{\"event\": {}}")]
    public async Task A_missing_or_broken_popup_file_leaves_the_version_data_as_stored(string? stored)
    {
        using var data = new TestDataFolder();
        if (stored is not null)
        {
            data.Write("app/event-popups.json", stored);
        }
        await using var server = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { EventPopups = true });

        // The option is on, yet the request must still succeed: GetStringAsync throws on an error
        // status, so a broken popup file may not turn into a failed answer.
        using var version = JsonDocument.Parse(await http.GetStringAsync(server.BaseUrl + "/app/version/default_phone"));

        Assert.Empty(version.RootElement.GetProperty("event").EnumerateArray());
    }

    /// <summary>
    /// Needs exactly 14 digits: "20200102000000" becomes midnight on 2 January 2020, and another
    /// layout throws and fails the test. The invariant culture keeps the machine's calendar
    /// settings out of the parsing.
    /// </summary>
    private static DateTime Date(JsonElement item, string key) =>
        DateTime.ParseExact(item.GetProperty(key).GetString()!, "yyyyMMddHHmmss", CultureInfo.InvariantCulture);
}

/*
 * Sends malformed text to the event log and deep-link routes of a real server and checks both the
 * answer and the database behind it. EventLog and DeepLink build otherwise valid bodies with one
 * broken spot, and the theories run through the fields one at a time. A refusal must be a 400 with
 * a reason, and the table must stay empty. One last test sends a proper surrogate pair, so that
 * rejecting every escape would not pass.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>
/// Text that is not Unicode, in any field of the event log or the deep-link gateway: a lone
/// surrogate written as a JSON escape, or bytes that are not UTF-8. Each is refused with 400 and a
/// short reason, and nothing is kept.
/// </summary>
public sealed class BrokenTextTests : IDisposable
{
    /// <summary>
    /// The doubled backslash puts the six characters of the JSON escape into the body, so it is the
    /// server's JSON parser that meets the surrogate and not the C# compiler.
    /// </summary>
    private const string LoneHigh = "\\ud800";
    private const string LoneLow = "\\udc00";

    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Each row breaks one place in an otherwise valid batch. "pair reversed" has both halves in
    /// the wrong order, so neither completes the other. In "form-encoded bytes", C3 opens a
    /// two-byte UTF-8 sequence that 28 cannot continue; the replacement finds start_app because
    /// percent-encoding leaves letters and underscores alone.
    /// </summary>
    public static TheoryData<string, string> EventLogBodies() => new()
    {
        { "event name", EventLog(name: "start" + LoneHigh) },
        { "event time", EventLog(time: LoneLow + "2026-12-23") },
        { "event value", EventLog(extra: $"\"msg\": \"a{LoneHigh}b\"") },
        { "event key", EventLog(extra: $"\"k{LoneHigh}\": 1") },
        { "nested value", EventLog(extra: $"\"deep\": {{\"list\": [1, \"{LoneLow}\"]}}") },
        { "device id", EventLog(device: "dev" + LoneHigh) },
        { "header value", EventLog(header: $"\"lang\": \"{LoneLow}\"") },
        { "header key", EventLog(header: $"\"{LoneHigh}\": \"en\"") },
        { "pair reversed", EventLog(extra: $"\"msg\": \"{LoneLow}{LoneHigh}\"") },
        // Percent-encoded bytes that decode to something that is not UTF-8.
        { "form-encoded bytes", "data=" + Uri.EscapeDataString(EventLog()["data=".Length..]).Replace("start_app", "start%C3%28app", StringComparison.Ordinal) },
        { "form-encoded escape", "data=" + Uri.EscapeDataString(EventLog(name: "x" + LoneHigh)["data=".Length..]) },
    };

    [Theory]
    [MemberData(nameof(EventLogBodies))]
    public async Task An_event_log_batch_with_broken_text_is_refused_with_a_reason(string where, string body)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        using var response = await EventLogBody.PostAsync(http, server, body);

        Assert.True(HttpStatusCode.BadRequest == response.StatusCode, $"{where}: {response.StatusCode}");
        Assert.Contains("text", Reason(await response.Content.ReadAsStringAsync()), StringComparison.Ordinal);
        // The status alone would not show that the batch was dropped before storage, so the table
        // is counted as well.
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "events"));
    }

    [Fact]
    public async Task Raw_bytes_that_are_not_utf8_in_a_deep_link_are_refused()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        var body = Encoding.UTF8.GetBytes(DeepLink("popup_id", "e?t"));
        // The question mark is a one-byte placeholder for 0xFF, a value that never occurs in
        // UTF-8. The first match is taken, so no field written before popup_id may contain a
        // question mark.
        body[Array.IndexOf(body, (byte)'?')] = 0xFF;

        using var response = await PostDeepLinkAsync(server, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "deeplinks"));
    }

    public static TheoryData<string, string> DeepLinkBodies()
    {
        var bodies = new TheoryData<string, string>();
        // Each known field in turn has its valid value replaced, so a check that skipped one of
        // them would show up under that field's name.
        foreach (var field in new[] { "source_app_package_id", "target_app_package_id", "device_id", "target_url", "source_url", "source_type", "source_key", "popup_id" })
        {
            bodies.Add(field, DeepLink(field, "x" + LoneHigh));
        }
        // Fields and keys the gateway does not know must be checked too, not only the ones it
        // reads.
        bodies.Add("unknown field", DeepLink("comment", LoneLow));
        bodies.Add("unknown key", DeepLink("c" + LoneHigh, "1"));
        return bodies;
    }

    [Theory]
    [MemberData(nameof(DeepLinkBodies))]
    public async Task A_deep_link_with_a_lone_surrogate_is_refused_with_a_reason(string where, string body)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        using var response = await PostDeepLinkAsync(server, Encoding.UTF8.GetBytes(body));

        Assert.True(HttpStatusCode.BadRequest == response.StatusCode, $"{where}: {response.StatusCode}");
        Assert.Contains("text", Reason(await response.Content.ReadAsStringAsync()), StringComparison.Ordinal);
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "deeplinks"));
    }

    [Fact]
    public async Task A_whole_surrogate_pair_is_text_like_any_other_and_is_kept()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        // The same character type is sent both as an escaped pair and as raw UTF-8, so both
        // spellings must survive.
        using var logged = await EventLogBody.PostAsync(http, server, EventLog(extra: "\"msg\": \"\\ud83e\\udd95 and 🦖\""));
        using var linked = await PostDeepLinkAsync(server, Encoding.UTF8.GetBytes(DeepLink("popup_id", "evt_\\ud83e\\udd95")));

        Assert.Equal(HttpStatusCode.OK, logged.StatusCode);
        Assert.Equal(HttpStatusCode.OK, linked.StatusCode);
        using var stored = JsonDocument.Parse(Assert.Single(EventDatabase.Events(server.EventDatabasePath)).Data);
        // D83E and DD95 combine to U+1F995, so the stored text must read back as whole characters.
        Assert.Equal("🦕 and 🦖", stored.RootElement.GetProperty("msg").GetString());
    }

    /// <summary>
    /// Builds a form body whose JSON is left unencoded after "data=". The extra text goes inside
    /// the single event and the header text beside the device id; both are inserted as raw JSON
    /// members, so the caller supplies the quotes and this method the commas.
    /// </summary>
    private static string EventLog(string name = "start_app", string time = "2026-12-23 08:00:00", string device = "device-1", string? extra = null, string? header = null) =>
        "data={\"cms_id\": \"cragmoor\", " + (header is null ? "" : header + ", ") + $"\"id\": \"{device}\", \"log\": ["
        + $"{{\"event\": \"{name}\", \"time\": \"{time}\"" + (extra is null ? "" : ", " + extra) + "}]}";

    private static string DeepLink(string field, string value)
    {
        var fields = new Dictionary<string, string>
        {
            ["source_app_package_id"] = "com.example.cragmoor",
            ["target_app_package_id"] = "com.example.cove.kids",
            ["device_id"] = "device-1",
            ["target_url"] = "https://links.example.com/x",
            ["source_url"] = "https://links.example.com/x",
            ["source_type"] = "cragmoor_tdw_popup",
            ["source_key"] = "popup:x",
            ["popup_id"] = "evt",
        };
        // Overwrites a known field or adds a new one, which is how unknown fields and keys get
        // into the body.
        fields[field] = value;
        // Written by hand: a serialiser would escape the backslash of the escape being tested.
        return "{" + string.Join(", ", fields.Select(pair => $"\"{pair.Key}\": \"{pair.Value}\"")) + "}";
    }

    /// <summary>
    /// Takes bytes and not a string, because a string could not carry the invalid 0xFF byte through
    /// UTF-8 encoding.
    /// </summary>
    private async Task<HttpResponseMessage> PostDeepLinkAsync(CragmoorServer server, byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        return await http.PostAsync(server.BaseUrl + "/api/v1/deeplinks", content);
    }

    /// <summary>
    /// Throws when the answer is not JSON or has no "error" member, so a bare 400 without a reason
    /// fails the test.
    /// </summary>
    private static string Reason(string answer)
    {
        using var document = JsonDocument.Parse(answer);
        return document.RootElement.GetProperty("error").GetString()!;
    }
}

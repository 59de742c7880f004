/*
 * Builds event-log bodies and posts them. Text takes a new Header, adds the events under "log" and
 * renders it all; PostAsync sends that string unchanged to the log address.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Cragmoor.Server.Tests.Support;

/// <summary>Builds event-log bodies the way the app sends them: "data=" and indented JSON, not form-encoded.</summary>
public static class EventLogBody
{
    public static JsonObject Header(string deviceId) => new()
    {
        ["cms_id"] = "cragmoor",
        ["lang"] = "en",
        ["country"] = "us",
        ["timezone"] = 19800,
        ["os"] = "android",
        ["os_ver"] = "14",
        ["id"] = deviceId,
        ["device"] = "Pixel Test",
        ["app_ver"] = "2.9",
        ["app_id"] = "store.cragmoor",
        ["variant"] = "gals",
    };

    public static JsonObject Event(string name, string time, params (string Key, JsonNode? Value)[] data)
    {
        var entry = new JsonObject { ["event"] = name, ["time"] = time };
        foreach (var (key, value) in data)
        {
            // The indexer overwrites, so a pair keyed "time" replaces the value set above, and a
            // repeated key keeps its last value.
            entry[key] = value;
        }
        return entry;
    }

    public static string Text(string deviceId, params JsonObject[] events)
    {
        var request = Header(deviceId);
        // A JSON node can have only one parent, so an event object fits into one body only;
        // passing it to a second Text call throws.
        request["log"] = new JsonArray([.. events]);
        return "data=" + request.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    public static Task<HttpResponseMessage> PostAsync(HttpClient http, CragmoorServer server, string body) =>
        PostAsync(http, server.BaseUrl, body);

    public static async Task<HttpResponseMessage> PostAsync(HttpClient http, string baseUrl, string body)
    {
        // Raw bytes keep the text as built, where FormUrlEncodedContent would percent-encode the
        // JSON, while the header still names a form.
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded");
        // Only the request content is disposed here; the response is the caller's to dispose.
        return await http.PostAsync(baseUrl + "/log/q.php", content);
    }
}

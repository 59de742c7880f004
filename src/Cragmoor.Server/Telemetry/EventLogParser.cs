using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Reads the app's event-log body: "data=" followed by the JSON request object. The app sends the
/// JSON as it is, not form-encoded, so it is read raw; a form-encoded one is decoded first.
/// </summary>
internal static class EventLogParser
{
    public const string BatchKeyField = "batch_key";
    public const int MaxBatchKeyLength = 200;

    private const string Prefix = "data=";

    // Stored text is shown HTML-escaped later, so no escaping for HTML is wanted here.
    private static readonly JsonSerializerOptions KeyWriting = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The batch, or null with the reason the body was refused.</summary>
    public static EventLogBatch? Parse(ReadOnlySpan<byte> body, out string? error)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            error = "body is not UTF-8 text";
            return null;
        }
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            error = "body does not start with \"data=\"";
            return null;
        }
        var json = text[Prefix.Length..];
        if (!json.TrimStart().StartsWith('{'))
        {
            // Decoded to bytes first: percent escapes may spell bytes that are not UTF-8.
            var decoded = System.Net.WebUtility.UrlDecodeToBytes(body.ToArray(), Prefix.Length, body.Length - Prefix.Length);
            try
            {
                json = StrictUtf8.GetString(decoded);
            }
            catch (DecoderFallbackException)
            {
                error = "data is not UTF-8 text once form-decoded";
                return null;
            }
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            error = JsonTextCheck.Problem(document.RootElement);
            return error is null ? Read(document.RootElement, out error) : null;
        }
        catch (JsonException)
        {
            error = "data is not JSON";
            return null;
        }
    }

    private static EventLogBatch? Read(JsonElement root, out string? error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "data is not a JSON object";
            return null;
        }
        if (!root.TryGetProperty("log", out var log) || log.ValueKind != JsonValueKind.Array)
        {
            error = "no \"log\" array";
            return null;
        }
        var events = new List<ReceivedEvent>();
        foreach (var entry in log.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !TryGetText(entry, "event", out var name) || string.IsNullOrWhiteSpace(name)
                || !TryGetText(entry, "time", out var time))
            {
                error = $"log entry {events.Count} needs the texts \"event\" and \"time\"";
                return null;
            }
            events.Add(new ReceivedEvent(name, time, ObjectWithout(entry, "event", "time")));
        }
        string? batchKey = null;
        if (root.TryGetProperty(BatchKeyField, out var key))
        {
            batchKey = key.ValueKind == JsonValueKind.String ? key.GetString()! : "";
            if (string.IsNullOrWhiteSpace(batchKey) || batchKey.Length > MaxBatchKeyLength)
            {
                error = $"\"{BatchKeyField}\" must be a text of 1 to {MaxBatchKeyLength} characters";
                return null;
            }
        }
        var deviceId = TryGetText(root, "id", out var id) ? id : "";
        error = null;
        return new EventLogBatch(deviceId, ObjectWithout(root, "log", BatchKeyField), events, batchKey);
    }

    private static bool TryGetText(JsonElement element, string key, out string text)
    {
        if (element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
        {
            text = value.GetString()!;
            return true;
        }
        text = "";
        return false;
    }

    // Numbers keep the client's own text and the key order stays as sent; texts are written with
    // their characters unescaped, so the page shows "<" rather than "\u003C".
    private static string ObjectWithout(JsonElement element, params string[] skipped)
    {
        var pairs = element.EnumerateObject()
            .Where(property => !skipped.Contains(property.Name, StringComparer.Ordinal))
            .Select(property => JsonSerializer.Serialize(property.Name, KeyWriting) + ":" + JsonSerializer.Serialize(property.Value, KeyWriting));
        return "{" + string.Join(",", pairs) + "}";
    }
}

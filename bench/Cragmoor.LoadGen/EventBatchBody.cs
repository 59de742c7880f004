using System.Globalization;
using System.Text.Json;

namespace Cragmoor.LoadGen;

/// <summary>
/// An event-log body as the app sends it: "data=" and the indented JSON of the device header (its
/// keys in the app's order), a "log" array and the batch key, not form-encoded.
/// </summary>
internal static class EventBatchBody
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static byte[] Make(int device, long batch, int events)
    {
        var buffer = new MemoryStream();
        buffer.Write("data="u8);
        using (var json = new Utf8JsonWriter(buffer, Indented))
        {
            json.WriteStartObject();
            json.WriteString("cms_id", "cragmoor");
            json.WriteString("lang", "en");
            json.WriteString("country", "us");
            json.WriteNumber("timezone", 19800);
            json.WriteString("os", "android");
            json.WriteString("os_ver", "14");
            json.WriteString("id", "load-device-" + device.ToString(CultureInfo.InvariantCulture));
            json.WriteString("device", "Load Test");
            json.WriteString("app_ver", "2.9");
            json.WriteString("app_id", "store.cragmoor");
            json.WriteString("variant", "gals");
            json.WriteString("batch_key", "load-" + batch.ToString(CultureInfo.InvariantCulture));
            json.WriteStartArray("log");
            for (var i = 0; i < events; i++)
            {
                json.WriteStartObject();
                // Every tenth batch of a device is a new launch.
                json.WriteString("event", i == 0 && batch % 10 == 0 ? "start_app" : "patcher_event");
                json.WriteString("time", "2026-12-23 08:00:00");
                json.WriteString("popup_id", "p" + (i % 3).ToString(CultureInfo.InvariantCulture));
                json.WriteNumber("n", i);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public const string ContentType = "application/x-www-form-urlencoded";
}

using System.Text;
using System.Text.Json;

namespace Cragmoor.Telemetry;

/// <summary>The text posted to the log server: "data=" and the indented request object.</summary>
public static class QFLogBody
{
    public const string Prefix = "data=";

    /// <summary>Room for "data=", the device header and the batch key, generously counted.</summary>
    public const int HeaderAllowance = 2048;

    /// <param name="batchKey">the batch's idempotency key, sent as the top-level "batch_key"; none when null</param>
    public static string Build(QFLogDeviceHeader header, IReadOnlyList<QFEventLog> events, string? batchKey = null)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(events);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, EventLogJson.WriterOptions(indented: true)))
        {
            writer.WriteStartObject();
            writer.WriteString("cms_id", header.cms_id);
            writer.WriteString("lang", header.lang);
            writer.WriteString("country", header.country);
            writer.WriteNumber("timezone", header.timezone);
            writer.WriteString("os", header.os);
            writer.WriteString("os_ver", header.os_ver);
            writer.WriteString("id", header.id);
            writer.WriteString("device", header.device);
            writer.WriteString("app_ver", header.app_ver);
            writer.WriteString("app_id", header.app_id);
            if (header.variant is not null)
            {
                writer.WriteString("variant", header.variant);
            }

            if (batchKey is not null)
            {
                writer.WriteString(QFFailedEventFile.BatchKeyField, batchKey);
            }

            writer.WriteStartArray("log");
            foreach (var eventLog in events)
            {
                WriteEvent(writer, eventLog);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        // A '%' can only stand inside a JSON string, where "\u0025" means the same; escaped, the
        // body reads the same whether the server takes it raw or form-decodes it.
        var json = Encoding.UTF8.GetString(buffer.ToArray()).Replace("%", "\\u0025", StringComparison.Ordinal);
        return Prefix + json;
    }

    /// <summary>About how many bytes the event adds to a body: its indented entry in "log", escapes included, with room for the nesting.</summary>
    public static int EventBytes(QFEventLog eventLog)
    {
        ArgumentNullException.ThrowIfNull(eventLog);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, EventLogJson.WriterOptions(indented: true)))
        {
            WriteEvent(writer, eventLog);
        }

        var percents = buffer.ToArray().Count(b => b == (byte)'%');
        var lines = 3 + (eventLog.data?.Count ?? 0);
        return (int)buffer.Length + (percents * 5) + (lines * 8) + 16;
    }

    private static void WriteEvent(Utf8JsonWriter writer, QFEventLog eventLog)
    {
        writer.WriteStartObject();
        writer.WriteString("event", eventLog.name);
        writer.WriteString("time", eventLog.time);
        foreach (var (key, value) in eventLog.data ?? [])
        {
            writer.WritePropertyName(key);
            EventLogJson.WriteValue(writer, value);
        }

        writer.WriteEndObject();
    }
}

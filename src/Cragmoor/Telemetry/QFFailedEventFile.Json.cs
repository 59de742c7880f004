/*
 * Turns stored events into JSON text and back, keeping their order, which the batching relies on
 * as oldest first. SerializeStored and ParseStored are the matching pair that WriteAll and ReadAll
 * use, and a field name changed in one must change in the other. Serialize and Parse wrap them for
 * callers that deal in bare events: the first writes no batch keys, the second drops any it reads.
 */
using System.Text;
using System.Text.Json;

namespace Cragmoor.Telemetry;

/// <summary>The file's JSON: one object whose "failed_event" list holds the events, each with its batch key once sent.</summary>
public static partial class QFFailedEventFile
{
    public static string Serialize(IReadOnlyList<QFEventLog> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        return SerializeStored([.. events.Select(e => new QFStoredEvent(e, null))]);
    }

    /// <summary>The events of a file's text, without their batch keys.</summary>
    public static List<QFEventLog> Parse(string text) => [.. ParseStored(text).Select(e => e.Event)];

    internal static string SerializeStored(IReadOnlyList<QFStoredEvent> events)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer, which must happen before the buffer is read below.
        using (var writer = new Utf8JsonWriter(buffer, EventLogJson.WriterOptions(indented: false)))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(EventsKey);
            foreach (var (eventLog, batchKey) in events)
            {
                writer.WriteStartObject();
                writer.WriteString("name", eventLog.name);
                writer.WriteString("time", eventLog.time);
                writer.WritePropertyName("data");
                // Null and empty parameters stay distinct: null is written as null, an empty
                // dictionary as {}, and ParseStored restores each as it was.
                if (eventLog.data is null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in eventLog.data)
                    {
                        writer.WritePropertyName(key);
                        EventLogJson.WriteValue(writer, value);
                    }

                    writer.WriteEndObject();
                }

                // An absent key marks an event as not yet batched; NextBatch gives a new key only
                // to such events.
                if (batchKey is not null)
                {
                    writer.WriteString(BatchKeyField, batchKey);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// One malformed event rejects the whole text: the exceptions thrown here make ReadAll keep the
    /// file aside and return no events.
    /// </summary>
    internal static List<QFStoredEvent> ParseStored(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(EventsKey, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"no \"{EventsKey}\" list");
        }

        var events = new List<QFStoredEvent>();
        foreach (var item in list.EnumerateArray())
        {
            var name = item.GetProperty("name").GetString() ?? throw new FormatException("an event without a name");
            var time = item.GetProperty("time").GetString() ?? throw new FormatException("an event without a time");
            OrderedDictionary<string, object?>? data = null;
            if (item.TryGetProperty("data", out var parameters) && parameters.ValueKind == JsonValueKind.Object)
            {
                data = [];
                foreach (var parameter in parameters.EnumerateObject())
                {
                    // Assigning by key lets a repeated name overwrite the earlier value, where Add
                    // would throw.
                    data[parameter.Name] = EventLogJson.ReadValue(parameter.Value);
                }
            }

            // A key that is missing or not a string reads as null, so the event counts as unsent.
            var batchKey = item.TryGetProperty(BatchKeyField, out var key) && key.ValueKind == JsonValueKind.String ? key.GetString() : null;
            events.Add(new QFStoredEvent(new QFEventLog(name, time, data), batchKey));
        }

        return events;
    }
}

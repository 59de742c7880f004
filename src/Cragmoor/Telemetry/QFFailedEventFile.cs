using System.Text;
using System.Text.Json;
using Cragmoor.Content;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Telemetry;

/// <summary>
/// "send_failed_event.json" in the local data folder: the events of failed deliveries, waiting for
/// the next batch. It is written atomically, and a file that cannot be read is kept aside under
/// another name rather than deleted, so no event the sender took on is ever lost.
/// </summary>
public static class QFFailedEventFile
{
    public const string FileName = "send_failed_event.json";
    public const string EventsKey = "failed_event";

    public static string FilePath => Path.Combine(QFPatcherLocalFileManager.localFolderPath, FileName);

    /// <summary>Reads and removes the stored events; none when there is no file.</summary>
    public static List<QFEventLog> TakeAll()
    {
        var path = FilePath;
        string? text;
        try
        {
            text = AtomicFile.ReadAllTextOrNull(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The failed events in {path} cannot be read and stay for the next batch: {e.Message}");
            return [];
        }

        if (text is null)
        {
            return [];
        }

        List<QFEventLog> events;
        try
        {
            events = string.IsNullOrWhiteSpace(text) ? [] : Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            var keptAs = KeepAside(path, e.Message);
            Log.Error($"The failed events file cannot be read ({e.Message}); it was kept as {keptAs ?? "(nothing)"} and is not sent.");
            return [];
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sending them again later is better than dropping them: a duplicate is harmless.
            Log.Warning($"The failed events file could not be removed and will be sent again: {e.Message}");
        }

        return events;
    }

    /// <summary>
    /// Stores <paramref name="events"/> for the next batch. Events another batch stored since this
    /// one took the file over are kept behind them, so two failures in flight at once lose nothing.
    /// </summary>
    public static void Store(IReadOnlyList<QFEventLog> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var all = new List<QFEventLog>(events);
        all.AddRange(TakeAll());
        var path = FilePath;
        try
        {
            AtomicFile.WriteAllText(path, Serialize(all));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{all.Count} failed events could not be stored in {path}: {e.Message}");
        }
    }

    public static string Serialize(IReadOnlyList<QFEventLog> events)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, EventLogJson.WriterOptions(indented: false)))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(EventsKey);
            foreach (var eventLog in events)
            {
                writer.WriteStartObject();
                writer.WriteString("name", eventLog.name);
                writer.WriteString("time", eventLog.time);
                writer.WritePropertyName("data");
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

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static List<QFEventLog> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(EventsKey, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"no \"{EventsKey}\" list");
        }

        var events = new List<QFEventLog>();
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
                    data[parameter.Name] = EventLogJson.ReadValue(parameter.Value);
                }
            }

            events.Add(new QFEventLog(name, time, data));
        }

        return events;
    }

    private static string? KeepAside(string path, string reason)
    {
        try
        {
            return AtomicFile.KeepAside(path, reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable failed events file could not be moved aside: {e.Message}");
            return null;
        }
    }
}

using System.Text;
using System.Text.Json;
using Cragmoor.Content;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Telemetry;

/// <summary>
/// "send_failed_event.json" in the local data folder: every event on its way to the log server,
/// oldest first, until the server has answered OK for the batch that carried it. An event is
/// stored before it is sent, so an app that stops or is killed mid-delivery sends it again at the
/// next start under the same batch key, which lets the server recognise the repeat. The file is
/// written atomically, holds at most <see cref="MaxEvents"/> events (the newest), and a file that
/// cannot be read is kept aside under another name rather than deleted.
/// </summary>
public static partial class QFFailedEventFile
{
    public const string FileName = "send_failed_event.json";
    public const string EventsKey = "failed_event";
    public const string BatchKeyField = "batch_key";

    /// <summary>A device offline for months keeps this many of its newest events.</summary>
    public const int MaxEvents = 5000;

    public static string FilePath => Path.Combine(QFPatcherLocalFileManager.localFolderPath, FileName);

    /// <summary>Adds events not yet sent behind those waiting, dropping the oldest past the bound.</summary>
    public static void Append(IReadOnlyList<QFEventLog> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var all = ReadAll();
        all.AddRange(events.Select(e => new QFStoredEvent(e, null)));
        if (all.Count > MaxEvents)
        {
            var dropped = all.Count - MaxEvents;
            all.RemoveRange(0, dropped);
            Log.Warning($"The failed events file is full: the {dropped} oldest events were dropped, {MaxEvents} kept");
        }

        WriteAll(all);
    }

    /// <summary>
    /// The oldest batch to send, or null when nothing waits. A batch sent before keeps its key and
    /// its events; otherwise the oldest unsent events are given a new key, as many as fit in
    /// <paramref name="maxBodyBytes"/>, and the file records that before anything is sent.
    /// </summary>
    public static (string Key, List<QFEventLog> Events)? NextBatch(int maxBodyBytes, Func<string> newKey)
    {
        ArgumentNullException.ThrowIfNull(newKey);
        var all = ReadAll();
        if (all.Count == 0)
        {
            return null;
        }

        if (all[0].BatchKey is { } sentBefore)
        {
            return (sentBefore, [.. all.TakeWhile(e => e.BatchKey == sentBefore).Select(e => e.Event)]);
        }

        var key = newKey();
        var events = new List<QFEventLog>();
        var bytes = QFLogBody.HeaderAllowance;
        for (var index = 0; index < all.Count && all[index].BatchKey is null; index++)
        {
            var size = QFLogBody.EventBytes(all[index].Event);
            if (events.Count > 0 && bytes + size > maxBodyBytes)
            {
                break;
            }

            bytes += size;
            events.Add(all[index].Event);
            all[index] = all[index] with { BatchKey = key };
        }

        WriteAll(all);
        return (key, events);
    }

    /// <summary>Removes the events of a delivered batch; the file goes when nothing is left.</summary>
    public static void Remove(string batchKey)
    {
        var all = ReadAll();
        if (all.RemoveAll(e => e.BatchKey == batchKey) > 0)
        {
            WriteAll(all);
        }
    }

    /// <summary>Every stored event, oldest first; none when there is no file or it cannot be read.</summary>
    public static List<QFStoredEvent> ReadAll()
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

        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        try
        {
            return ParseStored(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            var keptAs = KeepAside(path, e.Message);
            Log.Error($"The failed events file cannot be read ({e.Message}); it was kept as {keptAs ?? "(nothing)"} and is not sent.");
            return [];
        }
    }

    private static void WriteAll(List<QFStoredEvent> all)
    {
        var path = FilePath;
        try
        {
            if (all.Count == 0)
            {
                File.Delete(path);
                return;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, SerializeStored(all));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{all.Count} failed events could not be stored in {path}: {e.Message}");
        }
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

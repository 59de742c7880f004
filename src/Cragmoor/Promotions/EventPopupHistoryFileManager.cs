/*
 * Remembers, per event id, when an answered event may show again, in a JSON file with an in-memory
 * copy beside it. The first use of diReadHistory parses the file and caches the result. An update
 * takes two calls in order: CreateSaveHistoryList merges the changed entries over the cached ones
 * into pendingSave, then SaveEventHistoryFile writes that list and makes it the new cache. I/O and
 * parse failures are logged rather than thrown.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Content;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Promotions;

/// <summary>
/// The history file "event_history.json": read when conditions are checked, rewritten whole after
/// every answer. It is written atomically, and a file that cannot be parsed is kept aside rather
/// than overwritten, so a bad write never costs the user's history silently.
/// </summary>
public sealed class EventPopupHistoryFileManager
{
    public const string FileName = "event_history.json";
    public const string TimeFormat = "yyyyMMddHHmmss";

    private static readonly RunLocal<EventPopupHistoryFileManager?> Shared = new(() => null);

    /// <summary>
    /// Null until diReadHistory is first used; after that only a save replaces it, so changes made
    /// to the file from elsewhere go unseen.
    /// </summary>
    private Dictionary<string, EventPopupHistory>? readHistory;
    private List<EventPopupHistory> pendingSave = [];

    public EventPopupHistoryFileManager(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        filePath = path;
    }

    /// <summary>The run's manager on the local data folder's history file.</summary>
    public static EventPopupHistoryFileManager Instance =>
        Shared.Value ??= new EventPopupHistoryFileManager(Path.Combine(QFPatcherLocalFileManager.localFolderPath, FileName));

    public string filePath { get; }

    /// <summary>Event id to history, read from the file on first use.</summary>
    public IReadOnlyDictionary<string, EventPopupHistory> diReadHistory => readHistory ??= ReadEventHistoryFile();

    public Dictionary<string, EventPopupHistory> ReadEventHistoryFile()
    {
        var result = new Dictionary<string, EventPopupHistory>(StringComparer.Ordinal);
        string? text;
        try
        {
            text = AtomicFile.ReadAllTextOrNull(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Event history cannot be read: {e.Message}");
            return result;
        }

        // Blank or absent text counts as having no history yet, not as damage, so nothing is kept
        // aside.
        if (string.IsNullOrWhiteSpace(text))
        {
            return result;
        }

        JsonArray? entries;
        try
        {
            // A root that is not an object makes the indexer throw InvalidOperationException,
            // which the catch treats like broken JSON.
            entries = JsonNode.Parse(text)?["event_history"] as JsonArray
                ?? throw new JsonException("no \"event_history\" array");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            KeepAside(e.Message);
            return result;
        }

        foreach (var entry in entries)
        {
            // Each entry has its own try, so one bad entry is skipped with a warning and the rest
            // still load.
            try
            {
                var history = ToHistory(entry as JsonObject ?? throw new JsonException("entry is not an object"));
                // Assigning through the indexer lets the last of two entries with the same id win,
                // where Add would throw.
                result[history.eventId] = history;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Warning("Make event history exception : " + e.Message);
            }
        }

        return result;
    }

    /// <summary>Everything read from the file except <paramref name="updated"/>'s events, plus those.</summary>
    public void CreateSaveHistoryList(IEnumerable<EventPopupHistory> updated)
    {
        // The ids in the argument must differ from one another, because the save builds a
        // dictionary from this list and ToDictionary throws on a repeated key.
        ArgumentNullException.ThrowIfNull(updated);
        var fresh = updated.ToList();
        var replaced = fresh.Select(h => h.eventId).ToHashSet(StringComparer.Ordinal);
        // With A and B cached and a new B passed in, the list becomes the old A followed by the
        // new B.
        pendingSave = [.. diReadHistory.Values.Where(h => !replaced.Contains(h.eventId)), .. fresh];
    }

    /// <summary>
    /// Call CreateSaveHistoryList first: this writes whatever pendingSave holds, which is an empty
    /// list at the start.
    /// </summary>
    public void SaveEventHistoryFile()
    {
        var array = new JsonArray();
        foreach (var history in pendingSave)
        {
            // These keys and value types must match what ToHistory reads back.
            array.Add(new JsonObject
            {
                ["event_id"] = history.eventId,
                ["next_time"] = history.nextTime,
                ["expose_value"] = history.exposeValue,
            });
        }

        var document = new JsonObject { ["event_history"] = array };
        try
        {
            AtomicFile.WriteAllText(filePath, document.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Event history cannot be written: {e.Message}");
        }

        // Runs even when the write failed, so the answer still counts for later checks through
        // this manager.
        readHistory = pendingSave.ToDictionary(h => h.eventId, StringComparer.Ordinal);
    }

    /// <summary>
    /// Gives null for null text or anything that does not match TimeFormat exactly.
    /// </summary>
    public static DateTime? ParseTime(string? text) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;

    /// <summary>
    /// Drops fractions of a second, so a time read back can be slightly earlier than the one
    /// formatted.
    /// </summary>
    public static string FormatTime(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Throws when a field is missing or has the wrong type, and the caller then skips the entry; a
    /// count stored as text is rejected too.
    /// </summary>
    private static EventPopupHistory ToHistory(JsonObject entry)
    {
        var id = entry["event_id"]?.GetValue<string>() ?? throw new JsonException("no event_id");
        var next = entry["next_time"]?.GetValue<string>() ?? throw new JsonException("no next_time");
        var left = entry["expose_value"] is JsonValue value ? value.GetValue<int>() : throw new JsonException("no expose_value");
        return new EventPopupHistory(id, next, left);
    }

    private void KeepAside(string reason)
    {
        try
        {
            AtomicFile.KeepAside(filePath, "event history cannot be parsed: " + reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Event history cannot be kept aside: {e.Message}");
        }
    }
}

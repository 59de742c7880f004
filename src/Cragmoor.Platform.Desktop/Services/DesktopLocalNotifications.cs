/*
 * Keeps a list of notifications in memory and mirrors it to a JSON file. The constructor fills the
 * list from that file; Schedule and the cancel methods change the list first, then rewrite the
 * whole file through Save. Load and Save both go through NotificationRecord, so they must agree on
 * its fields and its time format.
 */
using System.Globalization;
using System.Text.Json;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Platform.Desktop.Services;

/// <summary>
/// Notifications on a desktop are recorded, not shown: <c>notifications.json</c> in the data folder
/// lists what a phone would show and when, rewritten atomically on every change.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>The fire-time format of the listing.</summary>
    public const string TimeFormat = "yyyyMMddHHmmss";

    private readonly List<LocalNotification> scheduled;

    public DesktopLocalNotifications(string dataFolder)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        scheduled = Load(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Sorted into a new list on each read, so a list already handed out does not follow later
    /// changes. The id settles equal fire times, and Save writes in this same order.
    /// </summary>
    public IReadOnlyList<LocalNotification> Scheduled => [.. scheduled.OrderBy(n => n.FireTime).ThenBy(n => n.Id)];

    public void Schedule(LocalNotification notification)
    {
        // Scheduling an id again replaces its earlier entry: a second notification with id 7
        // leaves only the newer one.
        scheduled.RemoveAll(n => n.Id == notification.Id);
        scheduled.Add(notification);
        Save();
    }

    public void Cancel(int id)
    {
        // An unknown id changes nothing, so the file is not rewritten.
        if (scheduled.RemoveAll(n => n.Id == id) > 0)
        {
            Save();
        }
    }

    public void CancelAll()
    {
        scheduled.Clear();
        Save();
    }

    /// <summary>One line per notification: id, fire time, text.</summary>
    public static string FormatLine(LocalNotification n) =>
        string.Create(CultureInfo.InvariantCulture, $"{n.Id} {n.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture)} {n.Text}");

    private void Save()
    {
        // The "s" form keeps whole seconds and no offset, and Load parses exactly this form.
        var records = Scheduled.Select(n => new NotificationRecord(n.Id, n.FireTime.ToString("s", CultureInfo.InvariantCulture), n.Title, n.Text, n.Channel)).ToList();
        AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(records, DesktopJsonContext.Default.ListNotificationRecord));
    }

    private static List<LocalNotification> Load(string path)
    {
        var text = AtomicFile.ReadAllTextOrNull(path);
        if (text is null)
        {
            return [];
        }

        try
        {
            // A file holding just the JSON value null counts as an empty list.
            var records = JsonSerializer.Deserialize(text, DesktopJsonContext.Default.ListNotificationRecord) ?? [];
            return [.. records.Select(r => new LocalNotification(
                r.Id,
                DateTime.ParseExact(r.FireTime, "s", CultureInfo.InvariantCulture),
                r.Title ?? "",
                r.Text ?? "",
                r.Channel ?? ""))];
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentNullException)
        {
            // Reached for broken JSON, a malformed time or a missing one. The file is put aside
            // first because the next Save writes to the same path.
            AtomicFile.KeepAside(path, $"unreadable notifications: {e.Message}");
            Log.Warning($"notifications: started afresh, {path} could not be read");
            return [];
        }
    }
}

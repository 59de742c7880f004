/*
 * Holds at most one notification per id, in an unsorted list that is put in order only when read.
 */
namespace Cragmoor.Platform.Device;

/// <summary>Keeps scheduled notifications in memory.</summary>
public sealed class RecordingLocalNotifications : ILocalNotifications
{
    private readonly List<LocalNotification> scheduled = [];

    /// <summary>
    /// Builds a new list on each read; equal fire times are ordered by lower id first.
    /// </summary>
    public IReadOnlyList<LocalNotification> Scheduled => [.. scheduled.OrderBy(n => n.FireTime).ThenBy(n => n.Id)];

    public void Schedule(LocalNotification notification)
    {
        scheduled.RemoveAll(n => n.Id == notification.Id);
        scheduled.Add(notification);
    }

    public void Cancel(int id) => scheduled.RemoveAll(n => n.Id == id);

    public void CancelAll() => scheduled.Clear();
}

/*
 * Forwards all calls to a RecordingLocalNotifications, except that scheduling the chosen id throws
 * before the inner recorder is reached, so Scheduled never holds that id but keeps the
 * notifications accepted before or after the failure.
 */
using Cragmoor.Platform.Device;

namespace Cragmoor.Tests.Services;

/// <summary>Schedules like the recording service until the given id, which fails.</summary>
public sealed class FailingLocalNotifications(int failingId) : ILocalNotifications
{
    private readonly RecordingLocalNotifications inner = new();

    public IReadOnlyList<LocalNotification> Scheduled => inner.Scheduled;

    public void Schedule(LocalNotification notification)
    {
        if (notification.Id == failingId)
        {
            throw new InvalidOperationException("notification service is full");
        }

        inner.Schedule(notification);
    }

    public void Cancel(int id) => inner.Cancel(id);

    public void CancelAll() => inner.CancelAll();
}

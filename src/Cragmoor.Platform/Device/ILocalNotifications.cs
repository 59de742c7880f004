namespace Cragmoor.Platform.Device;

/// <summary>Local notifications: scheduled by id (a new one with the same id replaces the old), cancelled, listed.</summary>
public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);

    void Cancel(int id);

    void CancelAll();

    /// <summary>The notifications waiting, in fire-time order.</summary>
    IReadOnlyList<LocalNotification> Scheduled { get; }
}

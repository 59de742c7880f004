using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>
/// The platform application of the desktop build. Permissions and test mode are always on;
/// notifications go to the runtime's notification service and free space is the real free
/// space of the data folder's file system, so the first open and downloads behave as on a phone.
/// </summary>
public sealed class QFDesktopApplication : IQFApplication
{
    private readonly IFileSystemStatistics fileSystem;

    public QFDesktopApplication(IFileSystemStatistics? fileSystem = null)
    {
        this.fileSystem = fileSystem ?? Runtime.Current.Services.Get<IFileSystemStatistics>() ?? new DriveFileSystemStatistics();
    }

    public string GetDataPath() => string.Empty;

    public string GetDeeplinkURL() => string.Empty;

    public bool IsPermission(QFPermissionDefine permissionDefine) => true;

    public void PermissionCheck(QFPermissionDefine permissionDefine, Action<bool> result)
    {
        ArgumentNullException.ThrowIfNull(result);

        // A desktop grants everything; notifications keep the phone's contract of no answer.
        if (permissionDefine != QFPermissionDefine.Notification)
        {
            result(true);
        }
    }

    public void AddLocalPush(int id, string date, string msg)
    {
        var notifications = Runtime.Current.Services.Get<ILocalNotifications>();
        if (notifications is null)
        {
            Log.Warning($"No notification service: local push {id} at {date} not scheduled");
            return;
        }

        var fireTime = DateTime.ParseExact(date, QFAndroidApplication.DateFormat, CultureInfo.InvariantCulture);
        notifications.Schedule(new LocalNotification(id, fireTime, LocalizationTable.GetText("App_Name"), msg, QFAndroidApplication.ChannelId));
    }

    public bool IsTestMode() => true;

    public bool IsTestModeNonMessage() => true;

    public bool CheckAvailableStorageSpace(long checkSize)
    {
        var folder = Runtime.Current.Options.DataFolder;
        ulong free;
        try
        {
            free = fileSystem.GetAvailableBytes(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Free space of {folder} unknown: {e.Message}");
            return false;
        }

        return StorageSpace.HasRoomFor(free, checkSize);
    }
}

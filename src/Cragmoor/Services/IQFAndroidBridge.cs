namespace Cragmoor.Services;

/// <summary>
/// The Android system calls the app relies on, so <see cref="QFAndroidApplication"/> and
/// <see cref="QFNativeManager"/> hold no platform code of their own. A phone build supplies the
/// implementation; a desktop has none, and nothing here is used there. Alerts and toasts are not
/// here: they go through the runtime's dialog service, which a phone host backs with the system's.
/// </summary>
public interface IQFAndroidBridge
{
    /// <summary>Reads the running activity, its application and its current intent again.</summary>
    void RefreshActivity();

    /// <summary>The current intent's data text (the address that opened the app), or none.</summary>
    string? GetIntentDataString();

    /// <summary>The app data folder.</summary>
    string GetAppDataPath();

    /// <summary>A system resource's identifier; 0 when there is none.</summary>
    int GetSystemResourceId(string name, string type);

    bool GetSystemBoolean(int resourceId);

    int GetSystemDimensionPixelSize(int resourceId);

    /// <summary>The path of the device's data partition.</summary>
    string GetDataDirectoryPath();

    /// <summary>Block size and available block count of a file system.</summary>
    (long BlockSize, long AvailableBlocks) GetFileSystemStatistics(string path);

    string GetLocaleCountry();

    string GetLocaleLanguage();

    string GetOsRelease();

    /// <summary>Whether some installed activity handles a view intent for the address.</summary>
    bool CanViewAddress(string address);

    /// <summary>Starts a view intent for the address; throws when nothing can open it.</summary>
    void StartViewActivity(string address);

    /// <summary>The maker's core library's test-mode switch; throws when the library is absent.</summary>
    bool IsTestModeActivated();

    bool IsPermissionGranted(string permission);

    /// <summary>Asks the user; <paramref name="onAnswer"/> receives whether it was granted.</summary>
    void RequestPermission(string permission, Action<bool> onAnswer);

    void CreateNotificationChannel(string id, string name, string description);

    void SendNotification(string channelId, string title, string text, DateTime fireTime, string smallIcon, string largeIcon);
}

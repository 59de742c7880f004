/*
 * Serves device queries from values cached at component life-cycle points and passes the remaining
 * calls straight to the bridge. OnCreate stores the data path, OnFirstFrame adds the deep link and
 * the navigation-bar height, and a resume reads the deep link again. The getters only return those
 * stored values, so before these hooks have run they give an empty string or 0. The hooks check
 * for a bridge first; other members reach it through the private Android property, which throws
 * when none is set.
 */
using System.Globalization;
using Cragmoor.Core;

namespace Cragmoor.Services;

/// <summary>
/// The Android side of <see cref="IQFApplication"/>: data path, deep link, navigation-bar height,
/// permissions, local notifications, test mode and free space, all through <see cref="Bridge"/>.
/// Only a phone build sets the bridge; without it this component is never created.
/// </summary>
public sealed class QFAndroidApplication : ComponentSingleton<QFAndroidApplication>, IQFApplication
{
    public const string DataFolderSuffix = "/DLC/gals/";
    public const string ChannelId = "default_channel";
    public const string ChannelName = "default_name";
    public const string ChannelDescription = "default_description";
    public const string DateFormat = "yyyyMMddHHmmss";

    private static readonly RunLocal<IQFAndroidBridge?> BridgeOfRun = new(() => null);
    private static readonly RunLocal<string> DataPathOfRun = new(string.Empty);
    private static readonly RunLocal<string> DeepLinkOfRun = new(string.Empty);

    public string purposePermission = string.Empty;
    public int nSoftNaviHeight;

    /// <summary>The phone build's system calls; none on a desktop.</summary>
    public static IQFAndroidBridge? Bridge
    {
        get => BridgeOfRun.Value;
        set => BridgeOfRun.Value = value;
    }

    /// <summary>
    /// QFApplication picks this component over the desktop one by this test on its first frame, so
    /// the bridge must be set before then.
    /// </summary>
    public static bool IsAndroid => Bridge is not null;

    public static string dataPath => DataPathOfRun.Value;

    public static string deepLinkURL => DeepLinkOfRun.Value;

    private static IQFAndroidBridge Android => Bridge ?? throw new InvalidOperationException("No Android bridge in this build");

    public string GetDataPath() => dataPath;

    public string GetDeeplinkURL() => deepLinkURL;

    public int GetNaviHeight() => nSoftNaviHeight;

    /// <summary>
    /// Notification is answered false before the bridge is touched; other values need a bridge and
    /// throw without one.
    /// </summary>
    public bool IsPermission(QFPermissionDefine permissionDefine) =>
        permissionDefine != QFPermissionDefine.Notification && Android.IsPermissionGranted(AndroidPermissionString.Of(permissionDefine));

    /// <summary>
    /// The callback may run before this method returns (already granted) or later, from the system
    /// request. For Notification it does not run, so callers must not wait for it.
    /// </summary>
    public void PermissionCheck(QFPermissionDefine permissionDefine, Action<bool> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (permissionDefine == QFPermissionDefine.Notification)
        {
            return;
        }

        var permission = AndroidPermissionString.Of(permissionDefine);
        if (Android.IsPermissionGranted(permission))
        {
            result(true);
            return;
        }

        if (permissionDefine != QFPermissionDefine.Camera)
        {
            Android.RequestPermission(permission, result);
            return;
        }

        // The camera is asked for with its reason first, so the child's grown-up knows why.
        var reason = LocalizationTable.GetText("camer_permission_denied");
        // The request starts only from the OK button. The null button texts fall back to the
        // localised ones, and the null cancel action leaves OK as the only button.
        QFNativePopupController.ShowPopupCustom("Message", reason, null, null, () => Android.RequestPermission(permission, result), null);
    }

    public void AddLocalPush(int id, string date, string msg)
    {
        // The text must be exactly 14 digits: "20300102090000" is 2 January 2030, 9:00. Anything
        // else throws FormatException before a channel is created or a notification sent.
        var fireTime = DateTime.ParseExact(date, DateFormat, CultureInfo.CurrentCulture);
        // The channel comes first because the notification is sent to it by the same id.
        Android.CreateNotificationChannel(ChannelId, ChannelName, ChannelDescription);
        Android.SendNotification(ChannelId, LocalizationTable.GetText("App_Name"), msg, fireTime, "icon_small", "icon_large");
    }

    public bool IsTestMode()
    {
        var testMode = IsTestModeNonMessage();
        if (testMode)
        {
            QFNativePopupController.ShowToast("Test mode for Android.", false);
        }

        return testMode;
    }

    /// <summary>
    /// A failing call counts as not in test mode, and so does a missing bridge, whose exception is
    /// raised inside the try.
    /// </summary>
    public bool IsTestModeNonMessage()
    {
        try
        {
            return Android.IsTestModeActivated();
        }
        catch (Exception e)
        {
            Log.Warning("QFTestMode exception : " + e.Message);
            return false;
        }
    }

    public bool CheckAvailableStorageSpace(long checkSize)
    {
        var (blockSize, availableBlocks) = Android.GetFileSystemStatistics(Android.GetDataDirectoryPath());
        // Free bytes are block size times available blocks: 4096-byte blocks with 1000 available
        // give 4,096,000.
        var free = unchecked((ulong)blockSize * (ulong)availableBlocks);
        return StorageSpace.HasRoomFor(free, checkSize);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Bridge is null)
        {
            return;
        }

        // The activity is refreshed before any other bridge call of this component's start-up.
        Android.RefreshActivity();
        DataPathOfRun.Value = Android.GetAppDataPath() + DataFolderSuffix;
    }

    protected override void OnFirstFrame()
    {
        if (Bridge is null)
        {
            return;
        }

        ReadDeepLink();
        nSoftNaviHeight = ReadNavigationBarHeight();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused || Bridge is null)
        {
            return;
        }

        // An address that brought the app back is seen by the next GetDeeplinkURL.
        Android.RefreshActivity();
        ReadDeepLink();
    }

    /// <summary>
    /// Each read replaces the last address, so a resume whose intent carries no data leaves an
    /// empty string.
    /// </summary>
    private static void ReadDeepLink() => DeepLinkOfRun.Value = Android.GetIntentDataString() ?? string.Empty;

    private static int ReadNavigationBarHeight()
    {
        // A resource id of 0 means not found. The height is looked up only when the flag exists
        // and is true; otherwise the result is 0.
        var shown = Android.GetSystemResourceId("config_showNavigationBar", "bool");
        if (shown == 0 || !Android.GetSystemBoolean(shown))
        {
            return 0;
        }

        var height = Android.GetSystemResourceId("navigation_bar_height", "dimen");
        return height == 0 ? 0 : Android.GetSystemDimensionPixelSize(height);
    }
}

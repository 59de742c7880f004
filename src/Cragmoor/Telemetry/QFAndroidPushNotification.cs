using System.Collections;
using Cragmoor.Core;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>
/// The push layer on Android. The remote push client takes the consent itself, so starting the
/// module does nothing here; local notifications go out on the app's own channel.
/// </summary>
public sealed class QFAndroidPushNotification : IPushNotification
{
    public const string ChannelId = "Wendle";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    private readonly IQFAndroidBridge android;

    public QFAndroidPushNotification(IQFAndroidBridge android)
    {
        this.android = android ?? throw new ArgumentNullException(nameof(android));
    }

    public IEnumerator CorCheckPushNotificationPermission()
    {
        yield return null;
    }

    public void InitPushNotificationModule(bool isEnalbe)
    {
    }

    public bool IsPushEnabled() => true;

    public void AddPushNotification(int id, DateTime date, string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        android.CreateNotificationChannel(ChannelId, ChannelId, string.Empty);
        android.SendNotification(ChannelId, LocalizationTable.GetText("App_Name"), msg, date, SmallIcon, LargeIcon);
    }
}

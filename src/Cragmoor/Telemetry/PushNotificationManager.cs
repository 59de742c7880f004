using System.Collections;
using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Storage;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>The app's front of the push layer; every call but the base local-notification step goes straight to it.</summary>
public sealed class PushNotificationManager
{
    public const string LocalPushAddKey = "local_push_add_key";
    public const string NotificationTerm = "local_noti_day";

    /// <summary>The days after today the base step names (the reminders would fire at 9:00 local time).</summary>
    public static readonly IReadOnlyList<int> BaseNotificationDays = [1, 3, 5, 7, 14];

    private readonly IPushNotification push;

    /// <summary>The Android layer on a phone; a desktop has no Android to send to, so it gets the logging one.</summary>
    public PushNotificationManager()
        : this(QFAndroidApplication.Bridge is { } android ? new QFAndroidPushNotification(android) : new QFEditorPushNotification())
    {
    }

    public PushNotificationManager(IPushNotification push)
    {
        this.push = push ?? throw new ArgumentNullException(nameof(push));
    }

    public IEnumerator CorCheckPushNotificationPermission() => push.CorCheckPushNotificationPermission();

    public void InitRemotePushNotification(bool isEnable) => push.InitPushNotificationModule(isEnable);

    public void AddLocalPushNotification(int id, DateTime fireDate, string fireMsg) => push.AddPushNotification(id, fireDate, fireMsg);

    /// <summary>
    /// Runs once per installation. It only works the reminders out and logs them: the welcome-back
    /// notifications themselves are scheduled at the first open.
    /// </summary>
    public void SettingBaseLocalNotification()
    {
        if (Preferences.HasKey(LocalPushAddKey))
        {
            return;
        }

        try
        {
            var text = LocalizationTable.GetText(NotificationTerm);
            foreach (var day in BaseNotificationDays)
            {
                Log.Info(text + day.ToString(CultureInfo.InvariantCulture));
            }

            Preferences.SetInt(LocalPushAddKey, 1);
            Preferences.Save();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error(e.Message);
            Log.Error("Faild register local notification");
        }
    }
}

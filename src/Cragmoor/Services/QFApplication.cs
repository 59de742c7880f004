using System.Collections;
using System.Globalization;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Storage;
using Cragmoor.Telemetry;

namespace Cragmoor.Services;

/// <summary>
/// The app's persistent bridge to the device. On its first frame it picks the platform
/// application and handles the first open: the start events, and once per installation the
/// "ubid" event and five welcome-back notifications.
/// </summary>
public sealed class QFApplication : ComponentSingleton<QFApplication>
{
    public const string FirstOpenKey = "isFirstOpenApp";
    public const string FirstOpenTimeKey = "isFirstOpenAppTime";
    public const string FirstOpenTimeFormat = "yyyyMMddHHmmss";
    public const string NotificationTerm = "local_noti_day";

    /// <summary>Days after the first open on which a welcome-back notification fires, 9:00 local time.</summary>
    public static readonly IReadOnlyList<int> NotificationDays = [1, 2, 3, 7, 14];

    public string openedURLString = string.Empty;
    public IQFApplication? application;

    /// <summary>Makes sure the bridge exists, so the first open is handled whichever scene starts the app.</summary>
    public static void InitApplication() => Log.Info(Instance.Name + " is init.");

    /// <summary>A hook for an app's own first-open work; this app has none.</summary>
    public void AppFirstOpenCustom()
    {
    }

    protected override void OnFirstFrame()
    {
        application = QFAndroidApplication.IsAndroid ? QFAndroidApplication.Instance : new QFDesktopApplication();
        HandleFirstOpen();
    }

    private void HandleFirstOpen()
    {
        try
        {
            Send("start_app", new Dictionary<string, object> { ["pu"] = "y" });
            var firstOpen = Preferences.GetInt(FirstOpenKey);
            Send("start_app");
            if (firstOpen != 0)
            {
                return;
            }

            Send("ubid");
            StartSequence(ScheduleWelcomeBackNotifications());
            Preferences.SetInt(FirstOpenKey, 1);
            Preferences.Save();
            Preferences.SetString(FirstOpenTimeKey, LocalClock.Now.ToString(FirstOpenTimeFormat, CultureInfo.InvariantCulture));
            Preferences.Save();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void Send(string eventName, IReadOnlyDictionary<string, object>? data = null) =>
        StartSequence(EventLogChannel.Sender.SendEventLog(eventName, data));

    private IEnumerator ScheduleWelcomeBackNotifications()
    {
        if (PlayerLanguageSetting.IsUsableLanguage(DeviceInfo.Current.Language) && application is { } platform)
        {
            try
            {
                var today = LocalClock.Now.Date;
                var text = LocalizationTable.GetText(NotificationTerm);
                for (var i = 0; i < NotificationDays.Count; i++)
                {
                    var day = NotificationDays[i];
                    var date = today.AddDays(day).ToString("yyyyMMdd", CultureInfo.InvariantCulture) + "090000";
                    platform.AddLocalPush(i + 1, date, text + day.ToString(CultureInfo.InvariantCulture));
                }
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
                Log.Error("Faild register local notification");
            }
        }

        yield return null;
    }
}

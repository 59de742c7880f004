using System.Collections;
using System.Globalization;

namespace Cragmoor.Telemetry;

/// <summary>The push layer on a desktop: nothing to ask and nothing to send, so every call is only logged.</summary>
public sealed class QFEditorPushNotification : IPushNotification
{
    public IEnumerator CorCheckPushNotificationPermission()
    {
        Log.Info("[Debug] request notification");
        yield return null;
    }

    public void InitPushNotificationModule(bool isEnalbe) => Log.Info("[Push] init");

    public bool IsPushEnabled() => true;

    public void AddPushNotification(int id, DateTime date, string msg) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Push] add {id} {date:yyyy-MM-dd HH:mm:ss} {msg}"));
}

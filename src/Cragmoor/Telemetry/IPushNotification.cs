using System.Collections;

namespace Cragmoor.Telemetry;

/// <summary>The platform's push layer: its permission check, its start with the user's consent, and local notifications.</summary>
public interface IPushNotification
{
    /// <summary>A timed sequence that ends once the platform has settled its notification permission.</summary>
    IEnumerator CorCheckPushNotificationPermission();

    void InitPushNotificationModule(bool isEnalbe);

    bool IsPushEnabled();

    void AddPushNotification(int id, DateTime date, string msg);
}

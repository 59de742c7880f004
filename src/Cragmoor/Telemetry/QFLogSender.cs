using System.Collections;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>
/// The maker's event log: batches of events under a device header, posted as "data=" and the
/// request object. A batch that is not delivered goes into the failed-events file and travels
/// with every later batch until one gets through. Each send is a timed sequence that the caller
/// runs on a component of its own and need not wait for.
/// </summary>
public static class QFLogSender
{
    public const string FormContentType = "application/x-www-form-urlencoded";

    private static readonly RunLocal<QFLogDeviceHeader?> Header = new(() => null);
    private static readonly RunLocal<string?> ServerUrlOverrideOfRun = new(() => null);

    public static bool isUserDataSetted => Header.Value is not null;

    /// <summary>The device header of this run; filled by the first batch.</summary>
    public static QFLogDeviceHeader? userData => Header.Value;

    /// <summary>A log server address that replaces both settings for this run (a host serving the log itself).</summary>
    public static string? ServerUrlOverride
    {
        get => ServerUrlOverrideOfRun.Value;
        set => ServerUrlOverrideOfRun.Value = value;
    }

    public static void SetUserData() => Header.Value = QFLogDeviceHeader.Collect();

    /// <summary>The log server: the test one in test mode.</summary>
    public static string GetServerUrl()
    {
        if (ServerUrlOverride is { } overridden)
        {
            return overridden;
        }

        var settings = QFSettingAppInfomation.Instance;
        return IsTestMode() ? settings.logServerTestUrl : settings.logServerUrl;
    }

    /// <summary>Sends one event made now, then makes sure the foreground time is being measured.</summary>
    public static IEnumerator SendEventLog(string eventName, IEnumerable<KeyValuePair<string, object>>? data = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        yield return SendEventLog(QFEventLog.MadeNow(eventName, data));
        _ = TimeChecker.Instance;
    }

    public static IEnumerator SendEventLog(QFEventLog eventLog)
    {
        ArgumentNullException.ThrowIfNull(eventLog);
        return SendEventLog(new List<QFEventLog> { eventLog });
    }

    public static IEnumerator SendEventLog(List<QFEventLog> eventLogList)
    {
        ArgumentNullException.ThrowIfNull(eventLogList);
        if (!isUserDataSetted)
        {
            SetUserData();
        }

        if (QFSettingAppInfomation.Instance.MuteEventLog)
        {
            yield break;
        }

        var batch = new List<QFEventLog>(eventLogList);
        batch.AddRange(QFFailedEventFile.TakeAll());
        var body = QFLogBody.Build(Header.Value!, batch);
        var request = Runtime.Current.Http.PostRaw(
            GetServerUrl(),
            body,
            FormContentType,
            new Dictionary<string, string> { ["Content-Type"] = FormContentType });
        yield return request;

        if (request.Succeeded && request.StatusCode == 200)
        {
            yield break;
        }

        QFFailedEventFile.Store(batch);
    }

    // The test servers are the safe choice when the platform cannot tell.
    private static bool IsTestMode()
    {
        try
        {
            var application = QFApplication.HasInstance ? QFApplication.Instance.application : null;
            application ??= QFAndroidApplication.IsAndroid ? QFAndroidApplication.Instance : new QFDesktopApplication();
            return application.IsTestModeNonMessage();
        }
        catch (Exception e)
        {
            Log.Warning("QFLogSender test mode exception : " + e.Message);
            return true;
        }
    }
}

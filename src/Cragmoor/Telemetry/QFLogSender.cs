using System.Collections;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>
/// The maker's event log: batches of events under a device header and a batch key, posted as
/// "data=" and the request object. Events wait in the failed-events file until the server took
/// the batch that carried them, so none is lost to a failed delivery or to the app stopping.
/// Each send is a timed sequence that the caller runs on a component of its own and need not
/// wait for.
/// </summary>
public static class QFLogSender
{
    public const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>Well under the log server's limit of 1 MB a body, so a backlog never meets a 413.</summary>
    public const int MaxBatchBodyBytes = 512 * 1024;

    private static readonly RunLocal<QFLogDeviceHeader?> Header = new(() => null);
    private static readonly RunLocal<string?> ServerUrlOverrideOfRun = new(() => null);
    private static readonly RunLocal<bool> Draining = new(() => false);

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

    /// <summary>
    /// Sends a batch: its events join the failed-events file first, then the waiting batches go
    /// out oldest first, each removed only once the server answered OK for it. One send drains at
    /// a time; a send that starts meanwhile only stores its events for the running one.
    /// </summary>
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

        QFFailedEventFile.Append(eventLogList);
        if (Draining.Value)
        {
            yield break;
        }

        Draining.Value = true;
        try
        {
            while (QFFailedEventFile.NextBatch(MaxBatchBodyBytes, NewBatchKey) is var (key, batch))
            {
                var request = Runtime.Current.Http.PostRaw(
                    GetServerUrl(),
                    QFLogBody.Build(Header.Value!, batch, key),
                    FormContentType,
                    new Dictionary<string, string> { ["Content-Type"] = FormContentType });
                yield return request;

                if (request.Succeeded && request.StatusCode == 200)
                {
                    QFFailedEventFile.Remove(key);
                    continue;
                }

                // One event too big for any body would hold back every later one for ever.
                if (request.StatusCode == 413 && batch.Count == 1)
                {
                    Log.Warning($"An event \"{batch[0].name}\" is too large for the log server and was dropped");
                    QFFailedEventFile.Remove(key);
                    continue;
                }

                yield break;
            }
        }
        finally
        {
            Draining.Value = false;
        }
    }

    // Unique across devices and runs, which a seeded random would not be: two devices started
    // with the same seed must not share batch keys.
    private static string NewBatchKey() => Guid.NewGuid().ToString("N");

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

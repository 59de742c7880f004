using System.Collections;
using Cragmoor.Core;
using Cragmoor.Services;

namespace Cragmoor.Content;

/// <summary>
/// The start-up patch step: fetch (or, offline, read back) the version file, parse it, offer a
/// store update, and fetch and parse the pack list. It never downloads packs itself.
/// </summary>
public static class QFPatcherModule
{
    public const string FatalConnectionTerm = "fatal_failed_to_connect_to_server";
    public const string FirstConnectionFailedMessage = "first_connection_failed";
    public const string PatchFailedLog = "[Exception] The patch step failed - ";

    /// <summary>
    /// The whole patch step; the title waits for it to end. Whatever goes wrong inside ends it
    /// like a failed fetch, so start-up always goes on.
    /// </summary>
    public static IEnumerator QFPatchInit() => PatchStepGuard.Run(RunWholeStep(), fault =>
    {
        Log.Error(PatchFailedLog + fault);
        QFPatchEventLog.SendError(QFPatcherLocalFileManager.FetchFailedEventMessage);
    });

    private static IEnumerator RunWholeStep()
    {
        var versionText = string.Empty;
        yield return RunPatch(text => versionText = text);
        yield return new QFPatcherDataParsor().ParsingPathcerDataFromText(versionText);
    }

    /// <summary>
    /// Gets the version text: fetched and saved when online, the saved copy when offline. A first
    /// start offline has nothing to go on, so it ends in the fatal popup and never finishes.
    /// </summary>
    public static IEnumerator RunPatch(Action<string> versionTextReady)
    {
        ArgumentNullException.ThrowIfNull(versionTextReady);
        var folder = QFPatcherLocalFileManager.localFolderPath;
        Directory.CreateDirectory(folder);

        var localCopy = new FileInfo(Path.Combine(folder, QFPatcherLocalFileManager.versionFileName));
        var manager = new QFPatcherLocalFileManager(QFSettingAppInfomation.GetPatcherUrl(), localCopy, QFPatcherDataParsor.MissingKeys);
        var online = false;
        yield return NetworkStatus.Check(answer => online = answer);
        if (!online && !localCopy.Exists)
        {
            QFPatchEventLog.SendError(FirstConnectionFailedMessage);
            QFNativePopupController.ShowPopupCustom(
                string.Empty, LocalizationTable.GetText(FatalConnectionTerm), null, null, () => Runtime.Current.RequestQuit(), null);

            // The only way on is the popup's OK, which ends the app.
            yield return Wait.Until(() => false);
        }

        if (online)
        {
            yield return manager.RunLocalFileUpdate();
        }
        else
        {
            manager.ReadLocalFile();
        }

        versionTextReady(manager.GetLocalFileText());
    }

    /// <summary>Whether the device can reach the internet: the last answer of the probe, kept fresh off the frame.</summary>
    public static bool IsEnableInternet() => GetNetworkState();

    /// <summary>The probe behind <see cref="IsEnableInternet"/>; see <see cref="NetworkStatus"/>.</summary>
    public static bool GetNetworkState() => NetworkStatus.IsOnline();
}

/*
 * Takes the version text through three steps in a fixed order: its parts go into the static
 * container, the update prompt is decided, and the pack list is loaded. The later steps get their
 * input from the container and not from the text, so storing must come first. The prompt does not
 * hold up the sequence, so the pack list may load while a popup is still open. Unusable input is
 * logged and leaves the container's earlier values in place.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Cragmoor.Account;
using Cragmoor.Core;
using Cragmoor.Services;

namespace Cragmoor.Content;

/// <summary>
/// Parses the version text into <see cref="QFPatchDataContainer"/>, runs the update prompt, then
/// fetches (or, offline, reads back) the pack list and parses it.
/// </summary>
public sealed class QFPatcherDataParsor
{
    public const string InvalidVersionTextLog = "[Exception] version text is invailable";
    public const string NoticeTitle = "Notice";
    public const string OkTerm = "alert_button_ok";
    public const string CancelTerm = "alert_button_cancel";

    /// <summary>What a version file lacks for the app to use it, or null: the three parts the patch data is made of.</summary>
    public static string? MissingKeys(JsonObject version)
    {
        // QFPatcherModule hands this check to the file manager, which applies it to a fetched
        // answer before saving it. A saved copy read back offline does not pass through here, so
        // Store still has to cope with absent parts.
        ArgumentNullException.ThrowIfNull(version);
        if (PatchJson.Object(version, "app_info") is null)
        {
            return "no \"app_info\" object";
        }

        // An address that is present but empty counts as missing, because the pack list step could
        // fetch nothing with it.
        if (string.IsNullOrEmpty(PatchJson.Text(PatchJson.Object(version, "listdata"), "url")))
        {
            return "no \"listdata\" -> \"url\"";
        }

        // Only the array itself is required; an empty one passes.
        return PatchJson.Array(version, "event") is null ? "no \"event\" array" : null;
    }

    public IEnumerator ParsingPathcerDataFromText(string versionText)
    {
        // Empty text is what the file manager leaves after a failed fetch or an unreadable saved
        // copy, so this is the normal end of a failed start.
        if (string.IsNullOrEmpty(versionText))
        {
            Log.Error(InvalidVersionTextLog);
            yield break;
        }

        // Not JSON is handled as empty text: the container keeps what it had and no list is fetched.
        if (!PatchJson.TryParseObject(versionText, out var version, out var problem))
        {
            Log.Error($"{InvalidVersionTextLog} ({problem})");
            yield break;
        }

        Store(version!);
        yield return RunUpdatePrompt();
        yield return RunPackListStep();
    }

    /// <summary>
    /// Each part is stored independently: a missing one is skipped with its old value kept, and the
    /// others are still taken.
    /// </summary>
    private static void Store(JsonObject version)
    {
        if (PatchJson.Object(version, "app_info") is { } appInfo)
        {
            QFPatchDataContainer.joAppInfo = appInfo;
        }
        else
        {
            Log.Warning("The version file has no \"app_info\" object");
        }

        if (PatchJson.Object(version, "listdata") is { } listData)
        {
            QFPatchDataContainer.joCdnListData = listData;
        }
        else
        {
            Log.Warning("The version file has no \"listdata\" object");
        }

        if (PatchJson.Array(version, "event") is { } events)
        {
            // Elements that are not objects are dropped, so [{}, 5, {}] gives two entries. An
            // empty array gives an empty list, not null, which isValidPatchData accepts.
            QFPatchDataContainer.joEventListData = [.. events.OfType<JsonObject>()];
        }
        else
        {
            Log.Warning("The version file has no \"event\" array");
        }

        // This top-level notice is separate from the one inside "app_info", which the update
        // prompt shows. It may be absent without a warning.
        if (PatchJson.Text(version, "notice") is { } notice)
        {
            QFPatchDataContainer.strAppNotice = notice;
        }

        // The prompt does not use this number; it compares the "version" text inside "app_info"
        // with the app's own version.
        if (PatchJson.TryInt(version, "version", out var dataVersion))
        {
            QFPatchDataContainer.nAppVersion = dataVersion;
        }
        else
        {
            Log.Warning("The version file has no whole \"version\" number");
        }
    }

    private static IEnumerator RunUpdatePrompt()
    {
        var appInfo = QFPatchDataContainer.joAppInfo;
        var kind = QFUpdatePromptKind.None;
        var notice = PatchJson.Text(appInfo, "notice") ?? string.Empty;
        if (appInfo is not null)
        {
            if (!PatchJson.TryInt(appInfo, "force_update", out var force))
            {
                Log.Warning("The version file's \"force_update\" is not a whole number; counted as not forced");
            }

            kind = QFAppVersionCheck.Decide(
                QFSettingAppInfomation.Instance.appVersion, PatchJson.Text(appInfo, "version"), force != 0, notice);
        }

        if (kind == QFUpdatePromptKind.Forced)
        {
            ShowForcedPrompt(notice);
        }
        else if (kind == QFUpdatePromptKind.Optional)
        {
            ShowOptionalPrompt(notice);
        }

        // Start-up goes on under the popup; the answer is handled whenever it comes.
        yield return null;
    }

    // The store page leaves the app, so OK opens it only past the parental gate; a child who
    // fails the gate finds the prompt again, and a forced one still allows no way on.
    private static void ShowForcedPrompt(string notice) =>
        QFNativePopupController.ShowPopupCustom(NoticeTitle, notice, LocalizationTable.GetText(OkTerm), null, () =>
        {
            // Sent before the gate is answered, so failing the gate and pressing OK again reports
            // another "ok".
            QFPatchEventLog.SendUpdate("ok");
            PastParentalGate(UpdateNow, () => ShowForcedPrompt(notice));
        }, null);

    private static void ShowOptionalPrompt(string notice) =>
        QFNativePopupController.ShowPopupCustom(
            NoticeTitle,
            notice,
            LocalizationTable.GetText(OkTerm),
            LocalizationTable.GetText(CancelTerm),
            () =>
            {
                QFPatchEventLog.SendUpdate("ok");
                // Unlike the forced prompt, passing the gate here opens the store without asking
                // the app to quit.
                PastParentalGate(() => QFStorePage.Open(), () => ShowOptionalPrompt(notice));
            },
            () => QFPatchEventLog.SendUpdate("close"));

    private static void PastParentalGate(Action passed, Action failed) =>
        MembershipManager.ShowKidsLock(answer => (answer.Result ? passed : failed)());

    private static void UpdateNow()
    {
        QFStorePage.Open();
        Runtime.Current.RequestQuit();
    }

    private static IEnumerator RunPackListStep()
    {
        var folder = QFPatcherLocalFileManager.localFolderPath;
        var localCopy = new FileInfo(Path.Combine(folder, QFPatcherLocalFileManager.cdnListFileName));
        var url = PatchJson.Text(QFPatchDataContainer.joCdnListData, "url");
        var text = string.Empty;
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("The version file gives no pack list address; no pack list this run");
        }
        else
        {
            // With this check, a fetched list without one usable record is treated as a failed
            // fetch and does not replace the saved copy.
            var manager = new QFPatcherLocalFileManager(url, localCopy, QFPackListParser.MissingKeys);
            if (QFPatcherModule.IsEnableInternet())
            {
                yield return manager.RunLocalFileUpdate();
            }
            else
            {
                manager.ReadLocalFile();
            }

            // Read only after the fetch or read-back has ended; until then the manager's text is
            // empty.
            text = manager.GetLocalFileText();
        }

        var records = QFPackListParser.Parse(text);
        // An empty result leaves lstDLCInfo untouched, so it stays null if no list was stored
        // before.
        if (records.Count > 0)
        {
            QFPatchDataContainer.lstDLCInfo = records;
        }

        yield return null;
    }
}

using System.Collections;
using System.Globalization;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Shell;

/// <summary>
/// The download-all screen, scene "PatchLoading": fetches every video pack that is missing or
/// outdated, in catalogue order, behind one bar and percentage for all of them, then goes back to
/// the catalogue. The back key asks whether to stop.
/// </summary>
public sealed class PatchLoading : Component
{
    public const string SceneName = "PatchLoading";
    public const int VideoCategory = 1;
    public const int VideoIdBase = 1000;
    public const string AllFailedTerm = "download_all_failed";

    private static readonly RunLocal<List<QFDLCInfo>> TargetList = new(() => []);

    public Text? progressText;
    public Image? progressFill;
    public ulong downloadSize;

    /// <summary>The packs this screen downloads, in download order.</summary>
    public static List<QFDLCInfo> targetPatchDLCList
    {
        get => TargetList.Value;
        set => TargetList.Value = value ?? [];
    }

    public static void SendToPatchLoading() => Runtime.Current.SceneManager.Load(SceneName);

    /// <summary>Fills <see cref="targetPatchDLCList"/> with the videos still to download and returns their total size.</summary>
    public static ulong GetTargetDownloadSize()
    {
        var videos = CategoryData.GetCategoryInfo(VideoCategory);
        var packNumbers = videos?.contentsList.Select(id => id - VideoIdBase).ToList() ?? [];
        targetPatchDLCList = ContentsDownloader.GetTargetDLCInfoList(PlayerLanguageSetting.ContentsLanguage, packNumbers);
        return ContentsDownloader.GetDLCSize(targetPatchDLCList);
    }

    /// <summary>
    /// What the screen shows for progress <paramref name="progress"/> of a pack of
    /// <paramref name="fileSize"/> bytes after <paramref name="downloaded"/> bytes of a
    /// <paramref name="total"/>: whole bytes so far, the bar's fill and the percentage text.
    /// </summary>
    public static (ulong Current, float Fill, string Text) DisplayOf(ulong downloaded, ulong fileSize, float progress, ulong total)
    {
        var current = SaturatingAdd(downloaded, (ulong)(fileSize * Math.Clamp(progress, 0f, 1f)));

        // A list that announces only empty packs has a total of 0: show nothing done rather than NaN.
        var fill = total == 0 ? 0f : Math.Clamp((float)current / total, 0f, 1f);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:F1}%", fill * 100f);
        return (current, fill, text);
    }

    /// <summary>Asks whether to stop; OK leaves for the catalogue and abandons the transfer.</summary>
    public void Stop() =>
        QFNativePopupController.ShowPopupCustom(
            string.Empty,
            LocalizationTable.GetText("confirm_stop_download"),
            LocalizationTable.GetText("alert_button_ok"),
            LocalizationTable.GetText("alert_button_cancel"),
            StopAndLoadMain,
            () => Log.Info("cancel"));

    /// <summary>Tells the user why a download failed; OK goes back to the catalogue, the screen goes on meanwhile.</summary>
    public void ShowPopupAndLoadMain(string error) =>
        QFNativePopupController.ShowPopupCustom(
            string.Empty,
            error,
            LocalizationTable.GetText("alert_button_ok"),
            null,
            LoadMainWhileHere,
            null);

    protected override void OnFirstFrame()
    {
        MainBgm.current.Play(false);
        downloadSize = GetTargetDownloadSize();
        SetFill(0f);
        QFAnalyticsSender.SendEventLog("enter_patchloading", new Dictionary<string, object>
        {
            ["content_language"] = LanguageCode.GetCode(PlayerLanguageSetting.ContentsLanguage),
            ["system_langauge"] = LanguageCode.GetCode(DeviceInfo.Current.Language),
            ["download_size"] = downloadSize,
        });

        var faildReason = string.Empty;
        if (!ContentsDownloader.IsDownloadableState(ref faildReason, downloadSize))
        {
            QFAnalyticsSender.SendEventLog("fail_download", new Dictionary<string, object> { ["fail_reason"] = faildReason });
            ShowPopupAndLoadMain(faildReason);
            return;
        }

        StartSequence(DownloadAll());
        StartSequence(WatchBackKey());
    }

    private IEnumerator DownloadAll()
    {
        ulong downloaded = 0;
        string? parentMessage = null;
        var failed = 0;
        SetFill(0f);
        foreach (var pack in targetPatchDLCList.ToList())
        {
            Log.Info("Download : " + pack.nID);
            var faildReason = string.Empty;
            if (ContentsDownloader.IsDownloadableState(ref faildReason, pack.fileSize))
            {
                var before = downloaded;
                yield return ContentsDownloader.DownloadContents(
                    pack,
                    error =>
                    {
                        // The technical reason is for the log; a parent hears one plain sentence at the end.
                        Log.Warning($"Download of pack {pack.nID} failed: {error}");
                        failed++;
                        parentMessage ??= LocalizationTable.GetText(AllFailedTerm);
                    },
                    p => ShowProgress(before, pack.fileSize, p));
            }
            else
            {
                // No connection or no space: already a sentence for a parent, and the same for every pack.
                failed++;
                parentMessage ??= faildReason;
            }

            // A refused or failed pack still counts, so the bar moves past it.
            downloaded = SaturatingAdd(downloaded, pack.fileSize);

            // Transfers never report a final 1: once a pack is over, show where the whole stands.
            ShowProgress(downloaded, 0, 0f);
        }

        yield return null;
        if (parentMessage is not null)
        {
            Log.Warning($"{failed} of {targetPatchDLCList.Count} packs were not downloaded");
            ShowPopupAndLoadMain(parentMessage);
            yield break;
        }

        LoadingMotion.LoadMainWithLoading();
    }

    private IEnumerator WatchBackKey()
    {
        // The press that answers an open alert must not ask again.
        var guard = new AlertBackKeyGuard();
        while (Owner.ActiveInHierarchy)
        {
            if (!guard.AlertHasKey() && DeviceInput.BackPressed)
            {
                Stop();
            }

            yield return null;
        }
    }

    private void ShowProgress(ulong downloaded, ulong fileSize, float progress)
    {
        var (_, fill, text) = DisplayOf(downloaded, fileSize, progress, downloadSize);
        SetFill(fill);
        if (progressText is not null)
        {
            progressText.Content = text;
        }
    }

    private void SetFill(float fill)
    {
        if (progressFill is not null)
        {
            progressFill.FillAmount = fill;
        }
    }

    private void StopAndLoadMain()
    {
        // An answer that arrives after the screen has gone must not reload the catalogue.
        if (IsDestroyed)
        {
            return;
        }

        AudioSystem.current.Play(CragmoorUtil.buttonSound);
        StopAllSequences();
        LoadingMotion.LoadMainWithLoading();
    }

    private void LoadMainWhileHere()
    {
        if (!IsDestroyed)
        {
            LoadingMotion.LoadMainWithLoading();
        }
    }

    private static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;
}

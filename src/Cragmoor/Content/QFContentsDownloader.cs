using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Content;

/// <summary>
/// The bulk downloader: every pack of a language (or one of them) one after another, with the
/// same folder and marker rules as <see cref="ContentsDownloader"/>. Unlike the catalogue's path
/// it fetches current packs again, and a failed fetch keeps the copy that was stored.
/// </summary>
public sealed class QFContentsDownloader : ComponentSingleton<QFContentsDownloader>
{
    public const string DownloadErrorValue = "download_error";
    public const string EmptyListLog = "Empty download list";

    // The pack file streams into this name first, so a cut transfer never replaces a stored pack
    // whose marker still vouches for it.
    private const string PartialSuffix = ".part";

    public List<string> lstExistsFileNames = [];
    public List<QFDLCInfo> lstContents = [];
    public Sequence? corTotallyDownload;
    public string strDownloadFaildReason = string.Empty;
    public string downloadLang = string.Empty;
    public string downloadFileFormat = ".mp4";
    public string downloadCheckSumFileFormat = ".bin";
    public Action<float>? onChangeProgressValue;

    private PackFolder folder = new(ContentsDownloader.downloadPath);

    /// <summary>The folder this downloader stores packs in.</summary>
    public string downloadPath => folder.Path;

    /// <summary>Takes a pack list and the local folder; the packs go to its "dlc" folder, whose names are read again.</summary>
    public void SettingDownloadInfo(IEnumerable<QFDLCInfo>? contents, string downPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(downPath);
        lstContents = [.. (contents ?? []).Where(info => info is not null && ContentsDownloader.IsUsable(info))];
        folder = new PackFolder(Path.Combine(downPath, ContentsDownloader.DownloadFolderName));
        lstExistsFileNames = folder.ListFileNames();
    }

    public void RunDownloadContents(SystemLanguage contentsLanguage) =>
        corTotallyDownload = StartSequence(RunDownloadContetnsAsync(contentsLanguage));

    public void RunDownloadContents(SystemLanguage contentsLanguage, int nContentsID) =>
        corTotallyDownload = StartSequence(RunDownloadContetnsAsync(contentsLanguage, nContentsID));

    /// <summary>Downloads every pack of the language in list order; one whose precondition fails is skipped.</summary>
    public IEnumerator RunDownloadContetnsAsync(SystemLanguage contentsLanguage)
    {
        // The list is taken again first: this service may have been created before the patch step filled it.
        PrepareFor(contentsLanguage);
        if (lstContents.Count == 0)
        {
            Log.Info(EmptyListLog);
            yield break;
        }

        foreach (var info in lstContents.Where(info => info.contentsLanguage == downloadLang).ToList())
        {
            yield return DownloadPack(info);
        }
    }

    /// <summary>Downloads the first pack with that number in the language.</summary>
    public IEnumerator RunDownloadContetnsAsync(SystemLanguage contentsLanguage, int nContentsID)
    {
        PrepareFor(contentsLanguage);
        var info = lstContents.FirstOrDefault(record => record.nID == nContentsID && record.contentsLanguage == downloadLang);
        if (info is not null)
        {
            yield return DownloadPack(info);
        }
    }

    /// <summary>
    /// True when a record of that number and language is not stored and current (judged on the
    /// names read at the last settings); its stale marker and pack file are removed then.
    /// </summary>
    public bool IsDownloadRequestFile(int nContentsID, SystemLanguage contentsLanguage)
    {
        var code = ContentsDownloader.CodeOf(contentsLanguage);
        foreach (var info in lstContents.Where(record => record.nID == nContentsID && record.contentsLanguage == code))
        {
            var stored = PackFolder.FindStoredChecksum(lstExistsFileNames, info.markerFileName);
            var available = !folder.IsEmptyFile(info.packFileName) && string.Equals(info.checksum, stored, StringComparison.Ordinal);
            if (!available)
            {
                RemoveStored(info, stored);
                return true;
            }
        }

        return false;
    }

    public string GetDownloadFaildReason() => strDownloadFaildReason;

    protected override void OnCreate()
    {
        base.OnCreate();
        SettingDownloadInfo(QFPatchDataContainer.lstDLCInfo, QFPatcherLocalFileManager.localFolderPath);
    }

    private void PrepareFor(SystemLanguage contentsLanguage)
    {
        downloadLang = ContentsDownloader.CodeOf(contentsLanguage);
        SettingDownloadInfo(QFPatchDataContainer.lstDLCInfo, QFPatcherLocalFileManager.localFolderPath);
    }

    private IEnumerator DownloadPack(QFDLCInfo info)
    {
        var reason = string.Empty;
        if (!ContentsDownloader.IsDownloadableState(ref reason, info.fileSize))
        {
            strDownloadFaildReason = reason;
            yield break;
        }

        downloadFileFormat = info.extension;
        var partialName = info.packFileName + PartialSuffix;
        var transfer = new PackTransfer(info, folder.FilePath(partialName));
        try
        {
            while (!transfer.IsDone)
            {
                transfer.CheckStall();
                onChangeProgressValue?.Invoke(transfer.Progress);
                yield return null;
            }
        }
        finally
        {
            if (!transfer.IsDone)
            {
                transfer.Abort();
                folder.TryDelete(partialName);
            }
        }

        if (!transfer.Succeeded)
        {
            Log.Error("[Error]Download error :" + transfer.ErrorText);
            folder.TryDelete(partialName);
            yield return DownloadErrorValue;
            yield break;
        }

        // The rename keeps either the old pack or the new one in place, never a half of one.
        var partialPath = folder.FilePath(partialName);
        var packPath = folder.FilePath(info.packFileName);
        var finish = PackMarker.Write(folder, info, () => File.Move(partialPath, packPath, overwrite: true));
        yield return finish;
        if (!finish.Succeeded)
        {
            Log.Error("[Error]Download error :" + finish.Error);
            folder.TryDelete(partialName);
            yield return DownloadErrorValue;
        }

        lstExistsFileNames = folder.ListFileNames();
    }

    private void RemoveStored(QFDLCInfo info, string storedChecksum)
    {
        if (storedChecksum.Length > 0)
        {
            var marker = QFDLCFileName.MarkerName(info.nID, info.contentsLanguage, storedChecksum);
            folder.TryDelete(marker);
            lstExistsFileNames.Remove(marker);
        }

        var packFile = info.originName + info.extension;
        if (File.Exists(folder.FilePath(packFile)))
        {
            folder.TryDelete(packFile);
        }

        lstExistsFileNames.Remove(packFile);
    }
}

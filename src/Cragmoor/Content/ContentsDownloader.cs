using System.Collections;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Services;

namespace Cragmoor.Content;

/// <summary>
/// The pack list queries and the storage rules of content packs: which packs are stored and
/// current (the marker-file rule), removal of a stored version, the download precondition and
/// the download of one pack. Everything runs on the frame loop; transfers run in the background.
/// </summary>
public static class ContentsDownloader
{
    public const string DownloadFolderName = "dlc";
    public const string NetworkNotConnectedTerm = "network_not_connected";
    public const string StorageExceededTerm = "external_storage_exceed_for_download";

    // Records already reported as unusable, so the catalogue's frequent queries warn once each.
    private static readonly RunLocal<HashSet<QFDLCInfo>> ReportedUnsafe = new(() => []);

    public static string downloadPath => Path.Combine(QFPatcherLocalFileManager.localFolderPath, DownloadFolderName);

    internal static PackFolder Folder => new(downloadPath);

    /// <summary>A copy of the whole pack list, without records whose values cannot be file names.</summary>
    public static List<QFDLCInfo> GetDLCInfoList() => [.. UsableRecords()];

    public static List<QFDLCInfo> GetDLCInfoList(SystemLanguage contentsLanguage)
    {
        var code = CodeOf(contentsLanguage);
        return [.. UsableRecords().Where(info => info.contentsLanguage == code)];
    }

    /// <summary>The first record of that language and number whose pack still needs a download, or none.</summary>
    public static QFDLCInfo? GetDLCInfo(SystemLanguage contentsLanguage, int nID) =>
        RecordsOf(contentsLanguage, nID).FirstOrDefault(info => !IsAvailableFile(info));

    /// <summary>The records still to download among <paramref name="nIDList"/>, in the order of that list.</summary>
    public static List<QFDLCInfo> GetTargetDLCInfoList(SystemLanguage contentsLanguage, IList<int> nIDList)
    {
        ArgumentNullException.ThrowIfNull(nIDList);
        return
        [
            .. GetDLCInfoList(contentsLanguage)
                .Where(info => nIDList.Contains(info.nID) && !IsAvailableFile(info))
                .OrderBy(info => nIDList.IndexOf(info.nID)),
        ];
    }

    /// <summary>True when the content still needs its pack; false when it is stored and current or not in the list.</summary>
    public static bool IsTargetDLC(SystemLanguage contentsLanguage, int nID) =>
        RecordsOf(contentsLanguage, nID).Any(info => !IsAvailableFile(info));

    /// <summary>
    /// True when a video can neither play nor be fetched: the pack list has no record of it in
    /// that language and no copy of it is on the device. An unlisted pack counts as present only
    /// when it really is there.
    /// </summary>
    public static bool IsUnavailable(SystemLanguage contentsLanguage, int nID) =>
        !RecordsOf(contentsLanguage, nID).Any() && !File.Exists(PackFilePath(contentsLanguage, nID));

    /// <summary>The pack file a video plays from: "101_EN.mp4" in the pack folder.</summary>
    public static string PackFilePath(SystemLanguage contentsLanguage, int nID) =>
        Path.Combine(downloadPath, nID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + CodeOf(contentsLanguage) + ".mp4");

    public static ulong GetDLCSize(QFDLCInfo dlcInfo)
    {
        ArgumentNullException.ThrowIfNull(dlcInfo);
        return dlcInfo.fileSize;
    }

    public static ulong GetDLCSize(IEnumerable<QFDLCInfo> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // Sizes come from the server; a total past the range reads as "too big", never wraps to small.
        return list.Aggregate(0UL, (sum, info) => sum > ulong.MaxValue - info.fileSize ? ulong.MaxValue : sum + info.fileSize);
    }

    /// <summary>Whether a download of <paramref name="fileSize"/> bytes may start; the reason is the user's text.</summary>
    public static bool IsDownloadableState(ref string faildReason, ulong fileSize)
    {
        if (!QFPatcherModule.IsEnableInternet())
        {
            faildReason = LocalizationTable.GetText(NetworkNotConnectedTerm);
            return false;
        }

        // Unchecked on purpose: a size past the signed range reads as huge and is refused.
        if (!PlatformApplication().CheckAvailableStorageSpace(unchecked((long)fileSize)))
        {
            faildReason = LocalizationTable.GetText(StorageExceededTerm);
            return false;
        }

        faildReason = string.Empty;
        return true;
    }

    /// <summary>Downloads one pack; <paramref name="progress"/> hears every frame of the transfer, never a final 1.</summary>
    public static IEnumerator DownloadContents(QFDLCInfo contentsInfo, Action<string>? onError, Action<float>? progress)
    {
        ArgumentNullException.ThrowIfNull(contentsInfo);
        var faildReason = string.Empty;
        if (!IsDownloadableState(ref faildReason, contentsInfo.fileSize))
        {
            onError?.Invoke(faildReason);
            yield break;
        }

        if (!IsUsable(contentsInfo))
        {
            onError?.Invoke("The pack record cannot be stored");
            yield break;
        }

        DeleteExistsFile(contentsInfo);
        var folder = Folder;

        // Listing creates the folder, which the transfer needs before it opens the pack file.
        folder.ListFileNames();
        var transfer = new PackTransfer(contentsInfo, folder.FilePath(contentsInfo.packFileName));
        try
        {
            while (!transfer.IsDone)
            {
                transfer.CheckStall();
                progress?.Invoke(transfer.Progress);
                yield return null;
            }
        }
        finally
        {
            // Stopping the sequence lands here too: the background transfer must not go on writing.
            if (!transfer.IsDone)
            {
                transfer.Abort();
            }
        }

        if (!transfer.Succeeded)
        {
            // Whatever arrived is not the listed pack; an HTML error page must not stay as one.
            Log.Error("[Error]Download error :" + transfer.ErrorText);
            folder.TryDelete(contentsInfo.packFileName);
            onError?.Invoke(transfer.ErrorText);
            yield break;
        }

        var marker = PackMarker.Write(folder, contentsInfo);
        yield return marker;
        if (!marker.Succeeded)
        {
            Log.Error("[Error]Download error :" + marker.Error);
            onError?.Invoke(marker.Error ?? "The pack could not be recorded");
            yield break;
        }

        yield return null;
    }

    /// <summary>Names of the files in the download folder; creates the folder when missing.</summary>
    internal static List<string> GetExistsFileList() => Folder.ListFileNames();

    /// <summary>The checksum of the stored marker for the pack that <paramref name="fileName"/> (a marker name) names; empty when none.</summary>
    internal static string GetExistsFileCheckSum(string fileName) => Folder.FindStoredChecksum(fileName);

    /// <summary>Removes the stored version of the pack: its marker and its pack file, whatever extension that has.</summary>
    internal static void DeleteExistsFile(QFDLCInfo dlcInfo)
    {
        var folder = Folder;
        var stored = folder.FindStoredChecksum(dlcInfo.markerFileName);
        if (stored.Length == 0)
        {
            return;
        }

        folder.TryDelete(QFDLCFileName.MarkerName(dlcInfo.nID, dlcInfo.contentsLanguage, stored));
        folder.DeletePackFile(dlcInfo.originName);
    }

    /// <summary>
    /// Present and current: a marker carrying the record's checksum, and no empty pack file. A
    /// missing pack file with a matching marker still counts; the video player handles that.
    /// </summary>
    internal static bool IsAvailableFile(QFDLCInfo dlcInfo)
    {
        var folder = Folder;
        var stored = folder.FindStoredChecksum(dlcInfo.markerFileName);
        if (folder.IsEmptyFile(dlcInfo.packFileName))
        {
            return false;
        }

        return string.Equals(dlcInfo.checksum, stored, StringComparison.Ordinal);
    }

    /// <summary>The pack list's language code of a contents language: the two-letter code in upper case.</summary>
    public static string CodeOf(SystemLanguage contentsLanguage) => LanguageCode.GetCode(contentsLanguage).ToUpperInvariant();

    /// <summary>Whether the record may become file names; warns once per record when it may not.</summary>
    internal static bool IsUsable(QFDLCInfo info)
    {
        if (info.IsSafeForFileNames(out var problem))
        {
            return true;
        }

        if (ReportedUnsafe.Value.Add(info))
        {
            Log.Warning($"Skipped pack record {info.nID}: its {problem} cannot be part of a file name");
        }

        return false;
    }

    internal static IQFApplication PlatformApplication()
    {
        if (QFApplication.HasInstance && QFApplication.Instance.application is { } application)
        {
            return application;
        }

        return QFAndroidApplication.IsAndroid ? QFAndroidApplication.Instance : new QFDesktopApplication();
    }

    private static IEnumerable<QFDLCInfo> RecordsOf(SystemLanguage contentsLanguage, int nID) =>
        GetDLCInfoList(contentsLanguage).Where(info => info.nID == nID);

    private static IEnumerable<QFDLCInfo> UsableRecords() =>
        (QFPatchDataContainer.lstDLCInfo ?? []).Where(info => info is not null && IsUsable(info));
}

using Cragmoor.Content;

namespace Cragmoor.Tests.Content;

/// <summary>Records and stored files for tests of the pack rules, written straight into the download folder.</summary>
public static class ContentsDownloaderFolder
{
    public static QFDLCInfo Record(int nID, string code = "EN", string checksum = "c1", ulong size = 1000, string? url = null) =>
        new(nID, size, code, checksum, url ?? $"http://127.0.0.1:9/cdn/packs/{nID}_{code}.mp4");

    public static void UseList(params QFDLCInfo[] records) => QFPatchDataContainer.lstDLCInfo = [.. records];

    /// <summary>Stores a pack file and, when a checksum is given, its marker.</summary>
    public static void Store(int nID, string code, string? markerChecksum, int packBytes = 10, string extension = ".mp4")
    {
        Directory.CreateDirectory(ContentsDownloader.downloadPath);
        if (packBytes >= 0)
        {
            File.WriteAllBytes(PathOf($"{nID}_{code}{extension}"), new byte[packBytes]);
        }

        if (markerChecksum is not null)
        {
            File.WriteAllBytes(PathOf($"{nID}_{code}_{markerChecksum}_.bin"), []);
        }
    }

    public static string PathOf(string fileName) => Path.Combine(ContentsDownloader.downloadPath, fileName);

    public static string[] StoredNames() =>
        Directory.Exists(ContentsDownloader.downloadPath)
            ? [.. Directory.EnumerateFiles(ContentsDownloader.downloadPath).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)]
            : [];
}

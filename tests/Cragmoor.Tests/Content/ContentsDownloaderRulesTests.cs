/*
 * Places pack files and markers by hand and checks how ContentsDownloader decides what is present,
 * what to fetch and what to delete. A pack is current when a marker for its number and language
 * carries the listed checksum and the pack file is not an empty one; IsTargetDLC returns true when
 * that does not hold for a listed pack. Each test that touches the folder creates its HeadlessHost
 * first, because the download folder lies in that host's data folder. Store writes the files and
 * UseList sets the shared list the queries read.
 */
using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Content;

/// <summary>The marker-file rule and the list queries, on files placed in the download folder by hand.</summary>
[Collection(AppCollection.Name)]
public sealed class ContentsDownloaderRulesTests
{
    private const SystemLanguage English = SystemLanguage.English;

    /// <summary>
    /// 12_EN_c1_.bin ends with 2_EN_c1_.bin, so matching markers by the end of their name would
    /// take pack 12 for pack 2. The rows try this in both directions, and with 112 against 12.
    /// </summary>
    [Theory]
    [InlineData(12, 2)]
    [InlineData(2, 12)]
    [InlineData(112, 12)]
    [InlineData(12, 112)]
    public void PacksWhoseNumbersEndAlikeNeverShareAMarker(int stored, int other)
    {
        using var host = new HeadlessHost();
        UseList(Record(2), Record(12), Record(112));
        Store(stored, "EN", "c1");

        Assert.False(ContentsDownloader.IsTargetDLC(English, stored));
        Assert.True(ContentsDownloader.IsTargetDLC(English, other));
        // An empty string is the answer when no marker exists for that number and language.
        Assert.Equal(string.Empty, ContentsDownloader.GetExistsFileCheckSum($"{other}_EN_c1_.bin"));
    }

    [Theory]
    [InlineData(101, false)]
    [InlineData(102, false)]
    [InlineData(103, true)]
    [InlineData(104, false)]
    public void AVideoIsUnavailableOnlyWhenNeitherListedNorOnTheDevice(int nID, bool unavailable)
    {
        // 101 listed and stored, 102 listed only, 103 neither, 104 stored without a record.
        using var host = new HeadlessHost();
        UseList(Record(101), Record(102));
        Store(101, "EN", "c1");
        // Pack 104 has neither record nor marker, yet the file alone makes the video playable, so
        // IsUnavailable looks at more than the marker rule.
        Store(104, "EN", markerChecksum: null);

        Assert.Equal(unavailable, ContentsDownloader.IsUnavailable(English, nID));
        Assert.True(ContentsDownloader.IsUnavailable(SystemLanguage.Korean, 104), "a copy in another language is not this one");
    }

    [Fact]
    public void AMarkerOfAnotherLanguageDoesNotCount()
    {
        using var host = new HeadlessHost();
        UseList(Record(101, "EN"), Record(101, "KO"));
        Store(101, "KO", "c1");

        Assert.True(ContentsDownloader.IsTargetDLC(English, 101));
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.Korean, 101));
    }

    [Fact]
    public void AChangedChecksumMakesTheStoredPackADownloadTarget()
    {
        using var host = new HeadlessHost();
        Store(12, "EN", "old");
        UseList(Record(12, checksum: "new"));

        Assert.True(ContentsDownloader.IsTargetDLC(English, 12));
        Assert.Equal("new", ContentsDownloader.GetDLCInfo(English, 12)?.checksum);
        // The asked name holds "new" but the answer is "old": the marker is found by number and
        // language, and the checksum comes from the stored name.
        Assert.Equal("old", ContentsDownloader.GetExistsFileCheckSum("12_EN_new_.bin"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    [InlineData(-1, false)]
    public void AnEmptyPackFileIsAbsentEvenWithItsMarker(int packBytes, bool needsDownload)
    {
        // -1: the pack file was deleted outside the app; the marker alone still counts.
        using var host = new HeadlessHost();
        UseList(Record(12));
        // Store writes no pack file for a negative size and an empty one for 0, so the last row
        // leaves the marker on its own.
        Store(12, "EN", "c1", packBytes);

        Assert.Equal(needsDownload, ContentsDownloader.IsTargetDLC(English, 12));
    }

    /// <summary>
    /// The pack file's name holds no checksum, so without a marker nothing tells which version is
    /// stored.
    /// </summary>
    [Fact]
    public void APackWithoutMarkerIsAbsent()
    {
        using var host = new HeadlessHost();
        UseList(Record(12));
        Store(12, "EN", markerChecksum: null);

        Assert.True(ContentsDownloader.IsTargetDLC(English, 12));
    }

    [Fact]
    public void TargetsFollowTheOrderOfTheAskedNumbersAndSkipCurrentPacks()
    {
        using var host = new HeadlessHost();
        var first103 = Record(103, checksum: "a");
        var second103 = Record(103, checksum: "b");
        UseList(Record(101), first103, Record(102), second103, Record(104), Record(101, "KO"));
        Store(102, "EN", "c1");

        // The asked numbers set the outer order and the list sets the order within a number: both
        // records of 103 come first, 102 is dropped because its marker c1 is current, and 101
        // follows. The Korean 101 and the unasked 104 stay out, which leaves three packs of 1000
        // bytes.
        var targets = ContentsDownloader.GetTargetDLCInfoList(English, [103, 102, 101]);

        Assert.Equal([first103, second103, Record(101)], targets);
        Assert.Equal(3000UL, ContentsDownloader.GetDLCSize(targets));
    }

    /// <summary>
    /// Plain ulong addition would wrap to 4 here, and so small a total would pass any check for
    /// free space.
    /// </summary>
    [Fact]
    public void ATotalPastTheRangeReadsAsTooBigRatherThanWrapping()
    {
        Assert.Equal(ulong.MaxValue, ContentsDownloader.GetDLCSize([Record(1, size: ulong.MaxValue - 5), Record(2, size: 10)]));
    }

    [Fact]
    public void WithoutAPackListEveryQueryAnswersAsForAnEmptyList()
    {
        using var host = new HeadlessHost();
        // Null stands for a list that has not been loaded; the queries must treat it like an empty
        // one and not throw.
        QFPatchDataContainer.lstDLCInfo = null;

        Assert.False(ContentsDownloader.IsTargetDLC(English, 101));
        Assert.Null(ContentsDownloader.GetDLCInfo(English, 101));
        Assert.Empty(ContentsDownloader.GetDLCInfoList());
        Assert.Empty(ContentsDownloader.GetTargetDLCInfoList(English, [101]));
        Assert.Equal(0UL, ContentsDownloader.GetDLCSize(ContentsDownloader.GetDLCInfoList(English)));
    }

    [Fact]
    public void ListingCreatesTheMissingDownloadFolder()
    {
        using var host = new HeadlessHost();
        // Shows that neither the host nor reading downloadPath makes the folder, so the listing
        // below must have done it.
        Assert.False(Directory.Exists(ContentsDownloader.downloadPath));

        Assert.Empty(ContentsDownloader.GetExistsFileList());
        Assert.True(Directory.Exists(ContentsDownloader.downloadPath));
        Assert.Equal(Path.Combine(host.DataFolder, "my_app_data", "dlc"), ContentsDownloader.downloadPath);
    }

    [Fact]
    public void RemovalTakesTheStoredVersionWhateverItsExtensionAndLeavesOtherPacks()
    {
        using var host = new HeadlessHost();
        Store(12, "EN", "old", extension: ".webm");
        Store(2, "EN", "old");
        Store(12, "KO", "old");

        // The record names 12_EN.mp4 and checksum "new", while 12_EN.webm and "old" are stored.
        // Removal therefore has to go by number and language; pack 2 and the Korean 12 are there
        // to catch a match that is too loose.
        ContentsDownloader.DeleteExistsFile(Record(12, checksum: "new"));

        Assert.Equal(["12_KO.mp4", "12_KO_old_.bin", "2_EN.mp4", "2_EN_old_.bin"], StoredNames());
    }

    /// <summary>
    /// Removal starts from the marker, so a pack file without one is not found and stays.
    /// </summary>
    [Fact]
    public void RemovalWithoutAMarkerLeavesThePackFile()
    {
        using var host = new HeadlessHost();
        Store(12, "EN", markerChecksum: null);

        ContentsDownloader.DeleteExistsFile(Record(12));

        Assert.Equal(["12_EN.mp4"], StoredNames());
    }
}

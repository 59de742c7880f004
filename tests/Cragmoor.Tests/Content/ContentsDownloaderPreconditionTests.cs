/*
 * Checks the conditions tested before a transfer, first by asking IsDownloadableState directly and
 * then through DownloadContents. Free space and connection are set on DownloadTestApp, so the
 * machine's own disk and network play no part. A refusal gives a localized reason and must come
 * before any stored file is changed.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Content;

/// <summary>When a download may start: a connection, and more than twice the pack's size free.</summary>
[Collection(AppCollection.Name)]
public sealed class ContentsDownloaderPreconditionTests
{
    private const ulong PackSize = 300_000;

    /// <summary>
    /// The limit itself is refused: with a pack of 300,000 bytes, 600,001 free bytes pass and
    /// 600,000 do not.
    /// </summary>
    [Theory]
    [InlineData(2 * PackSize + 1, true)]
    [InlineData(2 * PackSize, false)]
    [InlineData(PackSize, false)]
    public void MoreThanTwiceThePackSizeMustBeFree(ulong free, bool allowed)
    {
        using var app = new DownloadTestApp(free);
        // Starts filled, so the allowed case proves that the old reason is cleared.
        var reason = "previous";

        Assert.Equal(allowed, ContentsDownloader.IsDownloadableState(ref reason, PackSize));
        Assert.Equal(allowed ? string.Empty : LocalizationTable.GetText(ContentsDownloader.StorageExceededTerm), reason);
    }

    [Fact]
    public void OfflineIsRefusedBeforeTheSpaceIsAsked()
    {
        // Both conditions fail here, so the reason shows which one was tested first.
        using var app = new DownloadTestApp(freeBytes: 0);
        app.SetOnline(false);
        var reason = string.Empty;

        Assert.False(ContentsDownloader.IsDownloadableState(ref reason, PackSize));
        Assert.Equal(LocalizationTable.GetText(ContentsDownloader.NetworkNotConnectedTerm), reason);
        // Without this, the check above would also pass if GetText merely returned the term it was
        // given.
        Assert.NotEqual(ContentsDownloader.NetworkNotConnectedTerm, reason);
    }

    [Fact]
    public void ARefusedDownloadReportsTheReasonAndTouchesNoStoredFile()
    {
        // Exactly twice the size is one byte too few. The stored version is outdated, so a
        // download that removed it before checking the space would leave the player with no copy.
        using var app = new DownloadTestApp(freeBytes: 2 * PackSize);
        var record = Record(12, checksum: "new", size: PackSize);
        app.UseList([record]);
        Store(12, "EN", "old");
        var errors = new List<string>();

        app.RunToEnd(app.Runner.StartSequence(ContentsDownloader.DownloadContents(record, errors.Add, _ => Assert.Fail("no transfer"))));

        Assert.Equal([LocalizationTable.GetText(ContentsDownloader.StorageExceededTerm)], errors);
        Assert.Equal(["12_EN.mp4", "12_EN_old_.bin"], StoredNames());
    }
}

/*
 * Runs QFContentsDownloader over the packs of a local file server and compares the pack folder
 * with what that server holds. Each test gets its own server and app from InitializeAsync, with
 * the server's list already set as the shared pack list. Most tests run the download sequence to
 * its end and then look at files, log and IsDownloadRequestFile. Recording wraps a sequence when a
 * test needs the values it yields.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Content;

/// <summary>The bulk downloader <see cref="QFContentsDownloader"/>, against the real file server over loopback.</summary>
[Collection(AppCollection.Name)]
public sealed class DownloadBulkTests : IAsyncLifetime
{
    private DownloadTestServer server = null!;
    private DownloadTestApp app = null!;

    /// <summary>
    /// The server comes first because the app's pack list is loaded from it. xUnit calls this
    /// before each test, on a new instance of the class.
    /// </summary>
    public async Task InitializeAsync()
    {
        server = await DownloadTestServer.StartAsync();
        app = new DownloadTestApp();
        app.UseList(server.LoadPackList());
    }

    public async Task DisposeAsync()
    {
        app.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Looked up on each use, so that no test holds an instance taken before its app was set up.
    /// </summary>
    private static QFContentsDownloader Bulk => QFContentsDownloader.Instance;

    [Fact]
    public void EveryPackOfTheLanguageIsStoredWithItsMarkerAndOthersAreLeftAlone()
    {
        var english = server.LoadPackList().Where(r => r.contentsLanguage == "EN").ToList();
        var reports = 0;
        Bulk.onChangeProgressValue = _ => reports++;

        app.RunToEnd(Bulk.StartSequence(Bulk.RunDownloadContetnsAsync(SystemLanguage.English)));

        // Two names per English record and nothing else, which also proves that no Korean pack was
        // fetched. Both sides are sorted by ordinal value.
        Assert.Equal(english.SelectMany(r => new[] { r.packFileName, r.markerFileName }).Order(StringComparer.Ordinal), StoredNames());
        Assert.All(english, r => Assert.Equal(server.PackBytes(r.nID, "EN"), File.ReadAllBytes(PathOf(r.packFileName))));
        Assert.All(english, r => Assert.False(Bulk.IsDownloadRequestFile(r.nID, SystemLanguage.English)));
        Assert.All(english, r => Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, r.nID)));
        Assert.True(Bulk.IsDownloadRequestFile(101, SystemLanguage.Korean));
        // At least one report per pack; the exact number depends on how many frames the transfers
        // take.
        Assert.True(reports >= english.Count);
        Assert.Equal(ContentsDownloader.downloadPath, Bulk.downloadPath);
    }

    [Fact]
    public void AFailedFetchOfAStoredPackKeepsTheStoredCopyAndSaysSo()
    {
        var stored = server.PackBytes(101, "EN");
        app.RunToEnd(Bulk.StartSequence(Bulk.RunDownloadContetnsAsync(SystemLanguage.English, 101)));
        // Set after the first run, so a good copy is on the device when the second fetch of the
        // same pack breaks off. Asking for a pack by number fetches it again even though its
        // marker is current.
        server.Options.CutHalfWayPaths.Add(DownloadTestServer.PackRequestPath(101, "EN"));
        var values = new List<object?>();

        app.RunToEnd(Bulk.StartSequence(Recording(Bulk.RunDownloadContetnsAsync(SystemLanguage.English, 101), values)));

        Assert.Contains(QFContentsDownloader.DownloadErrorValue, values);
        Assert.True(app.Host.Log.Contains("[Error]Download error :"));
        Assert.Equal(stored, File.ReadAllBytes(PathOf("101_EN.mp4")));
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
        // A .part file left behind would mean that the broken transfer was not cleaned up.
        Assert.DoesNotContain(StoredNames(), name => name.EndsWith(".part", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOutdatedPackIsRemovedWhenAskedAbout()
    {
        Store(101, "EN", "old");
        Store(102, "EN", "old");
        // Hands over the list and the folder without starting a run, so that the question below
        // can be asked on its own.
        Bulk.SettingDownloadInfo(QFPatchDataContainer.lstDLCInfo, QFPatcherLocalFileManager.localFolderPath);

        // The question has a side effect: it deletes pack 101 and its marker because the checksum
        // is outdated. Pack 102 is just as old but was not asked about, so it stays.
        Assert.True(Bulk.IsDownloadRequestFile(101, SystemLanguage.English));

        Assert.Equal(["102_EN.mp4", "102_EN_old_.bin"], StoredNames());
    }

    [Fact]
    public void ARefusedPackIsSkippedAndTheReasonKept()
    {
        app.SetOnline(false);

        // The refusal must not break the sequence: it still runs to its end, and the reason can be
        // read afterwards.
        app.RunToEnd(Bulk.StartSequence(Bulk.RunDownloadContetnsAsync(SystemLanguage.English)));

        Assert.Equal(LocalizationTable.GetText(ContentsDownloader.NetworkNotConnectedTerm), Bulk.GetDownloadFaildReason());
        Assert.Empty(StoredNames());
    }

    [Fact]
    public void AnEmptyListIsLoggedAndNothingIsFetched()
    {
        QFPatchDataContainer.lstDLCInfo = null;

        // This call starts the work itself and returns no sequence to wait for, so the test runs
        // frames by hand.
        Bulk.RunDownloadContents(SystemLanguage.English);
        app.Host.RunFrames(2);

        Assert.True(app.Host.Log.Contains(QFContentsDownloader.EmptyListLog));
        Assert.Empty(StoredNames());
    }

    // Passes a routine through while keeping every value it yields, nested ones included.
    private static System.Collections.IEnumerator Recording(System.Collections.IEnumerator routine, List<object?> values)
    {
        // The stack does the nesting here instead of the host: a yielded routine is recorded,
        // pushed and run to its end before its parent goes on. If it were handed to the host, the
        // values it yields would not pass through this method.
        var stack = new Stack<System.Collections.IEnumerator>([routine]);
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext())
            {
                stack.Pop();
                continue;
            }

            var value = stack.Peek().Current;
            values.Add(value);
            if (value is System.Collections.IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            // Plain values still go out to the host, so the waits the routine asks for are kept.
            yield return value;
        }
    }
}

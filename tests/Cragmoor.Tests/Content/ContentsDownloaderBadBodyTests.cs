/*
 * Serves pack 101 with bodies that do or do not match the listed size and checks what is left in
 * the pack folder. Each test starts the server first, because its URL goes into the record, then
 * the app and its list, and runs the download to its end before it reads the stored names. Serve
 * turns a Body value into the answer for PackPath, for the single and the bulk downloader alike.
 * The trickle test sends its bytes by hand and moves a manual clock, so a minute passes without
 * real waiting.
 */
using System.Text;
using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Content;

/// <summary>
/// Pack bodies that are not the listed pack: only a body of exactly the list's size is kept and
/// marked present; anything else is a failed download that leaves no file and no marker.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ContentsDownloaderBadBodyTests
{
    private const string PackPath = "/cdn/packs/101_EN.mp4";
    /// <summary>
    /// With 1000 listed, OneShort sends 999 bytes, Longer 400,000 and the HTML page 38.
    /// </summary>
    private const ulong ListedSize = 1000;

    public enum Body
    {
        Exact,
        HtmlPage,
        OneShort,
        Longer,
        Endless,
    }

    [Theory]
    [InlineData(Body.Exact, true)]
    [InlineData(Body.HtmlPage, false)]
    [InlineData(Body.OneShort, false)]
    [InlineData(Body.Longer, false)]
    [InlineData(Body.Endless, false)]
    public void OnlyABodyOfTheListedSizeIsMarkedPresent(Body body, bool kept)
    {
        using var server = new BadAnswerServer();
        Serve(server, body);
        using var app = new DownloadTestApp();
        var record = Record(101, size: ListedSize, url: server.Url(PackPath));
        app.UseList([record]);
        var errors = new List<string>();

        app.RunToEnd(app.Runner.StartSequence(ContentsDownloader.DownloadContents(record, errors.Add, null)));

        // StoredNames sorts by ordinal value, and '.' comes before '_', so 101_EN.mp4 stands ahead
        // of 101_EN_c1_.bin in the expected pair.
        Assert.Equal(kept ? [record.packFileName, record.markerFileName] : [], StoredNames());
        // IsTargetDLC is true while a pack still has to be fetched, hence the negation.
        Assert.Equal(!kept, ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
        Assert.Equal(kept ? 0 : 1, errors.Count);
    }

    /// <summary>
    /// No error callback is passed in this run, so the failure is read from the empty folder and
    /// from the pack still being requested.
    /// </summary>
    [Theory]
    [InlineData(Body.HtmlPage)]
    [InlineData(Body.Endless)]
    public void TheBulkDownloaderKeepsNeitherAShortNorAnEndlessBody(Body body)
    {
        using var server = new BadAnswerServer();
        Serve(server, body);
        using var app = new DownloadTestApp();
        app.UseList([Record(101, size: ListedSize, url: server.Url(PackPath))]);
        var bulk = QFContentsDownloader.Instance;

        app.RunToEnd(bulk.StartSequence(bulk.RunDownloadContetnsAsync(SystemLanguage.English, 101)));

        Assert.Empty(StoredNames());
        Assert.True(bulk.IsDownloadRequestFile(101, SystemLanguage.English));
    }

    /// <summary>
    /// The marker name is number, language, checksum and a closing underscore, so this checksum
    /// adds two underscores of its own. A reader that stopped at the first one would see "v"
    /// instead of "v_2_final" and fetch the pack again.
    /// </summary>
    [Fact]
    public void AChecksumHoldingAnUnderscoreIsFoundAgainFromItsMarker()
    {
        using var server = new BadAnswerServer();
        Serve(server, Body.Exact);
        using var app = new DownloadTestApp();
        var record = Record(101, checksum: "v_2_final", size: ListedSize, url: server.Url(PackPath));
        app.UseList([record]);

        app.RunToEnd(app.Runner.StartSequence(ContentsDownloader.DownloadContents(record, null, null)));

        Assert.Contains("101_EN_v_2_final_.bin", StoredNames());
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
        // GetDLCInfo answers with a record while the pack is still to be fetched, so null here
        // means the stored version is current.
        Assert.Null(ContentsDownloader.GetDLCInfo(SystemLanguage.English, 101));
        Assert.False(QFContentsDownloader.Instance.IsDownloadRequestFile(101, SystemLanguage.English));
    }

    [Fact]
    public void ATransferThatTricklesEndsAsFailedOnceItsAverageStaysUnderTheMinimumForAWindow()
    {
        using var server = new BadAnswerServer();
        server.Trickle(PackPath, 100_000);
        using var app = new DownloadTestApp();
        var clock = new ManualTimeProvider();
        // The clock has to be in place before the sequence starts, so that the transfer is timed
        // by it from the beginning.
        app.Host.Runtime.Services.Set<TimeProvider>(clock);
        var record = Record(101, size: 100_000, url: server.Url(PackPath));
        app.UseList([record]);
        var errors = new List<string>();
        var progress = 0f;
        var download = app.Runner.StartSequence(ContentsDownloader.DownloadContents(record, errors.Add, p => progress = p));

        // One byte every 20 s: never still long enough to count as stalled, but far too slow.
        for (var bytes = 1; bytes <= 3; bytes++)
        {
            // Checked at 0, 20 and 40 s on the manual clock: the transfer must survive until the
            // full 60 s have passed.
            Assert.False(download.IsDone, $"ended after {bytes - 1} bytes: {string.Join(", ", errors)}");
            server.SendByte();
            var expected = bytes / 100_000f;
            // The factor 0.999 absorbs float rounding and still tells the bytes apart: for the
            // second byte the limit is 1.998 bytes' worth, which one byte cannot reach. The clock
            // moves after this, so the byte is counted before its 20 s go by.
            Assert.True(app.Host.RunUntil(() => progress >= expected * 0.999f, 30), "the byte did not arrive");
            clock.Advance(TimeSpan.FromSeconds(20));
            app.Host.RunFrames(2);
        }

        Assert.True(app.Host.RunUntil(() => download.IsDone, 30));
        Assert.Contains("3 bytes arrived in 60 s", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Empty(StoredNames());
    }

    private static void Serve(BadAnswerServer server, Body body)
    {
        // Every case answers on the same path, so the record stays the same and the body alone
        // decides the outcome.
        switch (body)
        {
            case Body.Exact:
                server.Bytes(PackPath, new byte[ListedSize], "video/mp4");
                break;
            case Body.HtmlPage:
                server.Bytes(PackPath, Encoding.ASCII.GetBytes("<html><body>Not here</body></html>\r\n\r\n"), "text/html");
                break;
            case Body.OneShort:
                server.Bytes(PackPath, new byte[ListedSize - 1], "video/mp4");
                break;
            case Body.Longer:
                server.Bytes(PackPath, new byte[ListedSize * 400], "video/mp4");
                break;
            case Body.Endless:
                server.Endless(PackPath);
                break;
        }
    }
}

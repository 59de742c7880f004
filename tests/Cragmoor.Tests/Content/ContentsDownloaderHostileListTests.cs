/*
 * Feeds pack records with unusable language, checksum or URL parts to the list queries and the
 * downloaders, and checks that they are dropped before a file name is made from them. UseList
 * fills the shared pack list that the queries read. The table test sets each bad record beside a
 * good one of the same number, the next test shows which ordinary values must pass, and the last
 * goes through both ContentsDownloader and DownloadManager with a live server.
 */
using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Content;

/// <summary>
/// The pack list comes from a server and its values become file names: a value that could leave
/// the pack folder, or name something else in it, must be skipped before any file is touched.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ContentsDownloaderHostileListTests
{
    /// <summary>
    /// Each row spoils one part and leaves the other two ordinary, so a failure points at that
    /// part. The language "EN_c1" is refused because its underscore blurs the marker:
    /// 12_EN_c1_c1_.bin could also be read as language EN with checksum c1_c1. The URL rows aim at
    /// the file extension: a path behind it, an underscore, a query, nothing after the dot, or no
    /// dot.
    /// </summary>
    public static TheoryData<string, string, string> HostileRecords => new()
    {
        // lang, checksum, url
        { "../EN", "c1", "http://h/p/1.mp4" },
        { "..", "c1", "http://h/p/1.mp4" },
        { "EN/..", "c1", "http://h/p/1.mp4" },
        { "EN\\..\\..", "c1", "http://h/p/1.mp4" },
        { "/etc", "c1", "http://h/p/1.mp4" },
        { "E N", "c1", "http://h/p/1.mp4" },
        { "EN.", "c1", "http://h/p/1.mp4" },
        { "EN\0", "c1", "http://h/p/1.mp4" },
        { "EN\n[Info] forged line", "c1", "http://h/p/1.mp4" },
        { "ÉN", "c1", "http://h/p/1.mp4" },
        { "", "c1", "http://h/p/1.mp4" },
        { "EN_c1", "c1", "http://h/p/1.mp4" },
        { "EN", "../../x", "http://h/p/1.mp4" },
        { "EN", "", "http://h/p/1.mp4" },
        { "EN", "c1", "http://h/p/1.mp4/../../../x" },
        { "EN", "c1", "http://h/p/1.m_p4" },
        { "EN", "c1", "http://h/p/1.mp4?t=1" },
        { "EN", "c1", "http://h/p/1." },
        { "EN", "c1", "http://h/p/pack" },
    };

    [Theory]
    [MemberData(nameof(HostileRecords))]
    public void ARecordWithAnUnsafeNamePartIsSkippedWithAWarning(string lang, string checksum, string url)
    {
        using var host = new HeadlessHost();
        var hostile = new QFDLCInfo(12, 10, lang, checksum, url);
        UseList(hostile, Record(12, "EN"));

        // Records compare by their values, so a freshly built one matches the good record from the
        // list.
        Assert.Equal([Record(12, "EN")], ContentsDownloader.GetDLCInfoList());
        Assert.Equal([Record(12, "EN")], ContentsDownloader.GetTargetDLCInfoList(SystemLanguage.English, [12]));
        // The result does not matter. This is one more query over the same list, so that
        // Assert.Single below proves the warning is logged once and not once per query.
        ContentsDownloader.IsTargetDLC(SystemLanguage.English, 12);
        var warning = Assert.Single(host.Log.Messages(Platform.Diagnostics.LogLevel.Warning), m => m.StartsWith("Skipped pack record 12", StringComparison.Ordinal));
        // The rows with a NUL or a line break would otherwise carry it into the log, where a break
        // could pass for a second entry.
        Assert.DoesNotContain(warning, char.IsControl);
        Assert.False(hostile.IsSafeForFileNames(out _));
    }

    /// <summary>
    /// A hyphen in the language, an underscore in the checksum and dots in a URL folder are all
    /// allowed; a stricter check would drop usable packs. The reported problem serves as the
    /// assertion message.
    /// </summary>
    [Theory]
    [InlineData("EN", "3bdeaa2962a487de", "http://127.0.0.1:5000/cdn/packs/101_EN.mp4")]
    [InlineData("zh-TW", "v_2", "https://cdn.example/packs/a.b/101.webm")]
    public void OrdinaryRecordsAreKept(string lang, string checksum, string url)
    {
        Assert.True(new QFDLCInfo(101, 1, lang, checksum, url).IsSafeForFileNames(out var problem), problem);
    }

    [Fact]
    public async Task AHostileExtensionNeverReachesTheFileSystemEvenWhenTheServerAnswers()
    {
        await using var server = await DownloadTestServer.StartAsync();
        using var app = new DownloadTestApp();

        // The server ignores the query and answers 200, so only the name check stands between
        // this record and a file written two folders above the pack folder.
        var url = server.Server.BaseUrl + "/cdn/packs/101_EN.mp4?x=/../../../escaped";
        var hostile = new QFDLCInfo(101, 10, "EN", "c1", url);
        var errors = new List<string>();

        // The record goes straight to the downloader here, past the list filter, and this call
        // gives the single error counted below.
        app.RunToEnd(app.Runner.StartSequence(ContentsDownloader.DownloadContents(hostile, errors.Add, null)));
        app.UseList([hostile]);
        var completed = false;
        // Through the list the record is filtered out, so the manager finds nothing to fetch and
        // completes without adding an error.
        DownloadManager.current.TryDownload(SystemLanguage.English, 101, null, null, null, errors.Add, () => completed = true);
        app.Host.RunFrames(3);

        Assert.Single(errors);
        Assert.True(completed);
        Assert.Empty(StoredNames());
        Assert.Empty(Directory.EnumerateFileSystemEntries(app.Host.DataFolder, "escaped*", SearchOption.AllDirectories));
    }
}

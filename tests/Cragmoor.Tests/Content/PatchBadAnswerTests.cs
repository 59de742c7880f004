/*
 * Serves malformed, repeated, oversized and endless answers to the patch step and checks what is
 * left on disk and in the static QFPatchDataContainer. The first three tests put good copies in
 * the data folder through StartWithSavedCopies, run the step once and compare the files with what
 * was put there. A bad version answer leaves isValidPatchData false, while a bad list behind a
 * good version leaves it true without records. The last two tests cover a UTF-16 version file and
 * the guard that turns an exception in a sequence into a report.
 */
using System.Collections;
using System.Text;
using Cragmoor.Content;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Content;

/// <summary>
/// Answers of the version file and the pack list that must not be used: the saved copies stay as
/// they were, and the patch step still ends so start-up goes on.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class PatchBadAnswerTests
{
    private const string VersionPath = "/app/version/cragmoor_phone";
    private const string ListPath = "/cdn/list_data.json";
    /// <summary>
    /// The checksum reads "saved" here and "new" in ListElement, so a copy overwritten by a served
    /// list no longer equals this text.
    /// </summary>
    private const string SavedList = """{"data": {"album_list": [{"album_item_id": 101, "lang": "EN", "data": {"size": 10, "checksum": "saved", "url": "http://h/101_EN.mp4"}}]}}""";
    private const string ListElement = """{"album_item_id": 101, "lang": "EN", "data": {"size": 10, "checksum": "new", "url": "http://h/101_EN.mp4"}}""";

    /// <summary>
    /// LIST is a token that the test swaps for the list address, known once the server runs. The
    /// last row puts 1,048,576 spaces before the closing brace: it is still well-formed JSON, so
    /// its length alone must get it refused.
    /// </summary>
    public static TheoryData<string, string> BadVersionAnswers => new()
    {
        { "app_info twice", """{"app_info": {"version": "1.0", "force_update": 0}, "app_info": {"version": "9.0", "force_update": 1}, "listdata": {"url": "LIST"}, "event": [], "notice": "", "version": 2}""" },
        { "no listdata", """{"app_info": {"version": "1.0", "force_update": 0}, "event": [], "notice": "", "version": 2}""" },
        { "no event array", """{"app_info": {"version": "1.0", "force_update": 0}, "listdata": {"url": "LIST"}, "event": {}, "notice": "", "version": 2}""" },
        { "no app_info", """{"listdata": {"url": "LIST"}, "event": [], "notice": "", "version": 2}""" },
        { "past the size cap", """{"app_info": {"version": "1.0", "force_update": 0}, "listdata": {"url": "LIST"}, "event": [], "notice": "", "version": 2""" + new string(' ', 1024 * 1024) + "}" },
    };

    /// <summary>
    /// In the two rows with a repeated key the remaining fields are usable, so it is the repetition
    /// that must get the whole list refused, not a missing value.
    /// </summary>
    public static TheoryData<string, string> BadListAnswers => new()
    {
        { "lang twice in one pack", """{"data": {"album_list": [{"album_item_id": 101, "lang": "EN", "lang": "KO", "data": {"size": 10, "checksum": "new", "url": "http://h/101_EN.mp4"}}]}}""" },
        { "data twice", """{"data": {"album_list": [""" + ListElement + """]}, "data": {"album_list": []}}""" },
        { "no album_list", """{"data": {}}""" },
        { "no usable element", """{"data": {"album_list": [{"album_item_id": 101}]}}""" },
        { "an HTML page", "<html><body>busy</body></html>" },
    };

    [Theory]
    [MemberData(nameof(BadVersionAnswers))]
    public void ABadVersionAnswerKeepsTheSavedCopyAndStartUpGoesOn(string why, string answer)
    {
        using var server = new BadAnswerServer();
        using var folder = new PatchTestFolder();
        var savedVersion = GoodVersion(server);
        // The ordinal match is case-sensitive, so the lowercase listdata key stays as it is and
        // the uppercase token alone is replaced.
        server.Bytes(VersionPath, Encoding.UTF8.GetBytes(answer.Replace("LIST", server.Url(ListPath), StringComparison.Ordinal)));
        using var app = StartWithSavedCopies(folder, server, savedVersion);

        app.RunPatch();

        Assert.Equal(savedVersion, File.ReadAllText(app.SavedVersionPath));
        Assert.Equal(SavedList, File.ReadAllText(app.SavedListPath));
        // The saved version is good, yet an online start does not fall back on it: the data counts
        // as not valid for this run. The row's name is passed along to show which answer failed.
        Assert.False(QFPatchDataContainer.isValidPatchData, why);
        Assert.Empty(app.Dialogs.Alerts);
    }

    [Theory]
    [MemberData(nameof(BadListAnswers))]
    public void ABadListAnswerKeepsTheSavedCopyAndStartUpGoesOn(string why, string answer)
    {
        using var server = new BadAnswerServer();
        using var folder = new PatchTestFolder();
        var version = GoodVersion(server);
        // The version answer has to be good here, because its listdata url is what leads the step
        // to the bad list.
        server.Bytes(VersionPath, Encoding.UTF8.GetBytes(version));
        server.Bytes(ListPath, Encoding.UTF8.GetBytes(answer));
        using var app = StartWithSavedCopies(folder, server, version);

        app.RunPatch();

        Assert.Equal(SavedList, File.ReadAllText(app.SavedListPath));
        Assert.True(QFPatchDataContainer.isValidPatchData, why);
        // Null rather than the one record in SavedList: the saved list is kept on disk but not
        // loaded in place of the refused one.
        Assert.Null(QFPatchDataContainer.lstDLCInfo);
    }

    [Theory]
    [InlineData("gzip bomb")]
    [InlineData("endless body")]
    public void AnAnswerThatNeverStopsGrowingIsCutOffAndCountsAsAFailedFetch(string kind)
    {
        using var server = new BadAnswerServer();
        using var folder = new PatchTestFolder();
        var savedVersion = GoodVersion(server);
        // A gzip bomb is small on the wire and grows when unpacked, so a limit on received bytes
        // alone would miss it; the endless body grows on the wire itself.
        if (kind == "gzip bomb")
        {
            server.GzipBomb(VersionPath, 64 * 1024 * 1024);
        }
        else
        {
            server.Endless(VersionPath);
        }

        using var app = StartWithSavedCopies(folder, server, savedVersion);

        app.RunPatch();

        Assert.Equal(savedVersion, File.ReadAllText(app.SavedVersionPath));
        Assert.Contains("patcher_error:msg=onFileReceived:HTTPRequestCallNone", app.PatchEvents);
        Assert.True(app.Host.Log.Contains(QFPatcherLocalFileManager.NetworkErrorLog, LogLevel.Error));
        // The working set belongs to the whole test process, not to this run alone, so the limit
        // of 500 MiB also has to cover the test runner. The shift by 20 turns bytes into MiB for
        // the message.
        Assert.True(Environment.WorkingSet < 500L * 1024 * 1024, $"working set {Environment.WorkingSet >> 20} MB");
    }

    [Fact]
    public void AVersionFileInUtf16WithItsByteOrderMarkIsReadAndSavedAsText()
    {
        using var server = new BadAnswerServer();
        using var folder = new PatchTestFolder();
        var version = GoodVersion(server);
        // GetBytes does not write a byte order mark, so the preamble is put in front by hand;
        // without it the bytes would carry no sign that they are UTF-16.
        server.Bytes(VersionPath, [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes(version)], "application/json");
        server.Bytes(ListPath, Encoding.UTF8.GetBytes("""{"data": {"album_list": [""" + ListElement + "]}}"));
        using var app = new PatchTestApp(folder.Path, server.Url("/app/version"), online: true);

        app.RunPatch();

        Assert.True(QFPatchDataContainer.isValidPatchData);
        // ReadAllText detects the encoding from a byte order mark, so this compares text and does
        // not pin the encoding of the saved file.
        Assert.Equal(version, File.ReadAllText(app.SavedVersionPath));
        Assert.Equal("new", Assert.Single(QFPatchDataContainer.lstDLCInfo!).checksum);
    }

    [Fact]
    public void AnExceptionInsideANestedStepEndsOnlyTheGuardedStepAndRunsTheInnerCleanUp()
    {
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, "http://127.0.0.1:9/app/version", online: false);
        var cleanedUp = false;
        Exception? reported = null;

        IEnumerator Throwing()
        {
            try
            {
                // Yielding first makes the exception come from a resumed step, when the sequence
                // is already under way, and not from its very first step.
                yield return null;
                throw new ArgumentException("An item with the same key has already been added.");
            }
            finally
            {
                cleanedUp = true;
            }
        }

        IEnumerator Outer()
        {
            yield return null;
            yield return Throwing();
            throw new InvalidOperationException("never reached");
        }

        var guarded = app.Runner.StartSequence(PatchStepGuard.Run(Outer(), e => reported = e));
        Assert.True(app.RunUntil(() => guarded.IsDone));

        // The type shows where the run stopped: had Outer been resumed after the nested failure,
        // its own InvalidOperationException would have been reported instead.
        Assert.IsType<ArgumentException>(reported);
        Assert.True(cleanedUp);
    }

    private static string GoodVersion(BadAnswerServer server) =>
        $$"""{"app_info": {"version": "1.0", "force_update": 0, "notice": ""}, "listdata": {"url": "{{server.Url(ListPath)}}"}, "event": [], "notice": "", "version": 3}""";

    /// <summary>
    /// Writes both files before the app is built, under the names the patcher itself uses, so the
    /// run finds them as if an earlier start had saved them. The caller disposes the returned app.
    /// </summary>
    private static PatchTestApp StartWithSavedCopies(PatchTestFolder folder, BadAnswerServer server, string savedVersion)
    {
        var local = Path.Combine(folder.Path, QFPatcherLocalFileManager.LocalFolderName);
        Directory.CreateDirectory(local);
        File.WriteAllText(Path.Combine(local, QFPatcherLocalFileManager.versionFileName), savedVersion);
        File.WriteAllText(Path.Combine(local, QFPatcherLocalFileManager.cdnListFileName), SavedList);
        return new PatchTestApp(folder.Path, server.Url("/app/version"), online: true);
    }
}

/*
 * Sends download requests through DownloadManager and checks the callbacks, their order and the
 * files they leave. Each test has its own server, app and DownloadCallbackLog, which writes what a
 * request hears as "name event" lines. Requests run one at a time: a later one hears "wait" and
 * starts when the one before it completes. To look at a transfer while it runs, a test calls
 * HoldHalfWay before the request, waits with RunUntilHeldWithProgress and then releases the
 * server's hold.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Content;

/// <summary>The catalogue's downloads through <see cref="DownloadManager"/>, against the real file server over loopback.</summary>
[Collection(AppCollection.Name)]
public sealed class DownloadManagerTests : IAsyncLifetime
{
    private DownloadTestServer server = null!;
    private DownloadTestApp app = null!;
    private readonly DownloadCallbackLog calls = new();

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

    [Fact]
    public void ADownloadStoresThePackAndThenItsMarker()
    {
        // Fetched before the download, because GetDLCInfo gives no record once the pack is
        // current.
        var record = ContentsDownloader.GetDLCInfo(SystemLanguage.English, 101)!;

        calls.Request("a", 101);
        RunUntilHeard("a complete");

        // There is no "wait" line, as nothing was running when the request came in.
        Assert.Equal(["a progress", "a complete"], calls.Events);
        Assert.Equal(server.PackBytes(101, "EN"), File.ReadAllBytes(PathOf("101_EN.mp4")));
        // The marker's name carries all its information, so the file itself is empty.
        Assert.Equal(0, new FileInfo(PathOf($"101_EN_{record.checksum}_.bin")).Length);
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
        Assert.True(app.Host.Log.Contains("Try Download"));
        Assert.True(app.Host.Log.Contains("Start Download : " + record.downloadURL));
        Assert.True(app.Host.Log.Contains("Complete Download : " + record.downloadURL));
    }

    [Fact]
    public void ProgressArrivesInEveryFrameOfTheTransferAndNeverAsAFinalOne()
    {
        HoldHalfWay(101);

        calls.Request("a", 101);
        RunUntilHeldWithProgress("a");
        // Frames after this one fall into the hold, so each of the next ten must bring exactly one
        // report.
        var heldFrom = app.Host.Runtime.Time.FrameCount;
        app.Host.RunFrames(10);

        // While the body waits half way, every frame still reports, and with the same value.
        var held = calls.Progress["a"].Where(p => p.Frame > heldFrom).ToList();
        Assert.Equal(Enumerable.Range(heldFrom + 1, 10), held.Select(p => p.Frame));
        Assert.Single(held.Select(p => p.Value).Distinct());

        server.Options.Hold.Release();
        RunUntilHeard("a complete");

        var progress = calls.Progress["a"];
        // The frame numbers must run without gap or repeat: four reports that begin in frame 7
        // have to come in 7, 8, 9 and 10.
        Assert.Equal(Enumerable.Range(progress[0].Frame, progress.Count), progress.Select(p => p.Frame));
        // A value of 1 is not reported; the end of a download is told by the complete callback
        // alone.
        Assert.All(progress, p => Assert.InRange(p.Value, 0f, 0.9999f));
        // Equal to its own sorted copy, so the progress does not fall at any point.
        Assert.Equal(progress.Select(p => p.Value).Order(), progress.Select(p => p.Value));
        // The hold lies at half the body, so the value should be near 0.5; the wide range avoids a
        // test that hangs on exact byte counts.
        Assert.InRange(held[0].Value, 0.2f, 0.8f);
    }

    [Fact]
    public void ASecondRequestWaitsAndStartsOnlyAfterTheFirstCompletes()
    {
        HoldHalfWay(101);

        calls.Request("a", 101);
        calls.Request("b", 102);
        // No frame has run yet, so "b wait" was heard inside the request itself.
        Assert.Equal(["b wait"], calls.Events.Where(e => !e.StartsWith("a ", StringComparison.Ordinal)));
        RunUntilHeldWithProgress("a");
        app.Host.RunFrames(3);
        // Frames pass while the first transfer is held, which gives the second request a chance to
        // start too early if the queue let it.
        Assert.Empty(calls.Progress["b"]);

        server.Options.Hold.Release();
        RunUntilHeard("b complete");

        Assert.Equal(["a progress", "b wait", "a complete", "b progress", "b complete"], calls.Events);
        Assert.True(calls.Progress["b"][0].Frame > calls.Progress["a"][^1].Frame);
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 102));
    }

    /// <summary>
    /// Request b passes English to TryDownload, but the player's setting is Korean by the time b
    /// leaves the queue, and 102_KO.mp4 is stored. The language given with a request does not bind
    /// it while it waits.
    /// </summary>
    [Fact]
    public void AQueuedRequestTakesTheContentsLanguageCurrentWhenItStarts()
    {
        HoldHalfWay(101);

        calls.Request("a", 101);
        calls.Request("b", 102);
        RunUntilHeldWithProgress("a");
        // Changed while a is still held, so the new language is surely set when b starts.
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Korean);
        server.Options.Hold.Release();
        RunUntilHeard("b complete");

        Assert.True(File.Exists(PathOf("102_KO.mp4")));
        Assert.False(File.Exists(PathOf("102_EN.mp4")));
    }

    [Fact]
    public void StopTellsEveryRequestSinceTheLastStopAndEndsTheRest()
    {
        // Completes before the stop and must hear it all the same, since the manager remembers
        // requests until the next stop.
        calls.Request("done", 103);
        RunUntilHeard("done complete");
        HoldHalfWay(101);
        calls.Request("running", 101);
        calls.Request("queued", 102);
        RunUntilHeldWithProgress("running");

        DownloadManager.current.StopDownload();
        // The stop callbacks run inside StopDownload. Everything after this point must leave the
        // count as it is, so no late progress, error or complete reaches a stopped request.
        var heardAtStop = calls.Events.Count;

        // The abandoned transfer is aborted, not left writing in the background: the server sees
        // the client go while it holds the body, and a release then finds nobody to send to.
        Assert.True(app.Host.RunUntil(() => app.Host.Runtime.Background.Pending == 0, 30), "the transfer went on after the stop");
        Assert.True(server.WaitUntilNoneHeld(), "the server still sends to the stopped transfer");
        // Read once the background work is over. FileInfo.Length throws for a missing file, so
        // this also requires that the partly written pack is still there; without a marker it does
        // not count as stored.
        var lengthAfterStop = new FileInfo(PathOf("101_EN.mp4")).Length;
        server.Options.Hold.Release();
        app.Host.RunFor(1);
        Assert.Equal(lengthAfterStop, new FileInfo(PathOf("101_EN.mp4")).Length);
        // The server sent no more than the bytes before the hold, so the file cannot be longer
        // than that.
        Assert.InRange(lengthAfterStop, 0, server.Options.Hold.AfterBytes);

        Assert.Equal(["done stop", "running stop", "queued stop"], calls.Events.Where(e => e.EndsWith(" stop", StringComparison.Ordinal)));
        Assert.Equal(heardAtStop, calls.Events.Count);
        Assert.False(DownloadManager.current.isDownloading);
        Assert.Empty(DownloadManager.current.downloadQueue);
        Assert.True(app.Host.Log.Contains("Download Stoped"));
        // The prefix 101_EN_ matches a marker but not 101_EN.mp4, so the partial file is allowed
        // and a marker is not. Pack 102 must not have left anything.
        Assert.DoesNotContain(StoredNames(), name => name.StartsWith("101_EN_", StringComparison.Ordinal) || name.StartsWith("102_", StringComparison.Ordinal));

        // The first stop emptied the list of requests to tell, so a second one is silent.
        DownloadManager.current.StopDownload();
        Assert.Equal(heardAtStop, calls.Events.Count);
    }

    [Fact]
    public void StopWithNothingRunningStillTellsFinishedRequests()
    {
        calls.Request("a", 101);
        RunUntilHeard("a complete");
        // The pack is already current, so this request completes at once, with neither "wait" nor
        // "progress". It still counts as a request since the last stop and hears "stop" too.
        calls.Request("current", 101);

        DownloadManager.current.StopDownload();

        Assert.Equal(["a progress", "a complete", "current complete", "a stop", "current stop"], calls.Events);
    }

    [Fact]
    public void LeavingTheSceneStopsTheDownloadAndANewManagerIsMadeOnNextUse()
    {
        HoldHalfWay(101);
        // Kept for the last check, which shows that current makes a new manager and does not
        // return the destroyed one.
        var manager = DownloadManager.current;
        calls.Request("a", 101);
        RunUntilHeldWithProgress("a");

        // Destroying the owner stands for leaving the scene. It must have the effect of
        // StopDownload: the request hears "stop", and the transfer is aborted and does not run on
        // in the background.
        manager.Owner.Destroy();
        app.Host.RunFrames(2);
        Assert.True(app.Host.RunUntil(() => app.Host.Runtime.Background.Pending == 0, 30), "the transfer went on after the scene left");
        Assert.True(server.WaitUntilNoneHeld(), "the server still sends to the abandoned transfer");
        server.Options.Hold.Release();
        app.Host.RunFor(1);

        Assert.Equal(["a progress", "a stop"], calls.Events);
        Assert.NotSame(manager, DownloadManager.current);
    }

    [Fact]
    public void ATransferCutHalfWayLeavesNeitherFileNorMarkerAndTheNextDownloadStoresThePack()
    {
        var path = DownloadTestServer.PackRequestPath(101, "EN");
        var full = server.PackBytes(101, "EN");
        server.Options.CutHalfWayPaths.Add(path);

        calls.Request("cut", 101);
        RunUntilHeard("cut complete");

        var heard = calls.Of("cut").ToList();
        // The three lines are progress, error and complete. Complete means that the request is
        // over, not that the pack was stored, so callers learn of a failure from the error
        // callback.
        Assert.Equal(3, heard.Count);
        Assert.StartsWith("cut error ", heard[1], StringComparison.Ordinal);
        Assert.Equal("cut complete", heard[2]);
        Assert.True(app.Host.Log.Contains("[Error]Download error :"));
        // What arrived is not the pack, so it does not stay on the device.
        Assert.Empty(StoredNames());
        Assert.True(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));

        // Without this the server would cut the second transfer as well.
        server.Options.CutHalfWayPaths.Remove(path);
        calls.Request("again", 101);
        RunUntilHeard("again complete");

        Assert.Equal(full, File.ReadAllBytes(PathOf("101_EN.mp4")));
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
    }

    [Fact]
    public void AServerErrorIsReportedAndWritesNothing()
    {
        server.Options.ServerErrorPaths.Add(DownloadTestServer.PackRequestPath(101, "EN"));

        calls.Request("a", 101);
        RunUntilHeard("a complete");

        // The status code has to appear in the error text, so that a server failure can be told
        // from a broken connection.
        Assert.Contains(calls.Events, e => e.StartsWith("a error ", StringComparison.Ordinal) && e.Contains("500", StringComparison.Ordinal));
        Assert.Empty(StoredNames());
    }

    [Fact]
    public void ANewerVersionInTheListReplacesPackAndMarker()
    {
        calls.Request("old", 101);
        RunUntilHeard("old complete");
        // The server still sends the same bytes; only the listed checksum changes. That alone
        // makes the stored pack outdated, and the new marker takes its name from the list.
        app.UseList(server.LoadPackList().Select(r => r.nID == 101 && r.contentsLanguage == "EN" ? r with { checksum = "newer" } : r));
        Assert.True(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));

        calls.Request("new", 101);
        RunUntilHeard("new complete");

        // Exactly two names, so the old marker is gone. If it stayed, two markers would claim the
        // same pack.
        Assert.Equal(["101_EN.mp4", "101_EN_newer_.bin"], StoredNames());
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 101));
    }

    /// <summary>
    /// No frame is run here, so both requests are answered inside the call. The refused a does not
    /// occupy the manager, which is why b gets its own error and not a "wait".
    /// </summary>
    [Fact]
    public void ARequestThatCannotStartReportsTheReasonAndStillCompletes()
    {
        app.SetOnline(false);

        calls.Request("a", 101);
        calls.Request("b", 102);

        Assert.Equal(
            ["a error " + LocalizationTable.GetText(ContentsDownloader.NetworkNotConnectedTerm), "a complete",
             "b error " + LocalizationTable.GetText(ContentsDownloader.NetworkNotConnectedTerm), "b complete"],
            calls.Events);
        Assert.Empty(StoredNames());
    }

    /// <summary>The pack's response stops after half its body until the test releases it.</summary>
    private void HoldHalfWay(int nID)
    {
        // Must be set before the request goes out. AfterBytes is one value for all held paths, so
        // a second call for a pack of another size would move the hold of the first. An odd length
        // is rounded down: 1001 bytes stop after 500.
        server.Options.Hold.AfterBytes = server.PackBytes(nID, "EN").Length / 2;
        server.Options.Hold.Paths.Add(DownloadTestServer.PackRequestPath(nID, "EN"));
    }

    /// <summary>Runs until the held response waits and the request has reported every byte before the hold.</summary>
    private void RunUntilHeldWithProgress(string name, int nID = 101)
    {
        // Uses the same rounded-down byte count as the hold, so the fraction can really be
        // reached: 500 of 1001 gives about 0.4995, where a fixed 0.5 would never come. The small
        // tolerance below allows for float rounding.
        var heldFraction = (float)((double)server.Options.Hold.AfterBytes / server.PackBytes(nID, "EN").Length);
        // Both halves are needed: the server may be waiting before the client has reported the
        // last bytes it received. The list pattern does not match an empty list, so a request
        // without progress keeps the loop running.
        Assert.True(
            app.Host.RunUntil(() => server.Options.Hold.Waiting == 1 && calls.Progress[name] is [.., var last] && last.Value >= heldFraction - 1e-6f, 30),
            $"'{name}' never reached the hold: {string.Join(", ", calls.Progress[name].Select(p => p.Value))}");
    }

    /// <summary>
    /// Runs frames until the line is heard. On a timeout the message shows the events heard so far
    /// and the logged errors, as a failed download often explains itself there.
    /// </summary>
    private void RunUntilHeard(string line) =>
        Assert.True(app.Host.RunUntil(() => calls.Has(line), 30), $"never heard '{line}': {string.Join(", ", calls.Events)}; log: {string.Join(" | ", app.Host.Log.Messages(LogLevel.Error))}");
}

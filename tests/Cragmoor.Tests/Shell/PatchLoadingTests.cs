/*
 * Plays the download-all screen from its opening to its return to the catalogue, and checks the
 * dialogs, analytics events, stored files and bar it leaves behind. InitializeAsync gives each
 * test its own PatchLoadingTestApp and DisposeAsync ends it. Packs and server faults are set
 * before Open, because the screen works from them as soon as frames run. Dialogs wait for the
 * test, which steps until one shows and then answers with the index of a button. Frames stepped
 * through the test app are recorded in Shown; those run straight on its Host are not.
 */
using System.Globalization;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Input;
using Cragmoor.Shell;
using Cragmoor.Tests.Content;
using Cragmoor.Tests.Support;
using static Cragmoor.Tests.Content.ContentsDownloaderFolder;

namespace Cragmoor.Tests.Shell;

/// <summary>The download-all screen, against the real file server over loopback.</summary>
[Collection(AppCollection.Name)]
public sealed class PatchLoadingTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body, so the null is not seen
    /// by a test.
    /// </summary>
    private PatchLoadingTestApp screen = null!;

    /// <summary>
    /// Needs a recording client to be installed as Analytics.Client; with another kind the cast
    /// throws.
    /// </summary>
    private static RecordingAnalyticsClient Events => (RecordingAnalyticsClient)Analytics.Client;

    private RecordingDialogService Dialogs => screen.Dialogs;

    public async Task InitializeAsync() => screen = await PatchLoadingTestApp.StartAsync();

    public async Task DisposeAsync() => await screen.DisposeAsync();

    [Fact]
    public void OnlyMissingAndOutdatedVideosOfTheContentsLanguageAreCountedInCatalogueOrder()
    {
        var list = screen.Server.LoadPackList();
        // Reversed, so that the ascending order expected below cannot simply be the order of the
        // list.
        list.Reverse();
        screen.App.UseList(list);
        var english = list.Where(r => r.contentsLanguage == "EN").ToDictionary(r => r.nID);
        // 103 is stored under its current checksum and drops out. 104 is stored under a different
        // one, so it still counts, along with the four packs that are not stored at all.
        Store(103, "EN", english[103].checksum);
        Store(104, "EN", "an-older-version");

        var total = PatchLoading.GetTargetDownloadSize();

        Assert.Equal([101, 102, 104, 105, 106], PatchLoading.targetPatchDLCList.Select(r => r.nID));
        Assert.All(PatchLoading.targetPatchDLCList, r => Assert.Equal("EN", r.contentsLanguage));
        Assert.Equal(new[] { 101, 102, 104, 105, 106 }.Aggregate(0UL, (sum, n) => sum + english[n].fileSize), total);
    }

    [Fact]
    public void WithNothingToDownloadTheScreenGoesBackToTheCatalogueAfterOneFrame()
    {
        // No numbers give an empty pack list, so the download size is 0.
        screen.UsePacks();
        screen.Open();

        // The first frame only reports the entry; the loading motion that leads back starts on the
        // second.
        screen.Step();
        Assert.False(screen.MotionShowing);
        var entered = Assert.Single(Events.Events, e => e.Name == "enter_patchloading");
        Assert.Equal(0L, entered["download_size"]!.Value.Integer);

        screen.Step();
        Assert.True(screen.MotionShowing);
        screen.RunToCatalogue();
        Assert.Empty(Dialogs.Alerts);
        Assert.DoesNotContain("fail_download", Events.Names);
    }

    [Theory]
    [InlineData(false, 0, ContentsDownloader.NetworkNotConnectedTerm)]
    [InlineData(false, 2, ContentsDownloader.NetworkNotConnectedTerm)]
    [InlineData(true, 2, ContentsDownloader.StorageExceededTerm)]
    public void ARefusedTotalShowsItsReasonDownloadsNothingAndWaitsForOk(bool online, int packs, string reasonTerm)
    {
        // With no packs and no connection the refusal still comes, so the connection is checked
        // before an empty total may send the screen back quietly.
        var records = screen.UsePacks([.. new[] { 101, 102 }.Take(packs)]);
        screen.App.SetOnline(online);
        if (online)
        {
            // Room for one pack but not for twice the total.
            screen.App.SetFreeSpace(records.Aggregate(0UL, (sum, r) => sum + r.fileSize));
        }

        screen.Open();
        screen.Step();
        // Three seconds without an answer show that the screen stays where it is, storing nothing
        // and starting no motion, until OK.
        screen.App.Host.RunFor(3);

        var reason = LocalizationTable.GetText(reasonTerm);
        var popup = Assert.Single(Dialogs.Alerts);
        Assert.Equal(("", reason), (popup.Title, popup.Message));
        Assert.Equal(new[] { LocalizationTable.GetText("alert_button_ok") }, popup.Buttons);
        var failed = Assert.Single(Events.Events, e => e.Name == "fail_download");
        Assert.Equal(reason, failed["fail_reason"]!.Value.Text);
        Assert.Empty(StoredNames());
        Assert.False(screen.MotionShowing);
        Assert.NotNull(screen.Screen);

        Dialogs.Answer(0);
        screen.RunToCatalogue();
    }

    [Fact]
    public void TwoPacksFillOneBarFromNothingToFullAndThenTheCatalogueReturns()
    {
        var records = screen.UsePacks(101, 102);
        screen.HoldPart(101, 102);
        var total = records[0].fileSize + records[1].fileSize;
        // The fill at which the first pack ends and the second begins. Fills seen on both sides of
        // it prove that the two packs share one bar.
        var afterFirst = (float)records[0].fileSize / total;

        var patchLoading = screen.Open();
        Assert.Equal("", patchLoading.progressText!.Content);

        // Each pack is caught part way, so the bar is seen inside both.
        for (var pack = 0; pack < records.Count; pack++)
        {
            Assert.True(screen.RunUntilHeld(records, pack), $"pack {records[pack].nID} never reached the hold");
            // The held transfer gets no new bytes, so these frames repeat one fill. Ten for each
            // of the two packs make 20, and the frames needed to reach the holds take the count
            // past the 20 required below.
            screen.StepFrames(10);
            // Lets go of the response that waits now and keeps the hold itself, so the second pack
            // is caught as well.
            screen.Server.Options.Hold.ReleaseWaiting();
        }

        screen.RunToCatalogue();

        var entered = Assert.Single(Events.Events, e => e.Name == "enter_patchloading");
        Assert.Equal("en", entered["content_language"]!.Value.Text);
        Assert.Equal("en", entered["system_langauge"]!.Value.Text);
        Assert.Equal((long)total, entered["download_size"]!.Value.Integer);
        Assert.Equal(total, patchLoading.downloadSize);

        var shown = screen.Shown;
        Assert.True(shown.Count > 20, $"only {shown.Count} frames on screen");
        Assert.All(shown, s => Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:F1}%", s.Fill * 100f), s.Text));
        // Equal to its own sorted copy, the sequence of fills never falls, not even where one pack
        // gives way to the next.
        Assert.Equal(shown.Select(s => s.Fill).Order(), shown.Select(s => s.Fill));
        Assert.InRange(shown[0].Fill, 0f, 0.05f);
        Assert.Contains(shown, s => s.Fill > 0.05f && s.Fill < afterFirst);
        Assert.Contains(shown, s => s.Fill > afterFirst && s.Fill < 1f);
        Assert.Equal((1f, "100.0%"), shown[^1]);

        Assert.All(records, r => Assert.Equal(screen.Server.PackBytes(r.nID, "EN"), File.ReadAllBytes(PathOf(r.packFileName))));
        Assert.All(records, r => Assert.True(File.Exists(PathOf(r.markerFileName))));
        Assert.True(screen.App.Host.Log.Contains("Download : 101"));
        Assert.True(screen.App.Host.Log.Contains("Download : 102"));
        Assert.Empty(Dialogs.Alerts);
    }

    [Theory]
    [InlineData(false, new[] { 101 })]
    [InlineData(true, new[] { 101 })]
    [InlineData(false, new[] { 101, 103 })]
    [InlineData(true, new[] { 101, 102, 103 })]
    public void FailedPacksAreToldOnceInPlainWordsAfterTheOthersDownloaded(bool cutHalfWay, int[] failingPacks)
    {
        var records = screen.UsePacks(101, 102, 103);
        foreach (var pack in failingPacks)
        {
            // The same packs fail in one of two ways: the response breaks off half way, or the
            // server answers with an error. The popup has to be the same for both.
            var failing = DownloadTestServer.PackRequestPath(pack, "EN");
            (cutHalfWay ? screen.Server.Options.CutHalfWayPaths : screen.Server.Options.ServerErrorPaths).Add(failing);
        }

        screen.Open();
        Assert.True(screen.RunUntil(() => Dialogs.IsShowingAlert));
        // Time for a second popup to appear, should each failed pack raise its own.
        screen.App.Host.RunFrames(3);

        // One sentence for a parent, whatever went wrong and however often; the log has the rest.
        var popup = Assert.Single(Dialogs.Alerts);
        Assert.Equal("", popup.Title);
        Assert.Equal(LocalizationTable.GetText(PatchLoading.AllFailedTerm), popup.Message);
        Assert.Single(popup.Buttons);
        Assert.Equal(failingPacks.Length, screen.App.Host.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Download of pack ", StringComparison.Ordinal)));
        // A failed pack counts with its whole size once it is over, so the bar still ends full.
        Assert.Equal(1f, screen.Shown[^1].Fill);
        Assert.All(records, r => Assert.Equal(!failingPacks.Contains(r.nID), File.Exists(PathOf(r.markerFileName))));
        Assert.False(screen.InCatalogue);

        Dialogs.Answer(0);
        screen.RunToCatalogue();
    }

    [Fact]
    public void APackRefusedForSpaceIsToldOnceWithItsReasonAndStillMovesTheBar()
    {
        var records = screen.UsePacks(101, 102, 103);
        screen.HoldPart(101);
        screen.Open();
        Assert.True(screen.RunUntilHeld(records, 0));
        // Space is cut only while 101 is under way, after the check of the whole total has passed;
        // cut before Open, it would refuse everything at the start. Room for exactly the size of
        // 102 is still too little, so 102 is refused by a check of its own.
        screen.App.SetFreeSpace(records[1].fileSize);
        screen.Server.Options.Hold.Release();

        Assert.True(screen.RunUntil(() => Dialogs.IsShowingAlert));
        screen.App.Host.RunFrames(3);

        var popup = Assert.Single(Dialogs.Alerts);
        Assert.Equal(LocalizationTable.GetText(ContentsDownloader.StorageExceededTerm), popup.Message);
        Assert.True(File.Exists(PathOf(records[0].markerFileName)));
        Assert.False(File.Exists(PathOf(records[1].packFileName)));
        // The refused pack moves the bar by its full size although none of it was stored.
        Assert.Equal((1f, "100.0%"), screen.Shown[^1]);
        Dialogs.Answer(0);
        screen.RunToCatalogue();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackAsksOnceAndOkStopsTheTransferAndGoesToTheCatalogue(bool withButton)
    {
        var records = screen.UsePacks(101, 102);
        screen.HoldPart(101, 102);
        screen.Open();
        Assert.True(screen.RunUntilHeld(records, 0));

        if (withButton)
        {
            screen.TapBackButton();
        }
        else
        {
            screen.App.Host.Keys.Press(Key.Escape);
        }

        // A second request while the question is open must not stack another one, which the single
        // alert below confirms.
        screen.App.Host.Keys.Press(Key.Escape);
        var question = Assert.Single(Dialogs.Alerts);
        Assert.Equal(("", LocalizationTable.GetText("confirm_stop_download")), (question.Title, question.Message));
        Assert.Equal(new[] { LocalizationTable.GetText("alert_button_ok"), LocalizationTable.GetText("alert_button_cancel") }, question.Buttons);

        Dialogs.Answer(0);
        // The length is read only after the transfer has ended, because the file could still grow
        // before that. Releasing the server afterwards gives a surviving transfer its chance to
        // write, and the unchanged length shows that there was none.
        Assert.True(screen.RunUntilNoTransfer(), "the transfer went on after OK");
        var lengthAfterStop = new FileInfo(PathOf(records[0].packFileName)).Length;
        screen.Server.Options.Hold.Release();
        screen.RunToCatalogue();

        Assert.Equal(lengthAfterStop, new FileInfo(PathOf(records[0].packFileName)).Length);
        // Nothing of 102 may exist: stopping the first pack must also keep the next one from
        // starting.
        Assert.DoesNotContain(StoredNames(), name => name.EndsWith("_.bin", StringComparison.Ordinal) || name.StartsWith("102_", StringComparison.Ordinal));
        Assert.Single(Dialogs.Alerts);
    }

    [Fact]
    public void CancelOnlyLogsAndTheKeyThatAnswersDoesNotAskAgain()
    {
        var records = screen.UsePacks(101);
        screen.HoldPart(101);
        screen.Open();
        screen.App.Host.Keys.Press(Key.Escape);
        Assert.True(Dialogs.IsShowingAlert);

        // A desktop alert takes Escape as Cancel in the same frame the screen sees it.
        screen.App.Host.Keys.Down(Key.Escape);
        // The key is down but no frame has run since, so the answer and the key press meet in the
        // next step. A screen that looked only at the key would ask again there, and the alert
        // count would be 2.
        Dialogs.Answer(1);
        screen.Step();
        screen.App.Host.Keys.Up(Key.Escape);
        screen.Step();

        Assert.Single(Dialogs.Alerts);
        Assert.Contains(screen.App.Host.Log.Entries, e => e.Message == "cancel");
        Assert.False(screen.MotionShowing);

        // A new press after the key was let go does ask again, so only the press that came with
        // the answer is ignored.
        screen.App.Host.Keys.Press(Key.Escape);
        Assert.Equal(2, Dialogs.Alerts.Count);
        Dialogs.Answer(1);
        // Cancel left the transfer alive: once released, the pack completes and gets its marker.
        screen.Server.Options.Hold.Release();
        screen.RunToCatalogue();
        Assert.True(File.Exists(PathOf(records[0].markerFileName)));
    }
}

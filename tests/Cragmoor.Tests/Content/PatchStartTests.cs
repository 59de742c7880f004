/*
 * Follows the patch step through whole starts against a running file server, checking the saved
 * files, the static container, the events and the dialogs. Apps built on the same PatchTestFolder
 * act as successive starts of one installation, and each is disposed before the next is built.
 * Online, the version file comes first and the list is fetched when that file is usable. Offline,
 * the saved copies are used, and without them the step stops at a fatal popup.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Content;

/// <summary>Start-ups against the real file server: online, offline after an online start, and offline first.</summary>
[Collection(AppCollection.Name)]
public sealed class PatchStartTests
{
    [Fact]
    public async Task AnOnlineStartSavesBothFilesAsServedAndFillsTheContainer()
    {
        await using var server = await PatchTestServer.StartAsync();
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);

        app.RunPatch();

        Assert.Equal(server.Served("app/version/default_phone.json"), File.ReadAllText(app.SavedVersionPath));
        Assert.Equal(server.Served("cdn/list_data.json"), File.ReadAllText(app.SavedListPath));
        Assert.True(QFPatchDataContainer.isValidPatchData);
        Assert.Empty(QFPatchDataContainer.joEventListData!);
        Assert.Equal(1, QFPatchDataContainer.nAppVersion);

        var packs = QFPatchDataContainer.lstDLCInfo!;
        // The expected count comes from the pack folder, so every .mp4 there needs a list element
        // that the parser accepts; one skipped element makes the count fall short.
        Assert.Equal(Directory.GetFiles(Path.Combine(server.Root, "cdn", "packs"), "*.mp4").Length, packs.Count);
        var first = packs[0];
        Assert.Equal(server.Server.BaseUrl + $"/cdn/packs/{first.nID}_{first.contentsLanguage}.mp4", first.downloadURL);
        Assert.True(first.fileSize > 0);
        Assert.Empty(app.Dialogs.Alerts);
        Assert.Empty(app.PatchEvents);
    }

    [Fact]
    public async Task AnOfflineStartAfterAnOnlineOneUsesTheSavedCopiesAndKeepsStoredPacksPresent()
    {
        using var folder = new PatchTestFolder();
        List<QFDLCInfo> onlinePacks;
        QFDLCInfo stored;
        string versionBaseUrl;
        // The server and the online app both end with this block, so what the offline part
        // compares with is kept in the variables declared above it.
        await using (var server = await PatchTestServer.StartAsync())
        {
            versionBaseUrl = server.VersionBaseUrl;
            using var online = new PatchTestApp(folder.Path, versionBaseUrl, online: true);
            online.RunPatch();
            onlinePacks = QFPatchDataContainer.lstDLCInfo!;

            // A pack downloaded in that run: its file and the marker of its checksum.
            stored = onlinePacks.First(p => p.contentsLanguage == "EN");
            Directory.CreateDirectory(ContentsDownloader.downloadPath);
            File.WriteAllBytes(Path.Combine(ContentsDownloader.downloadPath, stored.packFileName), [1, 2, 3]);
            File.WriteAllBytes(Path.Combine(ContentsDownloader.downloadPath, stored.markerFileName), []);
        }

        // The server is gone too, so nothing can come from the network.
        using var offline = new PatchTestApp(folder.Path, versionBaseUrl, online: false);
        offline.RunPatch();

        Assert.True(QFPatchDataContainer.isValidPatchData);
        // The second start builds its records anew from the saved list, so this holds because
        // equal fields make equal records, in the same order.
        Assert.Equal(onlinePacks, QFPatchDataContainer.lstDLCInfo);
        // False means there is nothing to download for this pack. Its file holds three arbitrary
        // bytes and its marker is empty, so the answer rests on the two files being there under
        // the right names, not on what they contain.
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, stored.nID));
        // A pack from the same list without stored files is the counter-check: it must still be a
        // download target, or the line above would prove nothing.
        var other = onlinePacks.First(p => p.contentsLanguage == "EN" && p.nID != stored.nID);
        Assert.True(ContentsDownloader.IsTargetDLC(SystemLanguage.English, other.nID));
        Assert.Empty(offline.Dialogs.Alerts);
        Assert.Empty(offline.PatchEvents);
    }

    [Fact]
    public async Task TheFirstStartOfflineShowsTheFatalPopupWaitsAndQuitsOnOk()
    {
        await using var server = await PatchTestServer.StartAsync();
        using var folder = new PatchTestFolder();
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: false);

        // StartPatch and not RunPatch, which would fail the test: the step does not end while the
        // popup is open.
        var patch = app.StartPatch();
        Assert.True(app.RunUntil(() => app.Dialogs.IsShowingAlert));
        // Another second of frames shows that the step really waits: a repeated event, an ended
        // step or an early quit would break the checks below.
        app.Host.RunFor(1.0);

        var alert = app.Dialogs.Showing!;
        Assert.Equal(string.Empty, alert.Title);
        Assert.Equal(LocalizationTable.GetText(QFPatcherModule.FatalConnectionTerm), alert.Message);
        Assert.Equal([LocalizationTable.GetText("alert_button_ok")], alert.Buttons);
        Assert.Equal(["patcher_error:msg=first_connection_failed"], app.PatchEvents);
        Assert.False(patch.IsDone);
        Assert.False(app.Host.Runtime.QuitRequested);
        Assert.False(File.Exists(app.SavedVersionPath));

        // Button 0 is OK, the one button shown. No frame runs before the next check, so the quit
        // request has to come from the answer itself.
        app.Dialogs.Answer(0);
        Assert.True(app.Host.Runtime.QuitRequested);
        Assert.Null(QFPatchDataContainer.lstDLCInfo);
    }

    [Fact]
    public async Task AFailedVersionFetchLeavesTheSavedCopyIntactAndFetchesNoList()
    {
        await using var server = await PatchTestServer.StartAsync();
        using var folder = new PatchTestFolder();
        byte[] savedVersion;
        byte[] savedList;
        using (var first = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true))
        {
            first.RunPatch();
            savedVersion = File.ReadAllBytes(first.SavedVersionPath);
            savedList = File.ReadAllBytes(first.SavedListPath);
        }

        // Set after the first start, which needs a good answer to save its copies. The list path
        // still works, so the null list below comes from the step not going on to it.
        server.Options.ServerErrorPaths.Add(PatchTestServer.VersionRequestPath);
        using var app = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        app.RunPatch();

        Assert.Equal(savedVersion, File.ReadAllBytes(app.SavedVersionPath));
        Assert.Equal(savedList, File.ReadAllBytes(app.SavedListPath));
        Assert.Equal(["patcher_error:msg=onFileReceived:HTTPRequestCallNone"], app.PatchEvents);
        Assert.True(app.Host.Log.Contains(QFPatcherLocalFileManager.NetworkErrorLog, LogLevel.Error));
        // The failure is logged at two stages: as a network error by the fetch, and as invalid
        // version text by the parser, which has nothing usable to read.
        Assert.True(app.Host.Log.Contains(QFPatcherDataParsor.InvalidVersionTextLog, LogLevel.Error));
        Assert.False(QFPatchDataContainer.isValidPatchData);
        Assert.Null(QFPatchDataContainer.lstDLCInfo);
        Assert.Empty(app.Dialogs.Alerts);
    }

    /// <summary>
    /// Three starts share one folder: a bad answer with nothing saved, a good answer that fills the
    /// folder, then a bad answer that must not touch the saved copy.
    /// </summary>
    [Fact]
    public async Task AVersionFileThatIsNotJsonIsLoggedLikeEmptyTextAndNeverReplacesTheSavedCopy()
    {
        await using var server = await PatchTestServer.StartAsync();
        using var folder = new PatchTestFolder();
        server.Options.VersionNotJson = true;
        using (var first = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true))
        {
            // A first start: nothing saved yet, and nothing usable arrives.
            first.RunPatch();
            Assert.False(File.Exists(first.SavedVersionPath));
            Assert.True(first.Host.Log.Contains(QFPatcherDataParsor.InvalidVersionTextLog, LogLevel.Error));
            Assert.False(QFPatchDataContainer.isValidPatchData);
            Assert.Null(QFPatchDataContainer.lstDLCInfo);
            Assert.Empty(first.Dialogs.Alerts);
        }

        server.Options.VersionNotJson = false;
        using (var second = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true))
        {
            second.RunPatch();
        }

        // The folder and file names are written out here, so changing the patcher's constants,
        // which would lose the copies of existing installations, fails this test.
        var good = File.ReadAllText(Path.Combine(folder.Path, "my_app_data", "version_data.json"));
        server.Options.VersionNotJson = true;
        using var third = new PatchTestApp(folder.Path, server.VersionBaseUrl, online: true);
        third.RunPatch();

        Assert.Equal(good, File.ReadAllText(third.SavedVersionPath));
        // A good copy is on disk, but an online start with a bad answer still does not count its
        // data as valid.
        Assert.False(QFPatchDataContainer.isValidPatchData);
    }
}

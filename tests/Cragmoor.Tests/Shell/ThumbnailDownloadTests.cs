/*
 * Follows a video thumbnail in the running catalogue from the download question through progress
 * to a ready, failed or outdated state. VideosAsync builds the server and the catalogue; a test
 * then finds a tile, taps it and answers the question by button index: 0 downloads, 1 opens the
 * download-all screen, 2 cancels. Tile ids are the pack number plus 1000, so tile 1103 belongs to
 * pack 103. Holding a pack's response on the server freezes its transfer, which lets a test look
 * at the thumbnail part way.
 */
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Services;
using Cragmoor.Shell;
using Cragmoor.Tests.Content;
using Cragmoor.Tests.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>Video thumbnails against the real file server over loopback.</summary>
[Collection(AppCollection.Name)]
public sealed class ThumbnailDownloadTests
{
    /// <summary>
    /// Sets the free space, the probe host and the pack list before it waits for the catalogue, so
    /// the thumbnails are built from them. The caller owns both the app and the server and has to
    /// dispose them.
    /// </summary>
    private static async Task<(CatalogueTestApp App, DownloadTestServer Server, MainScene Catalogue)> VideosAsync()
    {
        var server = await DownloadTestServer.StartAsync();
        var app = new CatalogueTestApp(settle: false);
        app.Host.Runtime.Services.Set<IFileSystemStatistics>(new FakeFileSystemStatistics(DownloadTestApp.PlentyOfSpace));
        // Points the connection probe at this machine, so the tests do not depend on a real
        // network.
        QFSettingAppInfomation.Instance.internetProbeHost = "localhost";
        QFPatchDataContainer.lstDLCInfo = server.LoadPackList();
        // Static state that outlives a test, so it is set again here to keep an earlier test from
        // choosing the menu.
        MainScene.lastMenuIndex = 0;
        var catalogue = app.WaitForCatalogue();
        return (app, server, catalogue);
    }

    [Fact]
    public async Task AMissingPackAsksTheThreeButtonQuestionAndCancelOnlyReports()
    {
        var (app, server, _) = await VideosAsync();
        // Declared before the app and therefore disposed after it, so the server outlives the
        // transfers that use it.
        await using var _server = server;
        using var _app = app;
        var tile = app.TileOf(1102);
        Assert.Same(tile.simbolMovieInactive, tile.simbolImage!.Sprite);

        app.Tap(tile.button);
        var question = app.Dialogs.Showing!;
        Assert.Equal(LocalizationTable.GetText("confirm_video_download_title"), question.Title);
        Assert.Equal(
            [LocalizationTable.GetText("download"), LocalizationTable.GetText("download_all"), LocalizationTable.GetText("alert_button_cancel")],
            question.Buttons);
        Assert.Contains("notice_download", CatalogueTestApp.Events.Names);

        app.Dialogs.Answer(2);
        app.Host.RunFor(0.5);
        Assert.Contains("cancel_download", CatalogueTestApp.Events.Names);
        Assert.Equal("Main", app.ActiveScene);
        // Cancel must leave the tile as it was, with no progress bar showing.
        Assert.False(tile.progressBack!.Owner.ActiveSelf);
    }

    [Fact]
    public async Task DownloadShowsItsProgressOnTheThumbnailAndLeavesAReadyVideo()
    {
        var (app, server, _) = await VideosAsync();
        await using var _server = server;
        using var _app = app;
        server.Options.Hold.Paths.Add(DownloadTestServer.PackRequestPath(103, "EN"));
        var tile = app.TileOf(1103);

        app.Tap(tile.button);
        app.Dialogs.Answer(0);
        Assert.Contains("start_download", CatalogueTestApp.Events.Names);
        Assert.Equal(LocalizationTable.GetText("download_data"), app.Dialogs.Toasts[^1].Text);
        // With no click handler left during the transfer, another tap cannot start the same
        // download twice.
        Assert.Equal(0, tile.button!.OnClick.Count);

        var fills = new List<float>();
        void Sample()
        {
            // Only frames with a visible bar count; the bar is hidden again at the end and would
            // add a fill that belongs to no transfer.
            if (tile.progressFill!.Owner.ActiveSelf)
            {
                fills.Add(tile.progressFill.FillAmount);
                Assert.Equal(Thumbnail.DownloadDimAlpha, tile.fadeImage!.Color.A, 3);
            }
        }

        // Held part way, the thumbnail shows a part of the bar and stays dimmed.
        Assert.True(app.Host.RunUntil(
            () =>
            {
                Sample();
                // The server can reach its hold before the thumbnail has heard of any bytes, so
                // both conditions are needed.
                return server.Options.Hold.Waiting == 1 && tile.progressFill!.FillAmount > 0;
            },
            30));
        app.Host.RunFrames(3);
        Sample();
        Assert.InRange(tile.progressFill!.FillAmount, 0.05f, 0.95f);
        Assert.True(tile.IsDownloading);

        server.Options.Hold.Release();
        Assert.True(app.Host.RunUntil(
            () =>
            {
                Sample();
                return !tile.IsDownloading;
            },
            30));

        // Sorting changes nothing, so the fill never went back during the download.
        Assert.Equal(fills.OrderBy(f => f), fills);
        // The pack no longer counts as one to fetch, which is what lets the next tap play the
        // video.
        Assert.False(ContentsDownloader.IsTargetDLC(SystemLanguage.English, 103));
        Assert.Same(tile.simbolMovieActive, tile.simbolImage!.Sprite);
        Assert.False(tile.progressFill!.Owner.ActiveSelf);
        Assert.Equal(0f, tile.fadeImage!.Color.A);

        // Ready now: a tap plays it through the loading motion.
        app.Tap(tile.button);
        Assert.Null(app.Dialogs.Showing);
        Assert.True(app.Host.RunUntil(() => app.ActiveScene == "VideoScene", 5));
    }

    [Fact]
    public async Task ASecondDownloadWaitsAtZeroBehindTheFirst()
    {
        var (app, server, _) = await VideosAsync();
        await using var _server = server;
        using var _app = app;
        // Only 101 is held. 104 could run freely, so a fill of zero shows that it is waiting its
        // turn and not stuck on the server.
        server.Options.Hold.Paths.Add(DownloadTestServer.PackRequestPath(101, "EN"));
        var first = app.TileOf(1101);
        var second = app.TileOf(1104);

        app.Tap(first.button);
        app.Dialogs.Answer(0);
        Assert.True(app.Host.RunUntil(() => server.Options.Hold.Waiting == 1, 30));
        app.Tap(second.button);
        app.Dialogs.Answer(0);
        app.Host.RunFrames(3);

        Assert.True(first.IsDownloading);
        // The queued tile already shows its bar, empty, so the tap has a visible effect before any
        // bytes arrive.
        Assert.True(second.progressFill!.Owner.ActiveSelf);
        Assert.Equal(0f, second.progressFill.FillAmount);

        server.Options.Hold.Release();
        Assert.True(app.Host.RunUntil(() => !first.IsDownloading && !second.IsDownloading, 30));
        Assert.Same(first.simbolMovieActive, first.simbolImage!.Sprite);
        Assert.Same(second.simbolMovieActive, second.simbolImage!.Sprite);
    }

    [Fact]
    public async Task AFailedDownloadRebuildsTheThumbnailSoATapAsksAgain()
    {
        var (app, server, _) = await VideosAsync();
        await using var _server = server;
        using var _app = app;
        server.Options.ServerErrorPaths.Add(DownloadTestServer.PackRequestPath(105, "EN"));
        var tile = app.TileOf(1105);

        app.Tap(tile.button);
        app.Dialogs.Answer(0);
        Assert.True(app.Host.RunUntil(() => !tile.IsDownloading, 20));

        Assert.True(app.Host.Log.Contains("Download Error : "));
        // The tile is back to the picture of a missing video, and its click handler is back too:
        // the tap below brings up the question again.
        Assert.Same(tile.simbolMovieInactive, tile.simbolImage!.Sprite);
        app.Tap(tile.button);
        Assert.NotNull(app.Dialogs.Showing);
    }

    [Fact]
    public async Task DownloadAllOpensTheDownloadAllScreen()
    {
        var (app, server, _) = await VideosAsync();
        await using var _server = server;
        using var _app = app;

        app.Tap(app.TileOf(1106).button);
        app.Dialogs.Answer(1);
        // The scene changes within a single frame of the answer.
        app.Host.Step();
        Assert.Equal("PatchLoading", app.ActiveScene);
    }

    [Fact]
    public async Task AnotherContentsLanguageRefreshesEveryVideoThumbnail()
    {
        var (app, server, catalogue) = await VideosAsync();
        await using var _server = server;
        using var _app = app;
        var tile = app.TileOf(1101);
        app.Tap(tile.button);
        app.Dialogs.Answer(0);
        Assert.True(app.Host.RunUntil(() => !tile.IsDownloading, 30));
        Assert.Same(tile.simbolMovieActive, tile.simbolImage!.Sprite);

        // Only the English pack is on the device, so in Korean the video must be fetched again.
        PlayerLanguageSetting.SetLanguage(SystemLanguage.Korean);
        // Inactive thumbnails are included, because those out of view must change language too.
        foreach (var changeable in catalogue.thumbnailHolders.SelectMany(h => h!.Owner.GetComponentsInChildren<Thumbnail>(includeInactive: true)))
        {
            changeable.LangugaeChange();
        }

        // The catalogue has its own call, separate from the thumbnails; the title picture checked
        // below belongs to it.
        catalogue.LangugaeChange();
        Assert.Same(tile.simbolMovieInactive, tile.simbolImage.Sprite);
        Assert.Same(ResourcesLoader.LoadLocalizedAsset<Platform.Graphics.Sprite>(MainScene.TitlePicturePath, SystemLanguage.Korean), catalogue.topTitleImage!.Sprite);
    }
}

/*
 * Plays a whole first visit and then a second one, each in its own host built by Start over the
 * same data folder. xUnit awaits InitializeAsync before the test and DisposeAsync after it, so the
 * loopback server outlives both runs. The policy agreement and the downloaded pack have to carry
 * over from the first run to the second, so the folder must not be cleared between them.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Promotions;
using Cragmoor.Services;
using Cragmoor.Shell;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Content;
using Cragmoor.Tests.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>
/// The app from an empty data folder against the maker's server on loopback, used through taps
/// only: intro, policy, title, catalogue, one video fetched and watched to its end; then the same
/// start again with the network gone.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class FreshStartTests : IAsyncLifetime
{
    /// <summary>
    /// A new GUID in the name gives each test run a folder that does not exist yet, which is what
    /// makes the start a first one.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-fresh-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by InitializeAsync before the test body runs, hence the null-forgiving initial value.
    /// </summary>
    private DownloadTestServer server = null!;

    public async Task InitializeAsync() => server = await DownloadTestServer.StartAsync();

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        // Directory.Delete throws when the folder is missing, as it would be if the test failed
        // before anything was written.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Fact]
    public void AFirstStartAgreesWatchesADownloadedVideoAndTheNextStartWorksOffline()
    {
        var (host, dialogs) = Start(online: true);
        // The first host is disposed before the second one starts, so the two never work on the
        // data folder at the same time.
        using (host)
        {
            Assert.True(host.RunUntil(() => SceneObject.FindFirst<PolicyPopup>() is not null, 15), "no policy popup at the first start");
            AgreeByTaps(host);
            Assert.True(host.RunUntil(() => Scene(host) == "Title", 5));
            Assert.True(host.RunUntil(() => Scene(host) == "Main" && SceneObject.FindFirst<MainScene>() is { ShownMenuIndex: >= 0 }, 20));
            // Lets the intro finish, so that the category button is at full size when it is
            // tapped.
            host.RunFor(1.5);

            var catalogue = SceneObject.FindFirst<MainScene>()!;
            Tap(host, catalogue.menuButtons[0]!.Transform);
            host.RunFor(1.0);
            var tile = catalogue.ShownThumbnails().First(t => t.ContentId == 1101);
            // The same tile is tapped twice. With its pack missing, the first tap opens a dialog,
            // and answer 0 starts the download; the second tap plays the video.
            Assert.True(tile.IsPackMissing);
            Tap(host, tile.button!.Transform);
            Assert.NotNull(dialogs.Showing);
            dialogs.Answer(0);
            Assert.True(host.RunUntil(() => !tile.IsDownloading, 30), "the download did not end");
            // That the download has ended does not say that it succeeded, so the pack itself is
            // checked too.
            Assert.False(tile.IsPackMissing);

            Tap(host, tile.button!.Transform);
            Assert.True(host.RunUntil(() => Scene(host) == "VideoScene", 5));
            var entered = host.Runtime.Time.Now;
            var controller = SceneObject.FindFirst<VideoController>()!;
            Assert.True(host.RunUntil(() => controller.mediaPlayer is { IsPlaying: true }, 5));

            // The pack is ten seconds long; at its end the next video is not on the device yet.
            var notice = LocalizationTable.GetText("notice_no_video");
            Assert.True(host.RunUntil(() => dialogs.Toasts.Any(t => t.Text == notice), 20), "the video did not reach its end");
            // The time runs from entering the scene, so the upper limit leaves 2.5 s beyond the
            // ten-second video for the player to start and the toast to appear.
            Assert.InRange(host.Runtime.Time.Now - entered, 9.5, 12.5);
            Assert.True(host.RunUntil(() => Scene(host) == "Main", 5));
        }

        (host, _) = Start(online: false);
        using (host)
        {
            Assert.True(host.RunUntil(() => Scene(host) == "Main" && SceneObject.FindFirst<MainScene>() is { ShownMenuIndex: >= 0 }, 20), "offline start did not reach the catalogue");
            // The agreement given in the first run must have been kept, so the popup does not come
            // back.
            Assert.Null(SceneObject.FindFirst<PolicyPopup>());
            host.RunFor(1.5);

            // A new run opens on the puzzles again; among the videos the fetched one is ready.
            var catalogue = SceneObject.FindFirst<MainScene>()!;
            Assert.Equal(2, catalogue.ShownMenuIndex);
            Tap(host, catalogue.menuButtons[0]!.Transform);
            host.RunFor(1.0);
            var tile = catalogue.ShownThumbnails().First(t => t.ContentId == 1101);
            Assert.Same(tile.simbolMovieActive, tile.simbolImage!.Sprite);
            // 1102 was not fetched and serves as the contrast: its badge must stay inactive while
            // that of 1101 is active.
            Assert.Same(tile.simbolMovieInactive, catalogue.ShownThumbnails().First(t => t.ContentId == 1102).simbolImage!.Sprite);
            Tap(host, tile.button!.Transform);
            Assert.True(host.RunUntil(() => SceneObject.FindFirst<VideoController>()?.mediaPlayer is { IsPlaying: true }, 8));
        }
    }

    private (HeadlessHost Host, RecordingDialogService Dialogs) Start(bool online)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder, ScreenWidth = 1280, ScreenHeight = 720, TouchSupported = true });
        var dialogs = new RecordingDialogService();
        host.Runtime.Services.Set<IDialogService>(dialogs);
        // Reports plenty of free space, so the download does not depend on the disk of the machine
        // running the test.
        host.Runtime.Services.Set<IFileSystemStatistics>(new FakeFileSystemStatistics(DownloadTestApp.PlentyOfSpace));
        // The probe host is the one setting that differs between the runs. The server keeps
        // running in the offline run as well, and the addresses below stay the same.
        QFSettingAppInfomation.Instance.internetProbeHost = online ? "localhost" : string.Empty;
        // These overrides send the patcher, log, remote config and deep link traffic to the
        // loopback server. They are set before StartServices, so the services start with them in
        // place.
        QFSettingAppInfomation.PatcherBaseUrlOverride = server.Server.BaseUrl + "/app/version";
        QFLogSender.ServerUrlOverride = server.Server.BaseUrl + "/log/q.php";
        RemoteConfigManager.DocumentUrlOverride = server.Server.BaseUrl + "/api/v1/remote-config";
        DeepLinkSender.GatewayBaseUrlOverride = server.Server.BaseUrl;
        CragmoorApp.Install(host.Runtime);
        CragmoorApp.StartServices();
        host.Runtime.SceneManager.Load(IntroSceneLayout.SceneName);
        return (host, dialogs);
    }

    private static string Scene(HeadlessHost host) => host.Runtime.SceneManager.ActiveScene.Name;

    private static void Tap(HeadlessHost host, Platform.Scenes.Transform target) =>
        host.Fingers.Tap(1, UiSpace.GetScreenRect((RectTransform)target).Center);

    private static void AgreeByTaps(HeadlessHost host)
    {
        var popup = SceneObject.FindFirst<PolicyPopup>()!.Owner;
        // Each row is found first and its check_btn searched inside it, because the rows use the
        // same name for their boxes. All rows are ticked before the OK button is tapped.
        foreach (var row in DevTools.RobotPolicy.Rows)
        {
            var box = DevTools.RobotPolicy.Find(DevTools.RobotPolicy.Find(popup, row)!, "check_btn")!;
            Tap(host, box.Transform);
        }

        Tap(host, DevTools.RobotPolicy.Find(popup, "ok_btn")!.Transform);
        // One frame is enough for the accepted popup to disappear.
        host.Step();
        Assert.Null(SceneObject.FindFirst<PolicyPopup>());
    }
}

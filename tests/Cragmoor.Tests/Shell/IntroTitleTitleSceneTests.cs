using System.Numerics;
using Cragmoor.Content;
using Cragmoor.Core;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Storage;
using Cragmoor.Promotions;
using Cragmoor.Shell;
using Cragmoor.Tests.Content;
using Cragmoor.Tests.Support;
using Image = Cragmoor.Platform.Ui.Image;
using WrappedNotice = Cragmoor.Services.WrappedUtil.QFPermissionNotice;

namespace Cragmoor.Tests.Shell;

/// <summary>The title scene: what it reports and shows, and that the catalogue waits for the patch step, the title sound and the notice.</summary>
[Collection(AppCollection.Name)]
public sealed class IntroTitleTitleSceneTests
{
    private const string Main = TitleScene.MainSceneName;

    // App time for a whole title run against the loopback server, transfers included.
    private const double TitleLimitSeconds = 60;

    /// <summary>
    /// Finds the script of the live title scene and throws once Main has replaced it, so it is
    /// usable just up to the handover.
    /// </summary>
    private static TitleScene Title => SceneObject.FindFirst<TitleScene>() ?? throw new InvalidOperationException("no title");

    /// <summary>
    /// The server has to be set before Load, so that the patch step's first request already goes
    /// there. Passing null leaves the address alone, which suits tests that run no frames and so
    /// never reach the patch step.
    /// </summary>
    private static IntroTitleTestApp AtTitle(IntroTitleTestApp app, string? versionBaseUrl)
    {
        TitleSceneLayout.Register(app.Host.Runtime);
        LoadingMotionTemplate.Register(app.Host.Runtime);
        app.StandIn(Main);
        if (versionBaseUrl is not null)
        {
            app.UseServer(versionBaseUrl);
        }

        app.Host.Runtime.SceneManager.Load(TitleSceneLayout.SceneName);
        return app;
    }

    /// <summary>
    /// In the second case device and contents languages differ, which shows that the picture
    /// follows the contents language while the event carries both. With null no language is chosen,
    /// and the contents language comes out as the device's.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, null, "en", "en")]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.Korean, "ko", "ja")]
    public void EnteringReportsBothLanguagesAndShowsTheContentsLanguagesTitleAtItsOwnSize(
        SystemLanguage device, SystemLanguage? contents, string contentCode, string systemCode)
    {
        using var app = new IntroTitleTestApp(language: device);
        if (contents is { } chosen)
        {
            // Chosen before the scene is built, because the event is sent and the picture set
            // during creation.
            PlayerLanguageSetting.SetLanguage(chosen);
        }

        // Loading outside a frame builds the scene at once; no frame runs, so only creation is seen.
        AtTitle(app, versionBaseUrl: null);

        var entered = Assert.Single(IntroTitleTestApp.Analytics.Events, e => e.Name == "enter_title");
        Assert.Equal([("content_language", contentCode), ("system_langauge", systemCode)], entered.Parameters.Select(p => (p.Name, p.Text)));
        Assert.Same(Resources.Load<Sprite>($"cragmoor.image.title/res-{contentCode}/title"), Title.titleImage!.Sprite);
        Assert.Equal(new Vector2(1100f, 400f), Title.titleImage.RectTransform.SizeDelta);
    }

    [Fact]
    public void TheCatalogueWaitsForAPatchStepThatHangsAndFollowsOnlyOnceItHasEnded()
    {
        // Declared before the app, so it is disposed after it and outlives any request still
        // waiting.
        using var stalled = new IntroTitleStalledServer();
        using var app = new IntroTitleTestApp();

        // Only the release may end the hang: the request limit runs in real time, which a busy
        // machine can use up while the test is still stepping its seconds of app time.
        app.Host.Runtime.Http.RequestTimeout = Timeout.InfiniteTimeSpan;
        AtTitle(app, stalled.VersionBaseUrl);

        // Waits until the request has reached the server; from here on the patch step is known to
        // hang.
        Assert.True(app.Host.RunUntil(() => stalled.ConnectionCount > 0, TitleLimitSeconds));
        Assert.Null(SceneObject.FindFirst<LoadingMotion>());
        app.Host.RunFor(6.0);
        Assert.Null(app.LoadedAt(Main));
        // An id of 0 means the title sound has not started, so the hang holds up the sound as well
        // as the catalogue.
        Assert.Equal(0, Title.TitleSoundId);
        Assert.True(MainBgm.current.IsPlaying);

        // A parent sees the app at work while the server keeps it waiting.
        Assert.True(SceneObject.FindFirst<LoadingMotion>() is { Owner.ActiveInHierarchy: true });

        stalled.Release();
        var released = app.Host.Runtime.Time.Now;
        // The loading motion disappears when the patch step ends, and Main must not be there yet
        // at that moment.
        Assert.True(app.Host.RunUntil(() => SceneObject.FindFirst<LoadingMotion>() is null, TitleLimitSeconds));
        Assert.Null(app.LoadedAt(Main));
        Assert.True(app.Host.RunUntil(() => app.LoadedAt(Main) is not null, TitleLimitSeconds));
        Assert.True(app.Host.Log.Contains(QFPatcherLocalFileManager.NetworkErrorLog, LogLevel.Error));

        // After the step: the push check, one second, and at least two with the title sound.
        Assert.True(app.LoadedAt(Main)!.Value - released >= 3.0);
    }

    /// <summary>
    /// The first path has no sound and the second lasts 0.18 seconds, so both wait the minimum of
    /// two; the third outlasts it, and its 25.714 seconds decide.
    /// </summary>
    [Theory]
    [InlineData("cragmoor.sound.none/title", 0.0)]
    [InlineData("cragmoor.sound.fx/pop", 0.18)]
    [InlineData("cragmoor.sound.music/heading", 25.714)]
    public async Task TheCatalogueOpensAfterThePatchStepAndTwoSecondsOfTitleSoundOrItsEndWhenLonger(string soundPath, double soundSeconds)
    {
        await using var server = await PatchTestServer.StartAsync();
        using var app = new IntroTitleTestApp();
        // Filled in at the very moment Main loads. It stays null if the pack list is missing, and
        // null > 0 is false, so the assertion below fails in that case too.
        int? packsWhenMainLoaded = null;
        app.Host.Runtime.SceneManager.SceneLoaded.Add(scene =>
        {
            if (scene.Name == Main)
            {
                packsWhenMainLoaded = QFPatchDataContainer.lstDLCInfo?.Count;
            }
        });
        AtTitle(app, server.VersionBaseUrl);
        // Replaces the path after the scene is built but before any frame runs, so the title picks
        // it up when it starts the sound.
        Title.titleSoundPath = soundPath;

        Assert.True(app.Host.RunUntil(() => Title.TitleSoundId != 0, TitleLimitSeconds));
        var soundStarted = app.Host.Runtime.Time.Now;
        Assert.True(app.Host.RunUntil(() => app.LoadedAt(Main) is not null, soundSeconds + 5.0));

        var expected = Math.Max(TitleScene.SoundSeconds, soundSeconds);
        // Measured from the start of the sound, which leaves the varying time of the transfers out
        // of the range.
        Assert.InRange(app.LoadedAt(Main)!.Value - soundStarted, expected, expected + 0.1);
        Assert.True(packsWhenMainLoaded > 0, "the pack list, the patch step's last part, was in before the catalogue");
        Assert.Empty(app.Dialogs.Alerts);
    }

    [Fact]
    public async Task OnAKoreanDeviceWithTheNoticeDueTheCatalogueOpensOnlyFromTheNoticesConfirmation()
    {
        await using var server = await PatchTestServer.StartAsync();
        using var app = new IntroTitleTestApp(language: SystemLanguage.Korean);
        ConsentTemplates.Register(app.Host.Runtime);
        AtTitle(app, server.VersionBaseUrl);

        Assert.True(app.Host.RunUntil(() => SceneObject.FindFirst<WrappedNotice>() is not null, TitleLimitSeconds));
        var notice = SceneObject.FindFirst<WrappedNotice>()!;
        // Longer than the two seconds of title sound, so by now nothing but the unanswered notice
        // can be holding the catalogue back.
        app.Host.RunFor(5.0);
        Assert.Null(app.LoadedAt(Main));
        Assert.True(WrappedNotice.hasToNotice);

        notice.button!.Press();
        var confirmedAt = app.Host.Runtime.Time.Now;
        Assert.True(app.Host.RunUntil(() => app.LoadedAt(Main) is not null, 0.5));
        // The narrow range shows that confirming opens the catalogue directly, with no further
        // wait.
        Assert.InRange(app.LoadedAt(Main)!.Value - confirmedAt, 0.0, 0.05);
        Assert.False(WrappedNotice.hasToNotice);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]
    [InlineData(1080, 2340)]
    [InlineData(2048, 1536)]
    [InlineData(2520, 1080)]
    public void TheSwayingHatchlingStaysAboveTheScreensBottomEdge(int width, int height)
    {
        using var app = AtTitle(new IntroTitleTestApp(width, height), versionBaseUrl: null);
        var hatchling = SceneObject.FindByName("Hatchling")!.GetComponent<Image>()!;

        foreach (var angle in new[] { -5f, 0f, 5f })
        {
            // The angles are set by hand and no frame runs in between, so the sway animation
            // cannot overwrite them. Turning the picture moves its corners, which is why the
            // lowest point is checked at both extremes and upright.
            hatchling.Owner.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            Assert.True(hatchling.ScreenRect.YMin >= 0f, $"at {angle} degrees the hatchling reaches {hatchling.ScreenRect.YMin} px below the screen");
            // The lowest point must also stay within a tenth of the screen height, for example
            // below 72 px on a 720 px high screen.
            Assert.True(hatchling.ScreenRect.YMin < height * 0.1f, "the hatchling floats away from the ground");
        }
    }

    /// <summary>
    /// The Korean device has confirmed before; the English one has not, and its notice stays due
    /// after the run without ever being shown.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, false)]
    [InlineData(SystemLanguage.English, true)]
    public async Task ElsewhereOrOnceConfirmedTheCatalogueOpensWithoutANotice(SystemLanguage language, bool noticeDue)
    {
        await using var server = await PatchTestServer.StartAsync();
        using var app = new IntroTitleTestApp(language: language);
        ConsentTemplates.Register(app.Host.Runtime);
        if (!noticeDue)
        {
            Preferences.SetInt(WrappedNotice.PreferenceKey, 1);
        }

        AtTitle(app, server.VersionBaseUrl);

        Assert.True(app.Host.RunUntil(() => app.LoadedAt(Main) is not null, TitleLimitSeconds));
        Assert.DoesNotContain("show_permission_notice", IntroTitleTestApp.Analytics.Names);
        Assert.Equal(noticeDue, WrappedNotice.hasToNotice);
    }
}

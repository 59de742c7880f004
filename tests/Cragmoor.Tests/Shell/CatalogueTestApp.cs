using System.Numerics;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;

namespace Cragmoor.Tests.Shell;

/// <summary>The app installed in a headless run on a touch screen, with recorded dialogs and analytics.</summary>
public sealed class CatalogueTestApp : IDisposable
{
    public const int FingerId = 1;

    /// <param name="settle">False for a test that holds transfers open to watch them mid-way.</param>
    /// <param name="safeArea">The screen's safe area in pixels, for a screen with a cut-out; the whole screen when not given.</param>
    public CatalogueTestApp(int width = 1663, int height = 768, SystemLanguage language = SystemLanguage.English, bool settle = true, Platform.Mathematics.Rect? safeArea = null, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, TouchSupported = true, Language = language, SettleBackgroundWork = settle, SafeArea = safeArea, Seed = seed });
        Host.Runtime.Services.Set<IDialogService>(Dialogs);
        CragmoorApp.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public RecordingDialogService Dialogs { get; } = new();

    public static RecordingAnalyticsClient Events => (RecordingAnalyticsClient)Analytics.Client;

    public MainScene? Catalogue => SceneObject.FindFirst<MainScene>();

    public string ActiveScene => Host.Runtime.SceneManager.ActiveScene.Name;

    /// <summary>Loads the catalogue and runs its first frame (the lists are built then).</summary>
    public MainScene OpenCatalogue()
    {
        Host.Runtime.SceneManager.Load(MainSceneLayout.SceneName);
        Host.Step();
        return Catalogue ?? throw new InvalidOperationException("no catalogue");
    }

    /// <summary>Runs until the catalogue is on screen and its intro has popped everything in.</summary>
    public MainScene WaitForCatalogue(double limitSeconds = 10)
    {
        if (Catalogue is null && SceneObject.FindFirst<LoadingMotion>() is null)
        {
            Host.Runtime.SceneManager.Load(MainSceneLayout.SceneName);
        }

        Assert.True(Host.RunUntil(() => ActiveScene == MainSceneLayout.SceneName && Catalogue is { ShownMenuIndex: >= 0 }, limitSeconds), "the catalogue did not open");
        Host.RunFor(1.2);
        return Catalogue!;
    }

    public void Tap(RectTransform rect) => Host.Fingers.Tap(FingerId, UiSpace.GetScreenRect(rect).Center);

    public void Tap(Button? button) => Tap((RectTransform)(button ?? throw new ArgumentNullException(nameof(button))).Transform);

    public Thumbnail TileOf(int contentId) =>
        Catalogue!.ShownThumbnails().FirstOrDefault(t => t.ContentId == contentId)
        ?? throw new InvalidOperationException($"no thumbnail {contentId} in the shown list");

    public static Vector3 ScaleOf(SceneObject obj) => obj.Transform.LocalScale;

    public void Dispose() => Host.Dispose();
}

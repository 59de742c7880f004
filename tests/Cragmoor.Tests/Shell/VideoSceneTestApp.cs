using System.Numerics;
using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Content;

namespace Cragmoor.Tests.Shell;

/// <summary>
/// The app in a headless run on a touch screen with the video scene and real sample packs in the
/// pack folder: every video of the category is listed, and the ones given are stored and current.
/// </summary>
public sealed class VideoSceneTestApp : IDisposable
{
    public const int FingerId = 1;
    public static readonly int[] AllVideos = [101, 102, 103, 104, 105, 106];

    public VideoSceneTestApp(int width = 1663, int height = 768, Rect? safeArea = null, double frameSeconds = 1.0 / 60.0)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, TouchSupported = true, FrameSeconds = frameSeconds });
        if (safeArea is { } area)
        {
            Host.Runtime.Screen.Resize(width, height, area);
        }

        Host.Runtime.Services.Set<IDialogService>(Dialogs);
        VideoSceneLayout.Register(Host.Runtime);
        CragmoorApp.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public RecordingDialogService Dialogs { get; } = new();

    public static RecordingAnalyticsClient Events => (RecordingAnalyticsClient)Analytics.Client;

    public VideoController? Controller => SceneObject.FindFirst<VideoController>();

    public string ActiveScene => Host.Runtime.SceneManager.ActiveScene.Name;

    public static string SamplePack(int number) =>
        Path.Combine(AssetLocator.FindRepositoryRoot()!, "server-data", "cdn", "packs", $"{number}_EN.mp4");

    /// <summary>Lists every video of the category and stores the given ones (a copy of a sample under the number).</summary>
    public VideoSceneTestApp WithPacks(params int[] stored)
    {
        ContentsDownloaderFolder.UseList([.. AllVideos.Select(n => ContentsDownloaderFolder.Record(n))]);
        foreach (var number in stored)
        {
            Store(number, SamplePack(AllVideos.Contains(number) ? number : 101));
        }

        return this;
    }

    public static void Store(int number, string sample)
    {
        ContentsDownloaderFolder.Store(number, "EN", "c1", packBytes: -1);
        File.Copy(sample, ContentsDownloaderFolder.PathOf($"{number}_EN.mp4"), overwrite: true);
    }

    /// <summary>Loads the video scene on a video, as the app does straight from a start option, and runs its first frame.</summary>
    public VideoController Enter(int number)
    {
        VideoController.nPlayVideoIndex = number;
        Host.Runtime.SceneManager.Load(VideoSceneLayout.SceneName);
        Host.Step();
        return Controller ?? throw new InvalidOperationException("no video controller");
    }

    /// <summary>Runs until the controller's video is ready and playing.</summary>
    public void WaitUntilPlaying()
    {
        Assert.True(Host.RunUntil(() => Controller?.mediaPlayer is { CanPlay: true, IsPlaying: true }, 2), "the video did not start");
    }

    /// <summary>Drags the time bar near the end, as a child skipping ahead would, and runs until the next video or the ending takes over.</summary>
    public void FinishVideo()
    {
        var controller = Controller!;
        var playing = VideoController.nPlayVideoIndex;
        var finished = controller.currentVideoCount;
        WaitUntilPlaying();
        controller.timeSlider!.Value = 0.97f;
        Assert.True(Host.RunUntil(() => controller.currentVideoCount == finished + 1, 2), $"video {playing} did not finish");
    }

    public void Tap(RectTransform rect) => Host.Fingers.Tap(FingerId, UiSpace.GetScreenRect(rect).Center);

    public void Tap(string objectName) => Tap((RectTransform)(SceneObject.FindByName(objectName) ?? throw new InvalidOperationException($"no {objectName}")).Transform);

    public static Vector2 LocalXY(SceneObject obj) => new(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);

    public void Dispose() => Host.Dispose();
}

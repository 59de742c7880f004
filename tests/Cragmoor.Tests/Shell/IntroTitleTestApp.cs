using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Services;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Services;

namespace Cragmoor.Tests.Shell;

/// <summary>
/// One app start for the intro or the title: a headless run with the screen, device language and
/// assets a test asks for, recording dialogs and event log, and a list of the scenes that loaded
/// and when (app time at the end of the frame that loaded them).
/// </summary>
public sealed class IntroTitleTestApp : IDisposable
{
    public IntroTitleTestApp(
        int width = 1663,
        int height = 768,
        SystemLanguage language = SystemLanguage.English,
        string? assetRoot = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Language = language,
            AssetRoot = assetRoot,

            // Transfers hang on purpose here: frames only wait this long for one, so seconds of app
            // time pass quickly while it hangs.
            SettleBackgroundWork = false,
            BackgroundWait = TimeSpan.FromMilliseconds(2),
        });
        Host.Runtime.Services.Set<IDialogService>(Dialogs);
        Host.Runtime.Services.Set<IEventLogSender>(Events);
        Host.Runtime.SceneManager.SceneLoaded.Add(scene => Loads.Add((scene.Name, Host.Runtime.Time.Now)));
    }

    public HeadlessHost Host { get; }

    public RecordingDialogService Dialogs { get; } = new();

    public RecordingEventLogSender Events { get; } = new();

    public List<(string Name, double At)> Loads { get; } = [];

    public string ActiveScene => Host.Runtime.SceneManager.ActiveScene.Name;

    public static RecordingAnalyticsClient Analytics => (RecordingAnalyticsClient)Platform.Device.Analytics.Client;

    /// <summary>An empty scene under a name that a scene under test goes on to.</summary>
    public void StandIn(string sceneName) => Host.Runtime.SceneManager.Register(sceneName, _ => new SceneObject(sceneName + " stand-in"));

    /// <summary>When the scene first loaded, or none.</summary>
    public double? LoadedAt(string sceneName) => Loads.FirstOrDefault(l => l.Name == sceneName) is { Name: not null } load ? load.At : null;

    /// <summary>Points the patch step at a server; the probe host from the hosts file counts the device as online.</summary>
    public void UseServer(string versionBaseUrl)
    {
        QFSettingAppInfomation.PatcherBaseUrlOverride = versionBaseUrl;
        QFSettingAppInfomation.Instance.internetProbeHost = "localhost";
    }

    public void Dispose() => Host.Dispose();
}

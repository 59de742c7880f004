using Cragmoor.Content;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;
using Cragmoor.Services;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Services;

namespace Cragmoor.Tests.Content;

/// <summary>
/// One app start for the patch step: a headless run on a given data folder (so a later start can
/// find what an earlier one saved), pointed at a test server, online or offline, with recording
/// dialogs, address opener and event log.
/// </summary>
public sealed class PatchTestApp : IDisposable
{
    // Names under ".invalid" never resolve, so the probe really fails; "localhost" comes from the hosts file.
    public const string OfflineProbeHost = "cragmoor-offline.invalid";
    public const string OnlineProbeHost = "localhost";

    public PatchTestApp(string dataFolder, string versionBaseUrl, bool online)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1663, ScreenHeight = 768, DataFolder = dataFolder });
        Host.Runtime.Services.Set<IDialogService>(Dialogs);
        Host.Runtime.Services.Set<IUrlOpener>(Urls);
        Host.Runtime.Services.Set<IEventLogSender>(Events);
        QFSettingAppInfomation.PatcherBaseUrlOverride = versionBaseUrl;
        QFSettingAppInfomation.Instance.internetProbeHost = online ? OnlineProbeHost : OfflineProbeHost;
        Runner = new SceneObject("patch test runner").AddComponent<PatchTestRunner>();
    }

    public HeadlessHost Host { get; }

    public RecordingDialogService Dialogs { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingEventLogSender Events { get; } = new();

    public PatchTestRunner Runner { get; }

    public string LocalFolder => Path.Combine(Host.DataFolder, QFPatcherLocalFileManager.LocalFolderName);

    public string SavedVersionPath => Path.Combine(LocalFolder, QFPatcherLocalFileManager.versionFileName);

    public string SavedListPath => Path.Combine(LocalFolder, QFPatcherLocalFileManager.cdnListFileName);

    /// <summary>The patch events only; the first-open events of the platform bridge are not about the patch.</summary>
    public List<string> PatchEvents => [.. Events.Events
        .Where(e => e.Name.StartsWith("patcher_", StringComparison.Ordinal))
        .Select(e => e.Name + ":" + string.Join(",", e.Data?.Select(p => p.Key + "=" + p.Value) ?? []))];

    public Sequence StartPatch() => Runner.StartSequence(QFPatcherModule.QFPatchInit());

    /// <summary>
    /// Frames of the manual clock to allow for real-time work. Background file writes do not slow
    /// the manual clock down, so thousands of frames may pass before a write lands.
    /// </summary>
    public const double RealTimeLimitSeconds = 600;

    /// <summary>Runs the whole patch step; fails the test with the run's log when it does not end.</summary>
    public void RunPatch()
    {
        var patch = StartPatch();
        Assert.True(RunUntil(() => patch.IsDone), "the patch step did not end: " + string.Join("\n", Host.Log.Entries.Select(e => e.Message)));
    }

    public bool RunUntil(Func<bool> condition) => Host.RunUntil(condition, RealTimeLimitSeconds);

    public void Dispose() => Host.Dispose();
}

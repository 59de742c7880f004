using Cragmoor.Content;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;
using Cragmoor.Services;
using Cragmoor.Tests.Services;

namespace Cragmoor.Tests.Content;

/// <summary>
/// A headless app run set up for downloads: online through a probe of the loopback name, a
/// chosen amount of free space, and a component to run download sequences on.
/// </summary>
public sealed class DownloadTestApp : IDisposable
{
    public const ulong PlentyOfSpace = 1UL << 40;

    public DownloadTestApp(ulong freeBytes = PlentyOfSpace)
    {
        // Transfers here are slowed or held on purpose so a test can watch them mid-way: frames do
        // not wait for them to end.
        Host = new HeadlessHost(new HeadlessHostOptions { SettleBackgroundWork = false });
        SetFreeSpace(freeBytes);
        SetOnline(true);
        Runner = new SceneObject("download test runner").AddComponent<DownloadTestRunner>();
    }

    public HeadlessHost Host { get; }

    public DownloadTestRunner Runner { get; }

    // "localhost" resolves from the hosts file, so no test depends on the machine's network.
    public void SetOnline(bool online) =>
        QFSettingAppInfomation.Instance.internetProbeHost = online ? "localhost" : string.Empty;

    public void SetFreeSpace(ulong freeBytes) =>
        Host.Runtime.Services.Set<IFileSystemStatistics>(new FakeFileSystemStatistics(freeBytes));

    public void UseList(IEnumerable<QFDLCInfo> records) => QFPatchDataContainer.lstDLCInfo = [.. records];

    /// <summary>Runs frames until the sequence ends; fails the test when it does not end in time.</summary>
    public void RunToEnd(Sequence sequence, double limitSeconds = 30)
    {
        Assert.True(Host.RunUntil(() => sequence.IsDone, limitSeconds), "the sequence did not end in time");
    }

    public void Dispose() => Host.Dispose();
}

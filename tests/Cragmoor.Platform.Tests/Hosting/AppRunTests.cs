/*
 * Pins down what a run of the runtime resets and what it keeps, using a HeadlessHost in place of
 * the real frame loop. Creating a second host must bring statics back to their starting values,
 * while preferences survive through the data folder. The statics belong to the process, so the
 * class joins the runtime collection, whose tests xUnit does not run in parallel with each other.
 */
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Hosting;

[Collection(RuntimeCollection.Name)]
public sealed class AppRunTests
{
    private static readonly RunLocal<int> LoadCount = new(0);
    private static int registeredCounter;

    static AppRunTests()
    {
        // A plain static field cannot renew itself as a RunLocal does, so the reset is registered
        // once for the whole process, before the first test body.
        AppRun.OnNewRun(() => registeredCounter = 0);
    }

    [Fact]
    public void ANewHostStartsAFreshRunOfEveryStatic()
    {
        using (new HeadlessHost())
        {
            LoadCount.Value += 3;
            registeredCounter = 5;
            Assert.Equal(3, LoadCount.Value);
        }

        using var next = new HeadlessHost();
        Assert.Equal(0, LoadCount.Value);
        Assert.Equal(0, registeredCounter);
    }

    [Fact]
    public void TheHostsClockAdvancesInWholeFrames()
    {
        using var host = new HeadlessHost();
        host.RunFor(1.0);
        Assert.Equal(60, host.Runtime.Time.FrameCount);
        Assert.Equal(1.0, host.Runtime.Time.Now, 6);
        // Frame 70 is ten frames past the 60 already run, well inside the limit; a condition that
        // stays false makes RunUntil return false instead of throwing.
        Assert.True(host.RunUntil(() => host.Runtime.Time.FrameCount == 70, 1));
        Assert.False(host.RunUntil(() => false, 0.5));
    }

    [Fact]
    public void PreferencesWrittenDuringAFrameAreOnDiskAfterItAndReadByTheNextRunOnTheSameFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cragmoor-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder }))
            {
                Cragmoor.Platform.Storage.Preferences.SetInt("contentsLanguage", 23);
                first.Step();
                Assert.True(first.RunUntil(() => File.Exists(Path.Combine(folder, Runtime.PreferencesFileName)), 1));
            }

            // The first host is disposed by now, so 23 can only come from the folder they share.
            using var second = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder });
            Assert.Equal(23, Cragmoor.Platform.Storage.Preferences.GetInt("contentsLanguage"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

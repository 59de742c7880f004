using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

/// <summary>The layout check on every device profile in every language: a first start walked through every screen finds nothing.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class LayoutCheckTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryScreenFitsOnEveryProfileInEveryLanguage()
    {
        // One process per profile, side by side: each walks the nine languages in turn.
        var runs = DeviceProfiles.All.Select(profile => (Profile: profile.Name, Run: new CragmoorProcess(null,
            "--layout-check", "--device-profile", profile.Name, "--no-sound", "--data-dir", Path.Combine(folder.Path, profile.Name)))).ToList();
        try
        {
            foreach (var (profile, run) in runs)
            {
                var code = run.WaitForExit(TimeSpan.FromMinutes(20));
                var report = string.Join('\n', run.Lines.Where(l => l.StartsWith("layout-check:", StringComparison.Ordinal)));
                Assert.True(code == 0, $"{profile}:\n{report}\n{run.Output}");
                Assert.Equal(LaunchOptions.LanguageCodes.Length, run.Lines.Count(l => l.StartsWith($"layout-check: {profile}/", StringComparison.Ordinal) && l.Contains(" screens, 0 finding(s)", StringComparison.Ordinal)));
            }
        }
        finally
        {
            foreach (var (_, run) in runs)
            {
                run.Dispose();
            }
        }
    }
}

using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;

namespace Cragmoor.Desktop.Tests;

/// <summary>Every game this build registers is played to its end (or, without a goal, through everything its robot tries) by its robot on every device profile, headless, with no error logged.</summary>
[Collection(HeadlessCollection.Name)]
public sealed class RobotTableTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<int> Contents => [.. GameModules.ContentIds];

    [Theory]
    [MemberData(nameof(Contents))]
    public void ItsRobotCompletesTheContentOnEveryProfile(int contentId)
    {
        // One process per profile, side by side, so the table's time grows by rows, not by profiles.
        var runs = DeviceProfiles.All.Select(profile => (Profile: profile.Name, Run: new CragmoorProcess(null,
            "--headless", "--content", $"{contentId}", "--robot", "--seed", "7", "--device-profile", profile.Name,
            "--no-sound", "--data-dir", Path.Combine(folder.Path, profile.Name)))).ToList();
        try
        {
            foreach (var (profile, run) in runs)
            {
                var code = run.WaitForExit(TimeSpan.FromMinutes(5));
                Assert.True(code == 0, $"{contentId} on {profile} ended with {code}:\n{run.Output}");
                // A game with a goal completes; one without ends when its robot has played everything and left.
                Assert.Contains(run.Lines, l => l.Contains($"content {contentId} complete", StringComparison.Ordinal)
                    || l.Contains($"content {contentId} played by its robot", StringComparison.Ordinal));
                var errors = run.Lines.Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
                Assert.True(errors.Count == 0, $"{contentId} on {profile} logged errors:\n{string.Join('\n', errors)}");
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

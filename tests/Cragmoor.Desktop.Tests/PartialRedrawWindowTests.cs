using System.Globalization;
using System.Text.RegularExpressions;
using Cragmoor.Desktop.Tests.Support;

namespace Cragmoor.Desktop.Tests;

/// <summary>
/// On the software driver a frame draws only what changed; each such frame of a game being
/// played is drawn again whole in the same window and must come out the same, pixel for pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class PartialRedrawWindowTests(XDisplay display) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("desktop")]
    [InlineData("phone")]
    [InlineData("phone-portrait")]
    public void EveryPartialFrameOfAPlayedPuzzleMatchesTheWholeFrame(string profile)
    {
        var (code, run) = CragmoorProcess.RunToEnd(display.Name, TimeSpan.FromSeconds(90), [
            "--content", "3001", "--robot", "--seed", "7", "--device-profile", profile, "--redraw-check",
            "--data-dir", folder.File("data"), "--no-sound", "--quit-after", "8"]);
        using (run)
        {
            Assert.True(code == 0, $"cragmoor ended with {code}:\n{run.Output}");
            Assert.Contains(run.Lines, l => l.Contains("a frame draws only what changed", StringComparison.Ordinal));
            Assert.DoesNotContain(run.Lines, l => l.Contains("ERROR", StringComparison.Ordinal));
            var summary = run.Lines.Select(l => Summary().Match(l)).Single(m => m.Success);
            var partial = int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(partial > 0, $"no frame drew only what changed:\n{run.Output}");
            Assert.True(summary.Groups[2].Value == "0", $"partial frames differ from whole ones:\n{run.Output}");
        }
    }

    [GeneratedRegex(@"redraw check: (\d+) partial frames drawn again whole, (\d+) differed")]
    private static partial Regex Summary();
}

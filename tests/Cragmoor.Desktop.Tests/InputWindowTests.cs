using System.Globalization;
using System.Text.RegularExpressions;
using Cragmoor.Desktop.Tests.Support;

namespace Cragmoor.Desktop.Tests;

/// <summary>Input from the display reaches the app: a mouse press hits the button, Escape is the back key, alerts are modal.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class InputWindowTests(XDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AMousePressReachesTheButtonAndEscapeIsSeenAsTheBackKey()
    {
        using var run = new CragmoorProcess(display.Name, "--test-pattern", "--data-dir", folder.File("data"), "--no-sound", "--window", "1280x720", "--quit-after", "30");
        var (left, top, height) = WaitForWindow(run);

        using var user = new XTest(display.Name);
        var button = TestPatternLayout.Button.Center;
        user.Click(left + (int)button.X, top + height - (int)button.Y);
        Assert.True(run.WaitForLine(DemoScene.ButtonLogLine, Patience) is not null, run.Output);

        Assert.DoesNotContain(run.Lines, l => l.Contains(DemoScene.BackLogLine, StringComparison.Ordinal));
        user.Press(XTest.EscapeKey);
        Assert.True(run.WaitForLine(DemoScene.BackLogLine, Patience) is not null, run.Output);
    }

    [Fact]
    public void AnAlertIsModalAndAnsweredWithTheMouseOrTheKeyboard()
    {
        using var run = new CragmoorProcess(display.Name, "--test-pattern", "--data-dir", folder.File("data"), "--no-sound", "--window", "1280x720", "--quit-after", "30");
        var (left, top, height) = WaitForWindow(run);
        using var user = new XTest(display.Name);
        user.MoveTo(left + 640, top + 100);

        user.Press(XTest.DKey);
        Assert.True(run.WaitForLine(DemoScene.AlertShownLogLine, Patience) is not null, run.Output);
        Thread.Sleep(300);

        // The veil takes the press meant for the button below it.
        var below = TestPatternLayout.Button.Center;
        user.Click(left + (int)below.X, top + height - (int)below.Y);
        Thread.Sleep(500);
        Assert.DoesNotContain(run.Lines, l => l.Contains(DemoScene.ButtonLogLine, StringComparison.Ordinal));

        // Two buttons of 160 with a gap of 16, centred 100 below the middle of the screen.
        user.Click(left + 640 + 88, top + (height / 2) + 100);
        Assert.True(run.WaitForLine(DemoScene.AlertAnsweredLogLine + "1", Patience) is not null, run.Output);

        user.Press(XTest.DKey);
        Thread.Sleep(300);
        user.Press(XTest.EnterKey);
        Assert.True(run.WaitForLine(DemoScene.AlertAnsweredLogLine + "0", Patience) is not null, run.Output);
    }

    private static (int Left, int Top, int Height) WaitForWindow(CragmoorProcess run)
    {
        var opened = run.WaitForLine("desktop: window", Patience);
        Assert.True(opened is not null, run.Output);
        Assert.NotNull(run.WaitForLine("Scene 'Demo' loaded", Patience));
        var match = WindowLine().Match(opened);
        Assert.True(match.Success, opened);
        Thread.Sleep(500);
        return (int.Parse(match.Groups["x"].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups["y"].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups["h"].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"window (?<w>\d+)x(?<h>\d+) at (?<x>-?\d+),(?<y>-?\d+)")]
    private static partial Regex WindowLine();
}

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Cragmoor.Desktop.Tests.Support;
using Cragmoor.Platform.Input;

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
        using var run = StartTestPattern();
        using var user = OpenUser(run);

        Assert.Equal("Button", user.Click(TestPatternLayout.Button.Center));
        Assert.True(run.WaitForLine(DemoScene.ButtonLogLine, Patience) is not null, run.Output);

        Assert.DoesNotContain(run.Lines, l => l.Contains(DemoScene.BackLogLine, StringComparison.Ordinal));
        user.Press(Key.Escape);
        Assert.True(run.WaitForLine(DemoScene.BackLogLine, Patience) is not null, run.Output);
    }

    [Fact]
    public void AnAlertIsModalAndAnsweredWithTheMouseOrTheKeyboard()
    {
        using var run = StartTestPattern();
        using var user = OpenUser(run);
        user.MoveTo(new Vector2(640, 620));

        user.Press(Key.D);
        Assert.True(run.WaitForLine(DemoScene.AlertShownLogLine, Patience) is not null, run.Output);

        // The veil takes the press meant for the button below it. The button would have logged
        // its click before the pattern logged the release, so by then its line would be here.
        Assert.Equal("Alert", user.Click(TestPatternLayout.Button.Center));
        Assert.DoesNotContain(run.Lines, l => l.Contains(DemoScene.ButtonLogLine, StringComparison.Ordinal));

        // Two buttons of 160 with a gap of 16, centred 100 below the middle of the screen.
        Assert.Equal("Button 1", user.Click(new Vector2(640 + 88, 360 - 100)));
        Assert.True(run.WaitForLine(DemoScene.AlertAnsweredLogLine + "1", Patience) is not null, run.Output);

        var mark = run.LineCount;
        user.Press(Key.D);
        Assert.True(run.WaitForLine(DemoScene.AlertShownLogLine, Patience, mark) is not null, run.Output);
        user.Press(Key.Enter);
        Assert.True(run.WaitForLine(DemoScene.AlertAnsweredLogLine + "0", Patience) is not null, run.Output);
    }

    private CragmoorProcess StartTestPattern() =>
        new(display.Name, "--test-pattern", "--data-dir", folder.File("data"), "--no-sound", "--window", "1280x720", "--quit-after", "30");

    /// <summary>A user at the window once it is open and the pattern loaded.</summary>
    private TestPatternUser OpenUser(CragmoorProcess run)
    {
        var opened = run.WaitForLine("desktop: window", Patience);
        Assert.True(opened is not null, run.Output);
        Assert.NotNull(run.WaitForLine("Scene 'Demo' loaded", Patience));
        var match = WindowLine().Match(opened);
        Assert.True(match.Success, opened);
        int Number(string name) => int.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return new TestPatternUser(display.Name, run, Number("x"), Number("y"), Number("h"));
    }

    [GeneratedRegex(@"window (?<w>\d+)x(?<h>\d+) at (?<x>-?\d+),(?<y>-?\d+)")]
    private static partial Regex WindowLine();
}

using System.Numerics;
using Cragmoor.Platform.Input;

namespace Cragmoor.Desktop.Tests.Support;

/// <summary>
/// A user at the test pattern's window: moves, clicks and key presses at screen points (pixels,
/// origin bottom left), each change held until the app's log says it sampled it. A press and its
/// release sent together can fall between two polls and never be seen, and a check that nothing
/// happened means something only once the app has seen the input.
/// </summary>
public sealed class TestPatternUser(string display, CragmoorProcess run, int left, int top, int height) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // How long to wait for a move to show before sending it again (the first may reach a window not yet mapped), and how often.
    private static readonly TimeSpan MoveRetry = TimeSpan.FromSeconds(1);
    private const int MoveAttempts = 20;

    private readonly XTest x = new(display);

    public void Dispose() => x.Dispose();

    /// <summary>Moves the pointer there and waits until the app has it at rest there.</summary>
    public void MoveTo(Vector2 screen)
    {
        var (windowX, windowY) = ToWindow(screen);
        var expected = DemoScene.PointerLogLine + TestPatternInputReport.FormatPoint(screen);
        for (var attempt = 0; attempt < MoveAttempts; attempt++)
        {
            // A step beside the point first: a move to where the pointer already is sends the window nothing.
            x.MoveTo(windowX + 1, windowY);
            x.MoveTo(windowX, windowY);
            if (run.WaitUntil(lines => LastPointerLine(lines)?.EndsWith(expected, StringComparison.Ordinal) == true, MoveRetry))
            {
                return;
            }
        }

        Assert.Fail($"the app never had the pointer at {TestPatternInputReport.FormatPoint(screen)}:\n{run.Output}");
    }

    /// <summary>Presses and releases the left button there; returns the name of what the press went down on.</summary>
    public string Click(Vector2 screen)
    {
        MoveTo(screen);
        var mark = run.LineCount;
        x.Button(down: true);
        var down = Seen(DemoScene.MouseDownLogLine, mark, whole: false);
        mark = run.LineCount;
        x.Button(down: false);
        _ = Seen(DemoScene.MouseUpLogLine, mark);
        return down[(down.IndexOf(DemoScene.MouseDownLogLine, StringComparison.Ordinal) + DemoScene.MouseDownLogLine.Length)..];
    }

    /// <summary>Presses and releases a key; with no window manager it goes to the window under the pointer.</summary>
    public void Press(Key key)
    {
        var mark = run.LineCount;
        x.Key(key, down: true);
        _ = Seen(DemoScene.KeyDownLogLine + key, mark);
        mark = run.LineCount;
        x.Key(key, down: false);
        _ = Seen(DemoScene.KeyUpLogLine + key, mark);
    }

    private (int X, int Y) ToWindow(Vector2 screen) => (left + (int)MathF.Round(screen.X), top + height - (int)MathF.Round(screen.Y));

    /// <summary>Waits for the app's report after the mark: a whole line's end, or only its start when more follows.</summary>
    private string Seen(string text, int from, bool whole = true)
    {
        string? line = null;
        var seen = run.WaitUntil(lines => (line = lines.Skip(from).FirstOrDefault(l => whole ? l.EndsWith(text, StringComparison.Ordinal) : l.Contains(text, StringComparison.Ordinal))) is not null, Patience);
        Assert.True(seen, $"the app did not report '{text}':\n{run.Output}");
        return line!;
    }

    private static string? LastPointerLine(IReadOnlyList<string> lines) =>
        lines.LastOrDefault(l => l.Contains(DemoScene.PointerLogLine, StringComparison.Ordinal));
}

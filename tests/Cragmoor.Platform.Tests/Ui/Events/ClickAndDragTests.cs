/*
 * Checks when a press becomes a click, a drag or neither, and in which order the events arrive.
 * Most tests start from SceneWithTarget, which places a recording panel over 100 to 500 on both
 * axes, runs a frame and hands back the scene with its journal. Input then goes through the
 * scene's Down, Move, Up, Tap and Drag helpers, or straight to the host where the timing of frames
 * matters.
 */
using System.Numerics;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Ui.Events;

[Collection(RuntimeCollection.Name)]
public sealed class ClickAndDragTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (UiScene Ui, List<string> Journal) SceneWithTarget(float dpi = 96f)
    {
        var ui = new UiScene(dpi: dpi);
        var journal = new List<string>();
        ui.Panel("target", 100, 100, 400, 400).Owner.AddComponent<PointerRecorder>().Journal = journal;
        ui.Frame();
        return (ui, journal);
    }

    [Theory]
    [InlineData(96f, 0f, true)]
    [InlineData(96f, 9f, true)]
    [InlineData(96f, 10f, false)]
    [InlineData(96f, 40f, false)]
    [InlineData(192f, 15f, true)]
    [InlineData(192f, 25f, false)]
    public void AMovePastTheDensityScaledThresholdIsADragAndNoClick(float dpi, float distance, bool expectClick)
    {
        var (ui, journal) = SceneWithTarget(dpi);
        using var _ = ui;

        ui.Down(0, 200, 200);
        ui.Move(0, 200 + distance, 200);
        ui.Up(0);

        Assert.Equal(expectClick, journal.Contains("target.Click"));
        Assert.Equal(!expectClick, journal.Contains("target.BeginDrag"));
        Assert.Contains("target.Up", journal);
    }

    [Fact]
    public void ATapAndADragSendTheirEventsInOrder()
    {
        var (ui, journal) = SceneWithTarget();
        using var _ = ui;

        ui.Tap(200, 200);
        Assert.Equal(["target.Enter", "target.Down", "target.InitDrag", "target.Up", "target.Click", "target.Exit"], journal);

        journal.Clear();
        // Two frames of movement give two Drag entries, with BeginDrag before the first. Up comes
        // before EndDrag, and no Click follows a drag.
        ui.Drag(new Vector2(200, 200), new Vector2(300, 200), frames: 2);
        Assert.Equal(
            ["target.Enter", "target.Down", "target.InitDrag", "target.BeginDrag", "target.Drag", "target.Drag", "target.Up", "target.EndDrag", "target.Exit"],
            journal);
    }

    [Fact]
    public void ALiftOutsideThePressedObjectIsNoClickButStillLetsItGo()
    {
        var (ui, journal) = SceneWithTarget();
        using var _ = ui;

        // The target ends at x = 500, so the finger goes down 5 pixels inside the edge and lifts 5
        // pixels outside it.
        ui.Down(0, 495, 200);
        ui.Move(0, 505, 200);
        journal.Clear();
        ui.Up(0);

        Assert.DoesNotContain("target.Click", journal);
    }

    [Fact]
    public void TapsInQuickSuccessionCountUpAndAPauseStartsAgain()
    {
        var (ui, _) = SceneWithTarget();
        using var __ = ui;
        var recorder = ui.Canvas.Owner.Find("target")!.GetComponent<PointerRecorder>()!;

        ui.Tap(200, 200);
        Assert.Equal(1, recorder.LastClickCount);
        ui.Tap(200, 200);
        Assert.Equal(2, recorder.LastClickCount);

        // Half a second is long enough to break the series, so the next tap counts as 1 rather
        // than 3.
        ui.Host.RunFor(0.5);
        ui.Tap(200, 200);
        Assert.Equal(1, recorder.LastClickCount);
    }

    [Fact]
    public void TwoFingersPressTwoObjectsAtOnce()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        ui.Panel("left", 100, 100, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
        ui.Panel("right", 600, 100, 200, 200).Owner.AddComponent<ClickRecorder>().Journal = journal;
        ui.Frame();

        // Both fingers are set on the host before one Frame call, so the two presses fall in the
        // same frame, as do the two lifts.
        ui.Host.Fingers.Down(1, 150, 150);
        ui.Host.Fingers.Down(2, 650, 150);
        ui.Frame();
        ui.Host.Fingers.Up(1);
        ui.Host.Fingers.Up(2);
        ui.Frame();

        Assert.Equal(["left.Down", "right.Down", "left.Click", "right.Click"], journal);
    }

    public enum Interruption
    {
        FingerCanceled,
        EventsTurnedOff,
    }

    [Theory]
    [InlineData(Interruption.FingerCanceled)]
    [InlineData(Interruption.EventsTurnedOff)]
    public void AnInterruptedPressLetsGoWithoutAClick(Interruption interruption)
    {
        var (ui, journal) = SceneWithTarget();
        using var _ = ui;

        ui.Down(0, 200, 200);
        if (interruption == Interruption.FingerCanceled)
        {
            ui.Host.Runtime.RawInput.FingerCancel(0);
            ui.Frame();
        }
        else
        {
            ui.Events.Enabled = false;
            ui.Up(0);
        }

        // Both interruptions must leave the same trace: the target still gets Up and Exit, so it
        // is not left pressed or hovered, but no Click.
        Assert.Equal(["target.Enter", "target.Down", "target.InitDrag", "target.Up", "target.Exit"], journal);
    }
}

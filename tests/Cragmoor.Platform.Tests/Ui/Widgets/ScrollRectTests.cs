/*
 * Checks scrolling by finger, mouse wheel and normalised position on the view that ScrollViewScene
 * builds: a window 300 high over content 1200 high, which leaves 900 hidden. Dragging up raises
 * ContentY from 0 at the top to 900 at the bottom. Tests press and move through the scene, lift
 * the finger themselves where it matters, and then let frames run to see what the content does on
 * its own. Inertia is switched off where a test needs the content to stay exactly where the finger
 * left it.
 */
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

[Collection(RuntimeCollection.Name)]
public sealed class ScrollRectTests
{
    [Theory]
    [InlineData(ScrollMovementType.Clamped, 150f, 150f, 150f)]
    [InlineData(ScrollMovementType.Clamped, -100f, 0f, 0f)]
    [InlineData(ScrollMovementType.Clamped, 1500f, ScrollViewScene.Hidden, ScrollViewScene.Hidden)]
    [InlineData(ScrollMovementType.Unrestricted, -100f, -100f, -100f)]
    [InlineData(ScrollMovementType.Elastic, 150f, 150f, 150f)]
    [InlineData(ScrollMovementType.Elastic, -100f, -80f, -20f)]
    public void DraggingMovesTheContentWithTheFingerWithinWhatTheMovementAllows(ScrollMovementType movement, float drag, float lowest, float highest)
    {
        using var scene = new ScrollViewScene(movement, inertia: false);

        scene.PressAndMove(200f, drag);

        // Equal bounds ask for an exact position, such as 900 when a clamped view is dragged by
        // 1500. Only the elastic pull past the top gets a real range, -80 to -20, as it must
        // follow the finger but lag behind it.
        Assert.InRange(scene.ContentY, lowest - 0.01f, highest + 0.01f);
        Assert.True(scene.Scroll.IsDragging);
    }

    [Fact]
    public void AFlickKeepsTheContentGoingAfterTheLiftAndItSlowsToAStop()
    {
        using var scene = new ScrollViewScene();
        scene.PressAndMove(120f, 30f, 30f, 30f, 30f, 30f);
        scene.Ui.Up(0);
        var atLift = scene.ContentY;
        var speeds = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            scene.Ui.Frame();
            speeds.Add(scene.Scroll.Velocity.Y);
        }

        Assert.True(scene.ContentY > atLift + 100f, $"coasted from {atLift} to {scene.ContentY}");
        Assert.True(speeds.Zip(speeds.Skip(1)).All(pair => pair.Second <= pair.First), "the speed only falls");

        // The velocity has to become exactly zero within ten seconds, not just small; otherwise
        // the content could still creep during the half second that follows.
        Assert.True(scene.Ui.Host.RunUntil(() => scene.Scroll.Velocity == default, 10.0));
        var stopped = scene.ContentY;
        scene.Ui.Host.RunFor(0.5);
        Assert.Equal(stopped, scene.ContentY);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StopMovementOrNoInertiaLeavesTheContentWhereTheFingerLeftIt(bool inertia)
    {
        using var scene = new ScrollViewScene(inertia: inertia);
        scene.PressAndMove(120f, 30f, 30f, 30f, 30f, 30f);
        scene.Ui.Up(0);
        if (inertia)
        {
            scene.Scroll.StopMovement();
        }

        // Taken straight after the lift, before any frame could move the content further.
        var held = scene.ContentY;
        scene.Ui.Host.RunFor(0.5);

        Assert.Equal(held, scene.ContentY);
        Assert.Equal(default, scene.Scroll.Velocity);
    }

    [Fact]
    public void ElasticContentPulledPastTheTopSpringsBack()
    {
        using var scene = new ScrollViewScene(ScrollMovementType.Elastic);
        // The finger goes down from 300 to 180, pulling the content below its top position, so
        // ContentY turns negative.
        scene.PressAndMove(300f, -60f, -60f);
        Assert.True(scene.ContentY < -10f);

        scene.Ui.Up(0);
        scene.Ui.Host.RunFor(1.0);

        Assert.InRange(scene.ContentY, -0.5f, 0.5f);
        Assert.Equal(0f, scene.Scroll.Velocity.Y);
    }

    [Fact]
    public void ADragThatStartsOnAButtonRowScrollsAndDoesNotClickWhileATapClicks()
    {
        using var scene = new ScrollViewScene(inertia: false);

        scene.PressAndMove(250f, 40f, 60f);
        scene.Ui.Up(0);
        // The content travels the full 40 + 60 of the finger, with nothing lost to the distance
        // that tells a drag from a tap.
        Assert.Equal(100f, scene.ContentY, 2);
        Assert.Equal(0, scene.Clicks);

        // After scrolling by 100 a different row lies under this point, but clicks on all rows go
        // into the same counter.
        scene.Ui.Tap(300f, 250f);
        Assert.Equal(1, scene.Clicks);
    }

    [Fact]
    public void ADisabledScrollViewIgnoresDrags()
    {
        using var scene = new ScrollViewScene(inertia: false);
        scene.Scroll.Enabled = false;

        scene.PressAndMove(250f, 40f, 60f);
        scene.Ui.Up(0);

        Assert.Equal(0f, scene.ContentY);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, ScrollViewScene.Hidden / 2f)]
    [InlineData(0f, ScrollViewScene.Hidden)]
    public void TheNormalisedPositionMapsTheTopToOneAndTheBottomToZero(float normalized, float contentY)
    {
        using var scene = new ScrollViewScene();

        // Half way gives (1 - 0.5) x 900 = 450; the scale runs against ContentY.
        scene.Scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, scene.ContentY, 2);

        scene.Content.AnchoredPosition = new System.Numerics.Vector2(0f, contentY);
        Assert.Equal(normalized, scene.Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void MovingTheContentReportsTheNewNormalisedPosition()
    {
        using var scene = new ScrollViewScene(inertia: false);
        var reported = new List<System.Numerics.Vector2>();
        scene.Scroll.OnValueChanged.Add(reported.Add);

        scene.PressAndMove(150f, 90f);
        scene.Ui.Up(0);

        Assert.NotEmpty(reported);
        // Only the last report is checked, as a drag may report more than once: 1 - 90 / 900 =
        // 0.9.
        Assert.Equal(1f - (90f / ScrollViewScene.Hidden), reported[^1].Y, 3);
    }

    [Theory]
    [InlineData(-1f, 50f)]
    [InlineData(-3f, 150f)]
    [InlineData(1f, 0f)]
    public void TheMouseWheelScrollsTheViewUnderTheMouse(float wheel, float contentY)
    {
        using var scene = new ScrollViewScene(touchSupported: false);
        scene.Ui.Host.Mouse.MoveTo(300, 250);
        // The mouse must be over the view before the wheel turns, so its move gets a frame of its
        // own.
        scene.Ui.Frame();

        scene.Ui.Host.Runtime.RawInput.Scroll(new System.Numerics.Vector2(0f, wheel));
        scene.Ui.Frame();

        // One notch down moves 50 units and three move 150. A notch up at the top is clamped and
        // leaves 0.
        Assert.Equal(contentY, scene.ContentY, 2);
    }
}

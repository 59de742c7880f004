/*
 * Feeds fake fingers, keys and a mouse into a HeadlessHost and checks the input state that game
 * code sees frame by frame. Events queue up between steps, and each Step turns them into one frame
 * of phases and button flags, so a test must step before it reads.
 */
using System.Numerics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Input;

[Collection(RuntimeCollection.Name)]
public sealed class InputStateTests
{
    [Fact]
    public void AFingerGoesThroughBeganMovedStationaryAndEnded()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.Fingers.Down(0, 100, 100);
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        host.Fingers.Move(0, 110, 95);
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // The delta is the move since the last frame: (110, 95) less (100, 100) gives (10, -5).
        Assert.Equal(new Vector2(10, -5), input.GetTouch(0).DeltaPosition);

        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        host.Fingers.Up(0);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // An ended touch stays listed for the one frame that reports Ended and is dropped in the
        // next.
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesShowInTwoFrames()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        // Both halves of each press arrive before any step. Merged into one frame, a quick tap
        // would be lost, so the release is held over to the next frame.
        host.Fingers.Down(3, 5, 5);
        host.Fingers.Up(3);
        host.Keys.Down(Key.Escape);
        host.Keys.Up(Key.Escape);
        host.Mouse.Press();
        host.Mouse.Release();

        host.Step();
        // The argument is an index into the current touches, not a finger id: finger 3 is found at
        // index 0.
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.BackPressed);
        Assert.True(input.GetMouseButtonDown(0));

        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.False(input.BackPressed);
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.True(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void TwoFingersAreTrackedApart()
    {
        using var host = new HeadlessHost();
        host.Fingers.Down(0, 10, 10);
        host.Fingers.Down(1, 500, 500);
        host.Step();
        host.Fingers.Move(1, 520, 500);
        host.Step();
        var touches = host.Runtime.Input.Touches;
        Assert.Equal(2, touches.Count);
        // Finger 0 sent nothing in the second frame, so the other finger's move must not change
        // its phase.
        Assert.Equal(TouchPhase.Stationary, touches.Single(t => t.FingerId == 0).Phase);
        Assert.Equal(TouchPhase.Moved, touches.Single(t => t.FingerId == 1).Phase);
    }
}

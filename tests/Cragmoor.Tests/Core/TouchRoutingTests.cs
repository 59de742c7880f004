/*
 * Checks which receiver gets a finger's begin, drag and end, and when none does. Game sets up the
 * scene and hangs handlers on both receivers that write to the shared journal; a test then moves
 * simulated fingers or the mouse, steps a frame to have the change handled, and compares the whole
 * journal. Two pieces of state decide the routing: the system's fingerIdMap, which binds a finger
 * to the receiver it went down on, and the receiver's own isTouchBegan flag, which drags and ends
 * depend on.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;
using Touch = Cragmoor.Platform.Input.Touch;

namespace Cragmoor.Tests.Core;

/// <summary>
/// A 1000x1000 screen over a camera showing 10x10 world units: receiver "a" covers screen pixels
/// 400..600 in both axes, receiver "b" covers 700..800 horizontally.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TouchRoutingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the journal starts empty every
    /// time.
    /// </summary>
    private readonly List<string> journal = [];

    private (HeadlessHost Host, TouchEventSystem System, TouchReciever A, TouchReciever B) Game(bool multiTouch, bool touchScreen = true)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 1000, TouchSupported = touchScreen });
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The size is half the visible height, so 1000 pixels show 10 units, 100 pixels each; b,
        // centred at 2.5 with size 1, therefore spans 700 to 800.
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var game = new SceneObject("game");
        var system = game.AddComponent<TouchEventSystem>();
        system.enableMultiTouch = multiTouch;
        return (host, system, Receiver("a", Vector2.Zero, 2f), Receiver("b", new Vector2(2.5f, 0), 1f));
    }

    private TouchReciever Receiver(string name, Vector2 at, float size)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        var receiver = obj.AddComponent<TouchReciever>();
        receiver.SetOnTouchBegin(t => journal.Add($"{name} begin {t.FingerId}"))
            .SetOnTouchDrag(t => journal.Add($"{name} drag {t.FingerId}"))
            .SetOnTouchEnd(t => journal.Add($"{name} end {t.FingerId} began={receiver.isTouchBegan}"));
        return receiver;
    }

    [Fact]
    public void AFingerThatSlidesOffKeepsSendingToItsReceiver()
    {
        var (host, _, _, _) = Game(multiTouch: false);
        using var _host = host;
        host.Fingers.Down(0, 500, 500);
        host.Step();
        // This point lies outside a, yet the drag and the end still go there, because the receiver
        // is chosen when the finger goes down and not looked up again.
        host.Fingers.Move(0, 100, 100);
        host.Step();
        host.Fingers.Up(0);
        host.Step();
        Assert.Equal(["a begin 0", "a drag 0", "a end 0 began=False"], journal);
    }

    [Fact]
    public void AFingerThatGoesDownOnNothingNeverReachesAReceiverItSlidesOnto()
    {
        var (host, _, _, _) = Game(multiTouch: false);
        using var _host = host;
        // The finger ends in the middle of a, but with no binding from its first frame nothing is
        // sent.
        host.Fingers.Drag(0, new Vector2(100, 100), new Vector2(500, 500), frames: 5);
        Assert.Empty(journal);
    }

    [Fact]
    public void TwoFingersOnOneReceiverShareItsBeganFlag()
    {
        var (host, _, a, _) = Game(multiTouch: true);
        using var _host = host;
        host.Fingers.Down(0, 450, 500);
        host.Fingers.Down(1, 550, 500);
        host.Step();
        host.Fingers.Up(0);
        host.Step();
        // Lifting finger 0 clears the one flag that both fingers use. Finger 1 is still down on a,
        // but its move and its lift are now dropped, which is why the journal stops at the first
        // end.
        Assert.False(a.isTouchBegan);
        host.Fingers.Move(1, 560, 500);
        host.Step();
        host.Fingers.Up(1);
        host.Step();
        Assert.Equal(["a begin 0", "a begin 1", "a end 0 began=False"], journal);
    }

    [Fact]
    public void SingleTouchModeRoutesOnlyTheFirstTouchOfTheList()
    {
        var (host, _, _, _) = Game(multiTouch: false);
        using var _host = host;
        host.Fingers.Down(3, 750, 500);
        host.Step();
        // Finger 4 lands on a but comes second in the list, so it is left out. Finger 3 has not
        // moved, and its entry in this frame shows that a resting finger counts as a drag too.
        host.Fingers.Down(4, 500, 500);
        host.Step();
        Assert.Equal(["b begin 3", "b drag 3"], journal);
    }

    [Fact]
    public void AnInactiveReceiverIsBoundButGetsNothingUntilItsBeganFlagAllows()
    {
        var (host, system, a, _) = Game(multiTouch: false);
        using var _host = host;
        a.isActive = false;
        host.Fingers.Down(0, 500, 500);
        host.Step();
        // The finger is bound although the inactive receiver got no begin. Since the flag was
        // never set, making the receiver active halfway does not let the drag or the end through;
        // the lift still removes the binding.
        Assert.True(system.fingerIdMap.ContainsKey(0));
        a.isActive = true;
        host.Fingers.Move(0, 510, 500);
        host.Step();
        host.Fingers.Up(0);
        host.Step();
        Assert.Empty(journal);
        Assert.False(system.fingerIdMap.ContainsKey(0));
    }

    [Fact]
    public void BindingsAreDroppedWithoutEndWhenTheFingersVanishUnseen()
    {
        var (host, system, _, _) = Game(multiTouch: false);
        using var _host = host;
        host.Fingers.Down(0, 500, 500);
        host.Step();
        // A disabled system misses the lift, so the binding outlives the finger. Once enabled
        // again, it finds no touches and clears the map, without sending an end to a.
        system.Enabled = false;
        host.Fingers.Up(0);
        host.RunFrames(2);
        Assert.True(system.fingerIdMap.ContainsKey(0));
        system.Enabled = true;
        host.Step();
        Assert.Empty(system.fingerIdMap);
        Assert.Equal(["a begin 0"], journal);
    }

    /// <summary>
    /// The same press on the same button gives opposite results: multi-touch mode holds back a
    /// finger that is over the interface, while single-touch mode passes it to the receiver behind.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "a begin 0" })]
    public void InMultiTouchModeAFingerOnAUserInterfaceElementReachesNoReceiver(bool multiTouch, string[] expected)
    {
        var (host, _, _, _) = Game(multiTouch);
        using var _host = host;
        var canvasObject = SceneObject.CreateUi("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = SceneObject.CreateUi("Button", canvasObject);
        ((RectTransform)panel.Transform).SizeDelta = new Vector2(300, 300);
        panel.AddComponent<Image>();
        host.Step();

        host.Fingers.Down(0, 500, 500);
        host.Step();
        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// The mouse has to move a little before it counts as moving: 0.05 pixels still reads as
    /// stationary, 0.1 as moved.
    /// </summary>
    [Theory]
    [InlineData(0.05f, TouchPhase.Stationary)]
    [InlineData(0.1f, TouchPhase.Moved)]
    [InlineData(3f, TouchPhase.Moved)]
    public void WithoutATouchScreenTheMouseMakesOneTouch(float move, TouchPhase phase)
    {
        var (host, _, _, _) = Game(multiTouch: false, touchScreen: false);
        using var _host = host;
        host.Mouse.MoveTo(500, 500);
        host.Mouse.Press();
        host.Step();
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        host.Mouse.MoveTo(500 + move, 500);
        host.Step();
        // Index 5 is beyond the single touch there is; GetTouch still returns the mouse's touch,
        // with finger id 0.
        Touch touch = Input.GetTouch(5);
        Assert.Equal(phase, touch.Phase);
        Assert.Equal(0, touch.FingerId);
        host.Mouse.Release();
        host.Step();
        // The release is reported as Ended for one frame, and only the frame after that has no
        // touches.
        Assert.Equal(TouchPhase.Ended, Input.touches.Single().Phase);
        host.Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Equal("a end 0 began=False", journal[^1]);
    }
}

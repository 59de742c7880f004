/*
 * Checks when the event system reports a pointer as being over UI. BuildScreen lays out one fixed
 * scene that covers the hit and miss cases, and each test puts a finger or the mouse at a point in
 * it. The answer is read from the event system directly, or through a probe component that asks
 * during its own update. That probe ties the answer to the order of work within a frame.
 */
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Ui;
using Cragmoor.Platform.Ui.Events;

namespace Cragmoor.Platform.Tests.Ui.Events;

[Collection(RuntimeCollection.Name)]
public sealed class PointerOverUiTests
{
    /// <summary>
    /// A button at (100, 100) 200×80; a scroll view whose viewport (600..900, 100..400) masks
    /// content that runs from its bottom up to y = 1000; a decoration that is no raycast target at
    /// (1000, 100); a panel at (1300, 100) under a group that blocks no raycasts.
    /// </summary>
    private static void BuildScreen(UiScene ui)
    {
        var button = ui.Panel("button", 100, 100, 200, 80).Owner.AddComponent<Button>();
        Assert.NotNull(button);

        var viewport = ui.Panel("viewport", 600, 100, 300, 300);
        viewport.Owner.AddComponent<Mask>();
        UiScene.Panel(viewport.Owner, "content", 0, 0, 300, 900);

        ui.Panel("decoration", 1000, 100, 200, 200).RaycastTarget = false;

        var group = UiScene.Box(ui.Canvas.Owner, "group", 1300, 100, 200, 200);
        group.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiScene.Panel(group.Owner, "ghost", 0, 0, 200, 200);
    }

    [Theory]
    [InlineData("a button", 150, 130, true)]
    [InlineData("visible scroll content", 700, 200, true)]
    [InlineData("masked-out scroll content", 700, 550, false)]
    [InlineData("empty space", 1300, 600, false)]
    [InlineData("a graphic that is no raycast target", 1100, 200, false)]
    [InlineData("a panel under a group that blocks no raycasts", 1400, 200, false)]
    public void AFingerIsOverUiOnlyOverAVisibleGraphicThatTakesPointers(string where, float x, float y, bool expected)
    {
        using var ui = new UiScene();
        BuildScreen(ui);
        ui.Frame();

        // A finger id other than 0 shows that the answer is kept for the id asked about.
        ui.Down(3, x, y);

        Assert.True(expected == ui.Events.IsPointerOverUi(3), $"over {where}");
    }

    [Fact]
    public void AnUpdateInTheFrameOfTheTouchAlreadySeesTheAnswerAndALiftedFingerAnswersForItsLastFrame()
    {
        using var ui = new UiScene();
        BuildScreen(ui);
        var probe = new SceneObject("probe").AddComponent<OverUiProbe>();
        ui.Frame();

        // Down runs a frame itself. The probe's update in that frame must already see the touch,
        // so input has to be processed before component updates.
        ui.Down(0, 150, 130);
        Assert.True(probe.SeenOverUi);

        // In the frame of the lift the finger still counts as over UI, so code that reacts to a
        // release can ask. The answer turns false one frame later.
        ui.Up(0);
        Assert.True(probe.SeenOverUi);

        ui.Frame();
        Assert.False(ui.Events.IsPointerOverUi(0));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheMouseIsAPointerOnlyOnADeviceWithoutTouch(bool touchSupported, bool expectedOverUi)
    {
        using var ui = new UiScene(touchSupported);
        BuildScreen(ui);
        ui.Frame();

        // Moving the host's mouse runs no frame here, so the Frame call below is what lets the
        // event system pick up the new position.
        ui.Host.Mouse.MoveTo(150, 130);
        ui.Frame();

        Assert.Equal(expectedOverUi, ui.Events.IsPointerOverUi(PointerEventData.MousePointerId));
        // Without an id the query must agree with the answer for the mouse.
        Assert.Equal(expectedOverUi, ui.Events.IsPointerOverUi());
    }

    /// <summary>Asks in its update what the app's touch routing asks for finger 0.</summary>
    private sealed class OverUiProbe : Component
    {
        public bool SeenOverUi { get; private set; }

        protected override void OnUpdate() => SeenOverUi = EventSystem.Current.IsPointerOverUi(0);
    }
}

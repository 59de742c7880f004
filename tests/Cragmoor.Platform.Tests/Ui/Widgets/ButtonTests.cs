/*
 * Checks the button's clicks, its tints and its submission by key, driven by simulated touches and
 * keys in a UiScene. Build supplies the same tree to each test: a canvas group, and inside it an
 * image that carries the button. The group lets a test disable the button from above, separately
 * from the button's own Interactable flag. Tests mostly run a frame after building and before the
 * first touch.
 */
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tests.Ui.Events;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

[Collection(RuntimeCollection.Name)]
public sealed class ButtonTests
{
    private static readonly ColorBlock Tints = new(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.2f, 0.2f, 0.5f));

    private static (Button Button, Image Image, CanvasGroup Group) Build(UiScene ui)
    {
        var group = UiScene.Box(ui.Canvas.Owner, "group", 0, 0, 800, 600).Owner.AddComponent<CanvasGroup>();
        // The button covers x 100 to 300 and y 100 to 180, so the tests' touches at (200, 140)
        // land in its centre.
        var image = UiScene.Panel(group.Owner, "button", 100, 100, 200, 80);
        image.Color = new Color(0.2f, 0.6f, 1f);
        var button = image.Owner.AddComponent<Button>();
        button.Colors = Tints;
        return (button, image, group);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void ATapClicksOnlyAButtonThatIsInteractableUnderInteractableGroups(bool interactable, bool groupInteractable, int expectedClicks)
    {
        using var ui = new UiScene();
        var (button, _, group) = Build(ui);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        button.Interactable = interactable;
        group.Interactable = groupInteractable;
        ui.Frame();

        ui.Tap(200, 140);

        Assert.Equal(expectedClicks, clicks);
        // Either flag being false is enough to put the button in the disabled state, not merely to
        // swallow the click.
        Assert.Equal(expectedClicks == 0 ? SelectionState.Disabled : SelectionState.Normal, button.State);
    }

    [Fact]
    public void TheTintFollowsPressAndDisableWhileTheGraphicKeepsItsOwnColour()
    {
        using var ui = new UiScene();
        var (button, image, _) = Build(ui);
        var own = image.Color;
        ui.Frame();
        Assert.Equal(Tints.Normal, image.Tint);

        ui.Down(0, 200, 140);
        Assert.Equal(Tints.Pressed, image.Tint);

        ui.Up(0);
        Assert.Equal(Tints.Normal, image.Tint);

        // No frame runs before the next check, so the tint has to change at once.
        button.Interactable = false;
        Assert.Equal(Tints.Disabled, image.Tint);
        Assert.Equal(own, image.Color);
    }

    [Fact]
    public void AButtonShownUnderAClosedGroupLightsUpWhenTheGroupOpens()
    {
        using var ui = new UiScene();
        var (button, image, group) = Build(ui);
        button.Owner.SetActive(false);
        ui.Frame();
        group.Interactable = false;
        button.Owner.SetActive(true);
        // The group closed while the button was inactive, so on activation the button must read
        // the group's state itself, before any frame.
        Assert.Equal(Tints.Disabled, image.Tint);

        // The group opens before the button's first frame.
        group.Interactable = true;
        ui.Frame();

        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(Tints.Normal, image.Tint);
    }

    [Fact]
    public void WithoutTransitionTheTintIsLeftAlone()
    {
        using var ui = new UiScene();
        var (button, image, _) = Build(ui);
        button.Transition = SelectableTransition.None;
        image.Tint = Color.White;
        ui.Frame();

        ui.Down(0, 200, 140);

        // The finger is still down here, where the pressed tint would have been 0.5 grey.
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void EnterSubmitsTheButtonTappedLast()
    {
        using var ui = new UiScene();
        var (button, _, _) = Build(ui);
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        ui.Frame();

        ui.Tap(200, 140);
        Assert.Same(button.Owner, ui.Events.Selected);
        ui.Host.Keys.Press(Key.Enter);

        // One click comes from the tap, which also selected the button, and the second from Enter
        // acting on that selection.
        Assert.Equal(2, clicks);

        // This point lies outside both the button and its group, and a tap on nothing clears the
        // selection.
        ui.Tap(1000, 500);
        Assert.Null(ui.Events.Selected);
    }
}

/*
 * Checks that taps flip a toggle, report the new value and show or hide its check mark, and that a
 * group keeps its toggles exclusive. AddToggle builds a toggle with a check mark and may join it
 * to a group. Each test runs a frame after building and then taps the centre of a toggle through
 * UiScene.
 */
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tests.Ui.Events;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

[Collection(RuntimeCollection.Name)]
public sealed class ToggleTests
{
    private static Toggle AddToggle(UiScene ui, string name, float x, bool isOn, ToggleGroup? group = null)
    {
        // Each toggle is 100 × 100 with its lower edges at x and 100, so its centre is at (x + 50,
        // 150): 150 for the first and 350 for the second.
        var background = ui.Panel(name, x, 100, 100, 100);
        var check = UiScene.Panel(background.Owner, "check", 20, 20, 60, 60);
        var toggle = background.Owner.AddComponent<Toggle>();
        toggle.Graphic = check;
        // The state is set before the toggle joins its group, so the group receives one that is
        // already on or off.
        toggle.IsOn = isOn;
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void ATapFlipsTheToggleReportsTheValueAndShowsTheCheckOnlyWhileOn()
    {
        using var ui = new UiScene();
        var toggle = AddToggle(ui, "sound", 100, isOn: true);
        var reported = new List<bool>();
        // The handler is added after the starting state was set, so the list holds just the
        // changes made by taps.
        toggle.OnValueChanged.Add(reported.Add);
        ui.Frame();

        ui.Tap(150, 150);
        Assert.False(toggle.IsOn);
        // The check mark is hidden through the alpha of its tint.
        Assert.Equal(0f, toggle.Graphic!.Tint.A);

        ui.Tap(150, 150);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.Graphic!.Tint.A);
        Assert.Equal([false, true], reported);
    }

    [Fact]
    public void InAGroupTurningOneOnTurnsTheOtherOff()
    {
        using var ui = new UiScene();
        var group = UiScene.Box(ui.Canvas.Owner, "group", 0, 0, 10, 10).Owner.AddComponent<ToggleGroup>();
        var first = AddToggle(ui, "first", 100, isOn: true, group);
        var second = AddToggle(ui, "second", 300, isOn: false, group);
        var reported = new List<string>();
        first.OnValueChanged.Add(on => reported.Add($"first {on}"));
        second.OnValueChanged.Add(on => reported.Add($"second {on}"));
        ui.Frame();

        ui.Tap(350, 150);

        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
        Assert.Same(second, group.ActiveToggle());
        // One tap gives two reports, and the toggle that goes off reports before the one that goes
        // on.
        Assert.Equal(["first False", "second True"], reported);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TappingTheToggleThatIsOnTurnsItOffOnlyWhenTheGroupAllowsNoneOn(bool allowSwitchOff, bool expectedOn)
    {
        using var ui = new UiScene();
        var group = UiScene.Box(ui.Canvas.Owner, "group", 0, 0, 10, 10).Owner.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var first = AddToggle(ui, "first", 100, isOn: true, group);
        // The second toggle stays off throughout, so AnyTogglesOn depends on the first alone.
        AddToggle(ui, "second", 300, isOn: false, group);
        ui.Frame();

        ui.Tap(150, 150);

        Assert.Equal(expectedOn, first.IsOn);
        Assert.Equal(expectedOn, group.AnyTogglesOn());
    }
}

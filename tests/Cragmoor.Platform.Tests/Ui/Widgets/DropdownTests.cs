/*
 * Checks that a dropdown builds its list from a template when tapped, reports a picked option and
 * closes again. Build assembles the whole tree by hand: body, caption, and a hidden template with
 * a masked scroll view and one toggle row to copy. Tests open the list by tapping the body at
 * (250, 630), then tap a row or a point outside. Positions are fixed numbers, so the layout in
 * Build and the row arithmetic in RowCentreY must change together.
 */
using System.Numerics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tests.Support;
using Cragmoor.Platform.Tests.Ui.Events;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Platform.Tests.Ui.Widgets;

[Collection(RuntimeCollection.Name)]
public sealed class DropdownTests
{
    /// <summary>
    /// A dropdown at (100, 600) of 300 × 60 whose template hangs below it, 200 high, with rows of
    /// 60: row i spans y 540 - 60 i .. 600 - 60 i once open.
    /// </summary>
    private static Dropdown Build(UiScene ui)
    {
        var body = ui.Panel("dropdown", 100, 600, 300, 60);
        var caption = UiScene.Box(body.Owner, "Label", 10, 0, 280, 60).Owner.AddComponent<Text>();

        var template = UiScene.Box(body.Owner, "Template", 0, 0, 300, 200);
        // The position stays at the body's lower-left corner while the pivot moves to the
        // template's top left, so the template extends downwards from the body.
        template.Pivot = new Vector2(0f, 1f);
        template.Owner.AddComponent<Image>();
        var viewport = (RectTransform)SceneObject.CreateUi("Viewport", template.Owner).Transform;
        viewport.Stretch();
        viewport.Owner.AddComponent<Image>();
        viewport.Owner.AddComponent<Mask>();
        var content = TopRow("Content", viewport.Owner);
        var scroll = template.Owner.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;

        var item = TopRow("Item", content.Owner);
        item.Owner.AddComponent<Image>();
        var check = UiScene.Panel(item.Owner, "Item Checkmark", 5, 15, 30, 30);
        var label = UiScene.Box(item.Owner, "Item Label", 40, 0, 250, 60).Owner.AddComponent<Text>();
        var toggle = item.Owner.AddComponent<Toggle>();
        toggle.Graphic = check;
        // The template is hidden before the dropdown is added and must remain so: opening the list
        // works on a copy, and the first test checks that the template is still inactive
        // afterwards.
        template.Owner.SetActive(false);

        var dropdown = body.Owner.AddComponent<Dropdown>();
        dropdown.Template = template;
        dropdown.CaptionText = caption;
        dropdown.ItemText = label;
        dropdown.AddOptions(["Red", "Green", "Blue"]);
        // "Green" is the starting choice, which the tests rely on for the caption, the toggle that
        // is on, and the case that reports no change.
        dropdown.Value = 1;
        return dropdown;
    }

    private static RectTransform TopRow(string name, SceneObject parent)
    {
        // Anchored along the parent's whole top edge with the pivot on that edge: a width delta of
        // 0 means as wide as the parent, and the 60 units of height hang down.
        var rect = (RectTransform)SceneObject.CreateUi(name, parent).Transform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 60f);
        return rect;
    }

    /// <summary>
    /// Row 0 spans 540 to 600 and has its centre at 570; row 2 gives 570 - 120 = 450.
    /// </summary>
    private static float RowCentreY(int row) => 570f - (60f * row);

    [Fact]
    public void OpeningBuildsTheListTreeWithTheRowTemplateFirstAndOneRowPerOption()
    {
        using var ui = new UiScene();
        var dropdown = Build(ui);
        ui.Frame();

        ui.Tap(250, 630);

        Assert.True(dropdown.IsExpanded);
        var content = dropdown.Owner.Find("Dropdown List/Viewport/Content");
        Assert.NotNull(content);
        Assert.Equal(["Item", "Item 0: Red", "Item 1: Green", "Item 2: Blue"], content.Children.Select(c => c.Name));
        // The copied row template stays in the list as an inactive first child, which is why the
        // checks on real rows skip one.
        Assert.False(content.Children[0].ActiveSelf);
        Assert.All(content.Children.Skip(1), row => Assert.True(row.ActiveInHierarchy));
        Assert.Equal(["Red", "Green", "Blue"], content.Children.Skip(1).Select(row => row.Find("Item Label")!.GetComponent<Text>()!.Content));
        Assert.Equal([false, true, false], dropdown.Rows.Select(row => row.IsOn));
        Assert.False(dropdown.Template!.Owner.ActiveSelf);

        // Three rows need 180 of the template's 200, so the list shrinks to them.
        Assert.Equal(180f, ((RectTransform)dropdown.List!.Transform).Rect.Height, 2);
        Assert.Equal("Green", dropdown.CaptionText!.Content);
    }

    [Theory]
    [InlineData(0, "Red", new[] { 0 })]
    [InlineData(2, "Blue", new[] { 2 })]
    [InlineData(1, "Green", new int[0])]
    public void TappingARowPicksItsOptionAndClosesTheList(int row, string caption, int[] reported)
    {
        using var ui = new UiScene();
        var dropdown = Build(ui);
        var changes = new List<int>();
        dropdown.OnValueChanged.Add(changes.Add);
        ui.Frame();
        ui.Tap(250, 630);
        ui.Frame();

        ui.Tap(250, RowCentreY(row));

        Assert.Equal(row, dropdown.Value);
        // Picking row 1, already the current value, closes the list like any other row but reports
        // nothing.
        Assert.Equal(reported, changes);
        Assert.Equal(caption, dropdown.CaptionText!.Content);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(dropdown.Owner.Find("Dropdown List"));
        // Opening also puts a "Blocker" object under the canvas, and closing has to remove it
        // along with the list.
        Assert.Null(ui.Canvas.Owner.Find("Blocker"));
    }

    [Fact]
    public void ATapOutsideClosesTheListWithoutReachingWhatIsBelow()
    {
        using var ui = new UiScene();
        var dropdown = Build(ui);
        var below = ui.Panel("other button", 1000, 100, 200, 100).Owner.AddComponent<Button>();
        var clicks = 0;
        below.OnClick.Add(() => clicks++);
        ui.Frame();
        ui.Tap(250, 630);
        ui.Frame();

        // The point lies on the other button, yet this tap only closes the list and keeps the
        // value.
        ui.Tap(1100, 150);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal(0, clicks);

        // With the list gone, the same tap reaches the button, so nothing is left covering it.
        ui.Tap(1100, 150);
        Assert.Equal(1, clicks);
    }
}

/*
 * Checks which object in a parent chain receives pointer events. Recorders on nested panels write
 * to one shared journal, so the order of entries across objects can be compared. The press test
 * varies the handler on a label inside a button, and the hover test slides a finger between two
 * children of a row. Panels are placed relative to their parent.
 */
using Cragmoor.Platform.Tests.Support;

namespace Cragmoor.Platform.Tests.Ui.Events;

[Collection(RuntimeCollection.Name)]
public sealed class BubblingTests
{
    /// <summary>
    /// A disabled handler must act like a missing one: the press passes it by and goes up to the
    /// button.
    /// </summary>
    public enum LabelHandler
    {
        None,
        Enabled,
        Disabled,
    }

    [Theory]
    [InlineData(LabelHandler.None, "button")]
    [InlineData(LabelHandler.Enabled, "label")]
    [InlineData(LabelHandler.Disabled, "button")]
    public void APressOnALabelGoesToTheNearestActiveHandlerAtOrAboveIt(LabelHandler labelHandler, string receiver)
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var button = ui.Panel("button", 100, 100, 300, 100);
        button.Owner.AddComponent<PointerRecorder>().Journal = journal;
        var label = UiScene.Panel(button.Owner, "label", 50, 25, 200, 50);
        if (labelHandler != LabelHandler.None)
        {
            var handler = label.Owner.AddComponent<ClickRecorder>();
            handler.Journal = journal;
            handler.Enabled = labelHandler == LabelHandler.Enabled;
        }

        ui.Frame();
        // The label covers x 150 to 350 and y 125 to 175, so this point lies on both label and
        // button.
        ui.Tap(250, 150);

        // The button's recorder also writes enter, exit and drag events, which are dropped here.
        var presses = journal.Where(e => e.EndsWith(".Down") || e.EndsWith(".Click")).ToArray();
        Assert.Equal([$"{receiver}.Down", $"{receiver}.Click"], presses);
    }

    [Fact]
    public void SlidingBetweenChildrenExitsOnlyWhatIsLeftAndEntersOnlyWhatIsNew()
    {
        using var ui = new UiScene();
        var journal = new List<string>();
        var row = ui.Panel("row", 100, 100, 600, 100);
        row.Owner.AddComponent<PointerRecorder>().Journal = journal;
        UiScene.Panel(row.Owner, "a", 0, 0, 300, 100).Owner.AddComponent<PointerRecorder>().Journal = journal;
        UiScene.Panel(row.Owner, "b", 300, 0, 300, 100).Owner.AddComponent<PointerRecorder>().Journal = journal;
        ui.Frame();

        ui.Down(0, 150, 150);
        // A lambda, so each call filters the journal as it stands after the latest Clear.
        var hover = () => journal.Where(e => e.EndsWith(".Enter") || e.EndsWith(".Exit")).ToArray();
        Assert.Equal(["a.Enter", "row.Enter"], hover());

        journal.Clear();
        // Child a spans x 100 to 400 and b 400 to 700. The finger stays within the row, so the row
        // gets neither an exit nor an enter.
        ui.Move(0, 450, 150);
        Assert.Equal(["a.Exit", "b.Enter"], hover());

        journal.Clear();
        // A lifted finger hovers over nothing, so the child and then the row are left.
        ui.Up(0);
        Assert.Equal(["b.Exit", "row.Exit"], hover());
    }
}

/*
 * Drives the catalogue by keyboard and checks where CatalogueKeyboard puts its focus. Key presses
 * go through the host, the focused button is compared with the catalogue's own menu buttons and
 * tiles, and Enter has to act like a tap on it. The categories form one line, and the tiles below
 * them form columns of two.
 */
using Cragmoor.Core;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

[Collection(AppCollection.Name)]
public sealed class CatalogueKeyboardTests
{
    [Fact]
    public void NoRingShowsUntilTheFirstArrowKeyWhichRingsTheShownCategory()
    {
        using var app = new CatalogueTestApp();
        var catalogue = app.WaitForCatalogue();
        var keyboard = SceneObject.FindFirst<CatalogueKeyboard>()!;
        Assert.Null(keyboard.Focused);
        Assert.Null(SceneObject.FindByName("FocusRing"));

        // The first arrow only wakes the focus: it lands on the shown category, index 2, and does
        // not move on to 3.
        app.Host.Keys.Press(Key.Right);
        Assert.Same(catalogue.menuButtons[2], keyboard.Focused);
        // The ring is attached to the focused button's own object.
        Assert.Same(catalogue.menuButtons[2]!.Owner, SceneObject.FindByName("FocusRing")!.Parent);
    }

    [Fact]
    public void ArrowsWalkTheCategoriesAndTheTwoRowsAndEnterTaps()
    {
        using var app = new CatalogueTestApp();
        var catalogue = app.WaitForCatalogue();
        var keyboard = SceneObject.FindFirst<CatalogueKeyboard>()!;
        // Down wakes at index 2 like any other arrow, and the rest go 3, 2, 3, 2, 1.
        Key[] keys = [Key.Down, Key.Right, Key.Left, Key.Right, Key.Left, Key.Left];
        foreach (var key in keys)
        {
            app.Host.Keys.Press(key);
        }

        // Wake on the shown category, Right to the next, Left back, Right, then two Lefts.
        Assert.Same(catalogue.menuButtons[1], keyboard.Focused);
        app.Host.Keys.Press(Key.Enter);
        // Enter is what shows the focused category.
        Assert.Equal(1, catalogue.ShownMenuIndex);

        // Down into the list: first column top, Down to its bottom, Right to the next column's bottom.
        app.Host.Keys.Press(Key.Down);
        Assert.Same(app.TileOf(2001).button, keyboard.Focused);
        app.Host.Keys.Press(Key.Down);
        Assert.Same(app.TileOf(2002).button, keyboard.Focused);
        app.Host.Keys.Press(Key.Right);
        Assert.Same(app.TileOf(2004).button, keyboard.Focused);
        // The first Up goes to the top of the second column, the next leaves the list for the
        // category that is shown.
        app.Host.Keys.Press(Key.Up);
        app.Host.Keys.Press(Key.Up);
        Assert.Same(catalogue.menuButtons[1], keyboard.Focused);

        app.Host.Keys.Press(Key.Down);
        app.Host.Keys.Press(Key.Right);
        app.Host.Keys.Press(Key.Right);
        Assert.Same(app.TileOf(2005).button, keyboard.Focused);
        // Set to a wrong value beforehand, so the 1 found below must have been written by this
        // Enter.
        MainScene.lastMenuIndex = 0;
        app.Host.Keys.Press(Key.Enter);
        Assert.Equal("2005", CatalogueTestApp.Events.Events.Last(e => e.Name == "click_thumbnail")["content_id"]?.Text);
        Assert.Equal(1, MainScene.lastMenuIndex);
        Assert.NotNull(SceneObject.FindFirst<LoadingMotion>());
    }

    [Fact]
    public void AnOpenQuestionKeepsTheArrowsForItself()
    {
        using var app = new CatalogueTestApp();
        app.WaitForCatalogue();
        var keyboard = SceneObject.FindFirst<CatalogueKeyboard>()!;
        // The question stays unanswered, so it is still open when the arrow is pressed, and the
        // keyboard must not even wake its focus.
        Cragmoor.Services.QFNativePopupController.ShowPopupNormal("alert_button_ok", "alert_button_ok", () => { }, () => { });

        app.Host.Keys.Press(Key.Right);
        Assert.Null(keyboard.Focused);
        Assert.Null(GamePlayer.current);
    }
}

/*
 * Measures the catalogue's screen rectangles on several device profiles and checks them against
 * the screen, the safe area and each other. On starts the app in a profile's shape, ShowCategory
 * switches the list and returns its tiles' rectangles, and Union and AssertInside compare them.
 * Rectangles are in screen pixels with y growing upwards, so "below" means a smaller y. Edges that
 * should meet are compared with a tolerance of one pixel.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>The catalogue on each device shape: what stays inside the screen and its safe area, and where the lists sit.</summary>
[Collection(AppCollection.Name)]
public sealed class CatalogueLayoutTests
{
    // Less than a pixel of rounding between two edges that should meet.
    private const float Tolerance = 1f;

    public static TheoryData<string> Profiles => new() { "desktop", "phone", "phone-portrait", "tablet", "wide" };

    private static CatalogueTestApp On(string profileName)
    {
        // An unknown name throws, so a misspelt profile cannot pass as a test of some other shape.
        var profile = DeviceProfiles.Find(profileName) ?? throw new ArgumentException(profileName);
        // A profile that follows the window has no size of its own and is tried at 1280x720. The
        // safe area is handed over only for a device with a cut-out.
        var (width, height) = profile.FollowsWindow ? (1280, 720) : (profile.Width, profile.Height);
        return new CatalogueTestApp(width, height, safeArea: profile.CutOut is null ? null : profile.SafeArea);
    }

    private static Rect ScreenRectOf(SceneObject obj) => UiSpace.GetScreenRect((RectTransform)obj.Transform);

    /// <summary>
    /// Throws with the object's name when it is missing, which says more than a null reference
    /// would.
    /// </summary>
    private static Rect ScreenRectOf(string name) => ScreenRectOf(SceneObject.FindByName(name) ?? throw new InvalidOperationException($"no {name}"));

    /// <summary>
    /// Aggregate has no starting value here and throws on an empty sequence, so a category without
    /// tiles fails the test.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> rects) =>
        rects.Aggregate((a, b) => Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max)));

    private static void AssertInside(Rect outer, Rect inner, string what)
    {
        Assert.True(
            inner.XMin >= outer.XMin - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMin >= outer.YMin - Tolerance && inner.YMax <= outer.YMax + Tolerance,
            $"{what} {inner} leaves {outer}");
    }

    /// <summary>
    /// Two steps pass between the switch and the measuring, so the rectangles are not those of the
    /// previous category.
    /// </summary>
    private static List<Rect> ShowCategory(CatalogueTestApp app, MainScene catalogue, int menu)
    {
        catalogue.SetMenu(menu);
        app.Host.Step();
        app.Host.Step();
        return catalogue.ShownThumbnails().Select(t => ScreenRectOf(t.Owner)).ToList();
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void TheCornerButtonsTheTitleAndTheMenuStayInsideTheSafeArea(string profile)
    {
        using var app = On(profile);
        var catalogue = app.WaitForCatalogue();
        var safe = Screen.SafeArea;

        AssertInside(safe, ScreenRectOf("InfoButton"), "the information button");
        AssertInside(safe, ScreenRectOf("MoreAppsButton"), "the more-apps button");
        AssertInside(safe, ScreenRectOf("Title"), "the title");
        // Measures the graphic each button shows, which may differ from the button object's own
        // rectangle.
        var buttons = catalogue.menuButtons.Select(b => b!.TargetGraphic!.ScreenRect).ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            AssertInside(safe, buttons[i], $"menu button {i}");
            if (i > 0)
            {
                // Expects the array to run from left to right; no tolerance is given, so buttons
                // may touch but not overlap.
                Assert.True(buttons[i].XMin >= buttons[i - 1].XMax, $"menu buttons {i - 1} and {i} overlap");
            }
        }

        // The menu hangs below the title and the corner buttons, and the list below the menu.
        var menuBottom = buttons.Min(b => b.YMin);
        Assert.True(menuBottom >= ScreenRectOf(catalogue.scrollRect!.Owner).YMax - Tolerance, "the list reaches up into the menu");
        Assert.True(buttons.Max(b => b.YMax) <= ScreenRectOf("Title").YMin + Tolerance, "the menu reaches up into the title");
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void EveryListSitsInsideItsViewAndAListThatFitsIsCentredInIt(string profile)
    {
        using var app = On(profile);
        var catalogue = app.WaitForCatalogue();
        // Measured once and used for every category, since switching changes the list and not its
        // view.
        var view = ScreenRectOf(catalogue.scrollRect!.Viewport!.Owner);
        AssertInside(Screen.SafeArea, view, "the list's view");

        for (var menu = 0; menu < catalogue.menuButtons.Length; menu++)
        {
            var tiles = ShowCategory(app, catalogue, menu);
            var block = Union(tiles);
            // An upright screen scrolls up and down: the columns must always fit the width and be
            // centred, while the height is centred only if the whole list fits.
            if (MainSceneLayout.IsPortrait(Screen.Width, Screen.Height))
            {
                Assert.Equal(view.Center.X, block.Center.X, Tolerance);
                Assert.True(block.Width <= view.Width, $"category {menu}'s columns are wider than the screen");
                if (block.Height <= view.Height)
                {
                    Assert.Equal(view.Center.Y, block.Center.Y, Tolerance);
                }
            }
            else
            {
                // Both rows show whole; a list too long for the view starts at its left, one that fits sits in the middle.
                Assert.True(block.YMin >= view.YMin - Tolerance && block.YMax <= view.YMax + Tolerance, $"category {menu}'s rows are cut by the view {view}: {block}");
                // Sideways scrolling turns this round: the rows must always fit the height, and
                // only the width may run over.
                if (block.Width < view.Width)
                {
                    Assert.Equal(view.Center.X, block.Center.X, Tolerance);
                }
                else
                {
                    Assert.True(block.XMin > view.XMin, $"category {menu} starts before its view");
                }
            }
        }
    }

    [Fact]
    public void OnATabletTheListRunsToTheScreensEdgesAndListsOfUpToThreeColumnsShowWhole()
    {
        using var app = On("tablet");
        var catalogue = app.WaitForCatalogue();
        var view = ScreenRectOf(catalogue.scrollRect!.Viewport!.Owner);
        Assert.Equal(0f, view.XMin, Tolerance);
        Assert.Equal(Screen.Width, view.XMax, Tolerance);

        // Six tiles in two rows: the view used to stop short of the screen's edge and cut the third column.
        foreach (var menu in new[] { 0, 1, 3, 4 })
        {
            var tiles = ShowCategory(app, catalogue, menu);
            // At two rows, six tiles make three columns. The lower bound keeps an empty category
            // from passing unnoticed.
            Assert.InRange(tiles.Count, 1, 6);
            AssertInside(view, Union(tiles), $"category {menu}");
        }
    }

    [Fact]
    public void AnUprightPhoneShowsTheLongestListInTwoColumnsRowByRow()
    {
        using var app = On("phone-portrait");
        var catalogue = app.WaitForCatalogue();
        var tiles = ShowCategory(app, catalogue, 2);

        // Seven tiles in two columns give four rows, the last with a single tile. Rounding the
        // edges keeps tiny float differences from counting as extra columns or rows.
        Assert.Equal(7, tiles.Count);
        Assert.Equal(2, tiles.Select(t => MathF.Round(t.XMin)).Distinct().Count());
        Assert.Equal(4, tiles.Select(t => MathF.Round(t.YMin)).Distinct().Count());

        // Row by row: the second tile is beside the first, the third below it.
        Assert.Equal(tiles[0].YMin, tiles[1].YMin, Tolerance);
        Assert.True(tiles[1].XMin > tiles[0].XMax);
        Assert.Equal(tiles[0].XMin, tiles[2].XMin, Tolerance);
        // The third tile's top lies under the first one's bottom, so the rows do not overlap.
        Assert.True(tiles[2].YMax < tiles[0].YMin);
        // Scrolling must follow the same direction as the rows and be locked sideways.
        Assert.True(catalogue.scrollRect!.Vertical);
        Assert.False(catalogue.scrollRect.Horizontal);
    }

    [Theory]
    [InlineData("tablet")]
    [InlineData("phone-portrait")]
    public void ADownloadsProgressBarRunsAlongTheTilesBottomInsideItsFrameAndClearOfTheSymbol(string profile)
    {
        using var app = On(profile);
        var catalogue = app.WaitForCatalogue();
        ShowCategory(app, catalogue, 0);

        foreach (var tile in catalogue.ShownThumbnails())
        {
            var box = ScreenRectOf(tile.Owner);
            var symbol = tile.simbolImage!.ScreenRect;
            // Background and fill are held to the same limits, as either could stick out alone.
            foreach (var bar in new[] { tile.progressBack!.ScreenRect, tile.progressFill!.ScreenRect })
            {
                AssertInside(box, bar, "the progress bar");
                // The bar's top must stay in the lowest quarter of the tile: on a tile 200 pixels
                // high, no more than 50 above its bottom edge.
                Assert.True(bar.YMax <= box.YMin + (box.Height * 0.25f), $"the progress bar {bar} reaches up into the picture {box}");
                // Strictly greater and without tolerance, so the bar has to keep some distance
                // from the left and bottom edges.
                Assert.True(bar.YMin > box.YMin && bar.XMin > box.XMin, "the progress bar lies on the frame's edge");
                Assert.True(bar.XMax <= symbol.XMin, $"the progress bar {bar} runs under the symbol {symbol}");
                Assert.True(bar.Width >= box.Width * 0.5f, "the progress bar is too short to read");
            }
        }
    }

    /// <summary>
    /// A width of 408 gives a scale of 0.5, which puts the full menu at 816 wide. Exactly 816 still
    /// fits unscaled, and a wider screen must not enlarge it beyond 1. The comparison is made to
    /// three decimals.
    /// </summary>
    [Theory]
    [InlineData(1280f, 1f)]
    [InlineData(816f, 1f)]
    [InlineData(408f, 0.5f)]
    public void TheMenuShrinksOnlyWhereItsFullWidthDoesNotFit(float width, float scale) =>
        Assert.Equal(scale, MainSceneLayout.MenuScale(width), 3);
}

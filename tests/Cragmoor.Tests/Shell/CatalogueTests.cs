/*
 * Drives the catalogue scene in a headless app and checks its lists, intro, colours, taps and
 * analytics. Two theories call static helpers of MainScene directly; the other tests each install
 * their own CatalogueTestApp and dispose it at the end. OpenCatalogue stops after one frame, so
 * starting states can still be seen, while WaitForCatalogue runs on for 1.2 s until buttons are
 * full size and can be tapped. The static MainScene.lastMenuIndex picks the category that opens,
 * so a test that wants another one sets it after the app is installed and before the scene loads.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;
using Color = Cragmoor.Platform.Mathematics.Color;

namespace Cragmoor.Tests.Shell;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// lastMenuIndex, the analytics client and the scene lookups are all static.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class CatalogueTests
{
    /// <summary>
    /// Width is divided by height and rounded: 2340 / 1080 = 2.1667 becomes 2.17, while 2000 / 1000
    /// becomes a bare 2.
    /// </summary>
    [Theory]
    [InlineData(2340f, 1080f, "2.17")]
    [InlineData(2000f, 1000f, "2")]
    [InlineData(1280f, 720f, "1.78")]
    [InlineData(2048f, 1536f, "1.33")]
    [InlineData(1000f, 1000f, "1")]
    public void TheScreenRatioHasAtMostTwoDecimalsAndNoTrailingZeros(float width, float height, string expected) =>
        Assert.Equal(expected, MainScene.ScreenRatioText(width, height));

    /// <summary>
    /// The count is capped, not fixed: 5 thumbnails stay 5, 10 become 6, and an empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(10, 6)]
    public void AtMostSixThumbnailsPopIn(int thumbnails, int animated) =>
        Assert.Equal(animated, MainScene.AnimatedCount(thumbnails));

    [Fact]
    public void TheFirstCatalogueOfARunShowsThePuzzlesAndReportsHowItOpened()
    {
        // This screen size is what makes the reported screen_ratio 2.17 further down.
        using var app = new CatalogueTestApp(2340, 1080);
        var catalogue = app.OpenCatalogue();

        Assert.Equal(2, catalogue.ShownMenuIndex);
        // The button of the category on screen is disabled, so it cannot be chosen again while its
        // list is showing.
        Assert.False(catalogue.menuButtons[2]!.Interactable);
        Assert.All(catalogue.menuButtons.Where((_, i) => i != 2), b => Assert.True(b!.Interactable));
        Assert.Equal([3001, 3002, 3003, 3004, 3005, 3006, 3007], catalogue.ShownThumbnails().Select(t => t.ContentId));

        var enter = Assert.Single(CatalogueTestApp.Events.Events, e => e.Name == "enter_main");
        Assert.Equal("en", enter["content_language"]?.Text);
        Assert.Equal("en", enter["system_langauge"]?.Text);
        Assert.Equal("2", enter["last_category_index"]?.Text);
        Assert.Equal("2.17", enter["screen_ratio"]?.Text);
        Assert.True(app.Host.Log.Contains("lastMenuIndex=2"));
    }

    [Fact]
    public void EveryCategoryGetsItsOwnListAndOnlyTheShownOneIsActive()
    {
        using var app = new CatalogueTestApp();
        var catalogue = app.OpenCatalogue();

        Assert.Equal(5, catalogue.thumbnailHolders.Length);
        // One child per thumbnail: the 6 in the first holder are 1101 to 1106, the 7 in the third
        // are 3001 to 3007.
        Assert.Equal([6, 5, 7, 6, 2], catalogue.thumbnailHolders.Select(h => h!.Owner.Children.Count));
        Assert.Equal([false, false, true, false, false], catalogue.thumbnailHolders.Select(h => h!.Owner.ActiveSelf));
        Assert.Null(SceneObject.FindByName("Holder"));
        // The scroll area has to point at the active holder, or a drag would move a hidden list.
        Assert.Same(catalogue.thumbnailHolders[2], catalogue.scrollRect!.Content);
    }

    [Fact]
    public void TheIntroPopsTheFirstSixThumbnailsOfALongListAndAllOfAShortOne()
    {
        using var app = new CatalogueTestApp();
        var catalogue = app.OpenCatalogue();
        var tiles = catalogue.ShownThumbnails().ToList();

        Assert.Equal(Enumerable.Range(0, 7), tiles.Select(t => t.sortedIndex));
        // Tiles waiting to pop are held at zero scale. The seventh, at index 6, is past the cap of
        // six and so is full size from the first frame.
        Assert.All(tiles.Take(6), t => Assert.Equal(Vector3.Zero, CatalogueTestApp.ScaleOf(t.size!.Owner)));
        Assert.Equal(Vector3.One, CatalogueTestApp.ScaleOf(tiles[6].size!.Owner));
        // The first button has started to pop already; the others wait their turn.
        Assert.All(catalogue.menuButtons.Skip(1), b => Assert.Equal(Vector3.Zero, CatalogueTestApp.ScaleOf(b!.TargetGraphic!.Owner)));

        // Five buttons and six thumbnails, 0.05 s apart, each popping for 0.4 s.
        app.Host.RunFor((11 * MainScene.PopGapSeconds) + MainScene.PopSeconds + 0.05);
        // The wait above comes to 0.55 + 0.4 + 0.05 = 1.0 s, the last part being slack, so the
        // last of the eleven items has landed too.
        Assert.All(tiles, t => Assert.Equal(1f, CatalogueTestApp.ScaleOf(t.size!.Owner).X, 3));
        Assert.All(catalogue.menuButtons, b => Assert.Equal(1f, CatalogueTestApp.ScaleOf(b!.TargetGraphic!.Owner).X, 3));
    }

    [Fact]
    public void TheShortMoveCategoryPopsBothItsThumbnails()
    {
        using var app = new CatalogueTestApp();
        // Set before the scene loads, because opening reads it to choose the first list. Category
        // 4 has two thumbnails, fewer than the cap of six.
        MainScene.lastMenuIndex = 4;
        var catalogue = app.OpenCatalogue();

        Assert.Equal(4, catalogue.ShownMenuIndex);
        Assert.All(catalogue.ShownThumbnails(), t => Assert.Equal(Vector3.Zero, CatalogueTestApp.ScaleOf(t.size!.Owner)));
    }

    [Fact]
    public void TheMenuShownLastTakesItsColoursAtOnceAndAnotherOneTweensToThem()
    {
        using var app = new CatalogueTestApp();
        var catalogue = app.OpenCatalogue();
        Assert.Equal(catalogue.backColorColors[2], catalogue.backColor!.Color);
        Assert.Equal(catalogue.backCircleColors[2], catalogue.backCircle!.Color);

        // Going from category 2 to 4 starts a tween, so one frame later the colour must not have
        // arrived yet; it has to be there once ColorSeconds is over.
        catalogue.SetMenu(4);
        app.Host.Step();
        Assert.NotEqual(catalogue.backColorColors[4], catalogue.backColor.Color);
        app.Host.RunFor(MainScene.ColorSeconds + 0.05);
        AssertColor(catalogue.backColorColors[4], catalogue.backColor.Color);
        AssertColor(catalogue.backCircleColors[4], catalogue.backCircle.Color);
        Assert.Equal(4, MainScene.lastMenuIndex);
        Assert.Same(catalogue.topSideImageSprites[4], catalogue.topSideImage!.Sprite);
    }

    [Fact]
    public void ACategoryButtonShowsItsListFromTheStartAndReportsItsIndex()
    {
        using var app = new CatalogueTestApp();
        var catalogue = app.WaitForCatalogue(5);
        var holder = catalogue.thumbnailHolders[0]!;
        // Pushes the hidden list sideways first. Without this its X might be 0 anyway, and the
        // check below would not show that opening a category rewinds its list.
        holder.LocalPosition = holder.LocalPosition with { X = -400f };

        app.Tap(catalogue.menuButtons[0]);
        Assert.Equal(0, catalogue.ShownMenuIndex);
        Assert.Equal(0f, holder.LocalPosition.X);
        Assert.Equal(0L, CatalogueTestApp.Events.Events.Last(e => e.Name == "select_category")["category_index"]?.Integer);
        Assert.Equal([1101, 1102, 1103, 1104, 1105, 1106], catalogue.ShownThumbnails().Select(t => t.ContentId));
    }

    [Fact]
    public void AGameThumbnailStartsItsGameThroughTheLoadingMotionAndRemembersItsCategory()
    {
        using var app = new CatalogueTestApp();
        // Opens on category 0 so that the tap on button 2 is a real switch; had the scene opened
        // on 2, that button would be disabled.
        MainScene.lastMenuIndex = 0;
        var catalogue = app.WaitForCatalogue();
        app.Tap(catalogue.menuButtons[2]);
        app.Host.RunFor(1.0);

        // Overwrites the value left by the category switch, so the 2 expected after the tap can
        // come only from the thumbnail itself.
        MainScene.lastMenuIndex = 0;
        var tile = app.TileOf(3002);
        app.Tap(tile.button);
        var click = CatalogueTestApp.Events.Events.Last(e => e.Name == "click_thumbnail");
        Assert.Equal("3002", click["content_id"]?.Text);
        // The index counts from zero: 3002 is the second entry of its list, so it reports 1.
        Assert.Equal(1L, click["sorted_index"]?.Integer);
        Assert.Equal(2, MainScene.lastMenuIndex);
        Assert.NotNull(SceneObject.FindFirst<LoadingMotion>());

        Assert.True(app.Host.RunUntil(() => GamePlayer.current is { playerId: 3002 }, 5));
        Assert.Null(app.Catalogue);
    }

    [Fact]
    public void AMissingThumbnailPictureShowsTheEgg()
    {
        using var app = new CatalogueTestApp();
        app.OpenCatalogue();
        var tile = app.TileOf(3001);

        // Id 3999 has no picture of its own, so the tile falls back to the 0000 picture but keeps
        // the badge of a game.
        tile.Init(3999);
        Assert.Equal("cragmoor_thumbnail_0000", tile.thumbnail!.Sprite?.Name);
        Assert.Same(tile.simbolGame, tile.simbolImage!.Sprite);
    }

    [Fact]
    public void AVideoNeitherListedNorOnTheDeviceIsDimmedWithoutABadgeAndSaysSoWhenTapped()
    {
        using var app = new CatalogueTestApp();
        // Lists a single pack, 101, which belongs to tile 1101. Being listed is enough for that
        // tile to count as available; the test does not download it.
        Cragmoor.Content.QFPatchDataContainer.lstDLCInfo = [new Cragmoor.Content.QFDLCInfo(101, 1000, "EN", "c1", "http://127.0.0.1:9/cdn/packs/101_EN.mp4")];
        MainScene.lastMenuIndex = 0;
        app.WaitForCatalogue();

        var listed = app.TileOf(1101);
        Assert.False(listed.IsUnavailable);
        Assert.True(listed.simbolImage!.Enabled);
        Assert.Same(listed.simbolMovieInactive, listed.simbolImage.Sprite);

        var missing = app.TileOf(1102);
        Assert.True(missing.IsUnavailable);
        Assert.False(missing.simbolImage!.Enabled);
        Assert.Equal(Thumbnail.UnavailableDimAlpha, missing.fadeImage!.Color.A, 3);

        app.Tap(missing.button);
        app.Host.Step();
        // The tap must leave the user in the catalogue: one toast, no dialog and no loading
        // motion.
        Assert.Null(app.Dialogs.Showing);
        Assert.Equal(LocalizationTable.GetText(Thumbnail.UnavailableTerm), Assert.Single(app.Dialogs.Toasts).Text);
        Assert.Null(SceneObject.FindFirst<LoadingMotion>());
    }

    /// <summary>
    /// Compares red, green and blue to three decimals, since a finished tween may miss its target
    /// by a rounding error. Alpha is not compared.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}

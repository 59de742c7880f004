/*
 * Checks what follows a completed game: the ending's hidden start, its timed sequence, the
 * recommendations, and the countdown to the next game. Tests of the running ending open the
 * catalogue, call CompleteGame and wait for IsShowingPopup before they look at the popup. Tests of
 * GetNext need no scene: PlayerOf puts a dummy player in place, because the ending finds its
 * position in the category through GamePlayer.current. Waits are measured on the host's own clock,
 * so limits and tolerances are in app seconds.
 */
using Cragmoor.Core;
using Cragmoor.Games;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

[Collection(AppCollection.Name)]
public sealed class EndingTests
{
    /// <summary>Starts a game and completes it at once, as if the child had just won.</summary>
    private static (GamePlayer Player, EndingUI Ending) CompleteGame(CatalogueTestApp app, int contentId)
    {
        LoadingMotion.LoadContentWithLoading(ContentsIdMap.GetContent(contentId));
        // Waiting for the id alone is not enough: when the same game is loaded again, the old
        // player already has it. The loading motion must be gone as well before the player is
        // taken.
        Assert.True(app.Host.RunUntil(() => GamePlayer.current is { } p && p.playerId == contentId && SceneObject.FindFirst<LoadingMotion>() is null, 6));
        app.Host.Step();
        var player = GamePlayer.current!;
        // The search includes inactive objects because the ending's parts stay switched off until
        // the game is completed.
        var ending = player.Owner.GetComponentInChildren<EndingUI>(includeInactive: true)!;
        player.Complete();
        return (player, ending);
    }

    // A game player in the scene that the ending asks for its content id.
    private static void PlayerOf(int contentId)
    {
        var holder = new SceneObject("player");
        // The object is inactive while the component is added and its id assigned, so the player
        // already has its id when it is activated.
        holder.SetActive(false);
        holder.AddComponent<DummyGamePlayer>().playerId = contentId;
        holder.SetActive(true);
        Assert.Equal(contentId, GamePlayer.current?.playerId);
    }

    [Fact]
    public void EveryGameStartsWithItsEndingHiddenAndItsLocalisedBannerSet()
    {
        // Korean is used so that a banner left at the English picture would be noticed; the last
        // check makes sure the two pictures really differ.
        using var app = new CatalogueTestApp(language: Platform.Device.SystemLanguage.Korean);
        app.OpenCatalogue();
        LoadingMotion.LoadContentWithLoading(ContentsIdMap.GetContent(3001));
        Assert.True(app.Host.RunUntil(() => GamePlayer.current is not null && SceneObject.FindFirst<LoadingMotion>() is null, 6));
        app.Host.Step();
        var ending = GamePlayer.current!.Owner.GetComponentInChildren<EndingUI>(includeInactive: true)!;

        Assert.False(ending.fade!.Owner.ActiveSelf);
        Assert.False(ending.endingMotion!.Owner.ActiveSelf);
        Assert.False(ending.endingPopup!.Owner.ActiveSelf);
        var korean = ResourcesLoader.LoadLocalizedAsset<Sprite>(EndingUI.EndingTextPath, Platform.Device.SystemLanguage.Korean);
        Assert.NotNull(korean);
        Assert.Same(korean, ending.endingText!.Sprite);
        Assert.NotSame(ResourcesLoader.LoadLocalizedAsset<Sprite>(EndingUI.EndingTextPath, Platform.Device.SystemLanguage.English), korean);
    }

    [Fact]
    public void TheEndingKeepsItsTimingsFromTheCompleteEvent()
    {
        using var app = new CatalogueTestApp();
        app.OpenCatalogue();
        var (_, ending) = CompleteGame(app, 3001);
        var motion = ending.endingMotion!;
        // Taken right after Complete, so every time below counts from the complete event.
        var start = app.Host.Runtime.Time.Now;
        double Since() => app.Host.Runtime.Time.Now - start;

        Assert.True(ending.fade!.Owner.ActiveSelf);
        Assert.True(motion.Owner.ActiveSelf);
        // At the start the motion waits more than one parent height below its place, with its
        // animation stopped at speed 0 and its effect off.
        Assert.True(motion.LocalPosition.Y < -motion.ParentRect.Height);
        Assert.Equal(0f, ending.endingAnimation!.Speed);
        Assert.False(ending.endingFx!.ActiveSelf);

        // The extra 0.02 s is a little more than one frame at 60 per second, so the frame that
        // ends the dimming has surely run.
        app.Host.RunUntil(() => Since() >= EndingUI.DimSeconds + 0.02, 2);
        Assert.Equal(EndingUI.DimAlpha, ending.fade.Color.A, 2);
        Assert.Equal(0f, motion.LocalPosition.Y, 1);
        Assert.True(ending.endingFx.ActiveSelf);
        Assert.Equal(1f, ending.endingAnimation.Speed);

        // The checks at 3.55 and 3.62 s close in on the change at 3.6 s, when the effect is
        // already off and the popup opens.
        app.Host.RunUntil(() => Since() >= 3.55, 5);
        Assert.False(ending.endingFx.ActiveSelf);
        Assert.True(motion.Owner.ActiveSelf);
        Assert.False(ending.IsShowingPopup);

        app.Host.RunUntil(() => Since() >= 3.62, 5);
        Assert.True(ending.IsShowingPopup);
        Assert.False(ending.endingText!.Owner.ActiveSelf);
        // The motion outlives the opening of the popup for a moment, and is gone by 3.82 s.
        Assert.True(motion.Owner.ActiveSelf);

        app.Host.RunUntil(() => Since() >= 3.82, 5);
        Assert.False(motion.Owner.ActiveSelf);

        // The popup's parts pop in one after another, 0.15 s apart.
        var parts = ending.endingPppupUI;
        Assert.Equal(4, parts.Count);
        // This is 3.6 + 0.3 + 0.05 = 3.95 s. The first part is well into its pop, while the fourth
        // is not due until 3.6 + 0.45 = 4.05 s and is still at zero.
        app.Host.RunUntil(() => Since() >= 3.6 + (2 * EndingUI.PopGapSeconds) + 0.05, 5);
        Assert.True(parts[0]!.LocalScale.X > 0.5f);
        Assert.Equal(0f, parts[3]!.LocalScale.X);
    }

    [Fact]
    public void TheRecommendationsComeFromTwoOtherCategoriesAndAreReported()
    {
        using var app = new CatalogueTestApp();
        app.OpenCatalogue();
        // Repeats the ending so that the rules are checked on several picks and not on a single
        // one.
        for (var round = 0; round < 4; round++)
        {
            var (_, ending) = CompleteGame(app, 3001);
            Assert.True(app.Host.RunUntil(() => ending.IsShowingPopup, 5));
            var shown = ending.thumbnails.Select(t => t!.ContentId).ToArray();

            Assert.Equal(2, shown.Length);
            // Integer division by 1000 gives the category part of an id: 3001 gives 3 and 5001
            // gives 5. Neither pick may share the played game's category, nor the other pick's.
            Assert.All(shown, id => Assert.NotEqual(3, id / 1000));
            Assert.NotEqual(shown[0] / 1000, shown[1] / 1000);
            var report = CatalogueTestApp.Events.Events.Last(e => e.Name == "show_recommended");
            Assert.Equal(shown[0].ToString(), report["thumbnail_1_id"]?.Text);
            Assert.Equal(shown[1].ToString(), report["thumbnail_2_id"]?.Text);
            Assert.Equal("active", report["next_state"]?.Text);
            Assert.Equal("en", report["content_language"]?.Text);
        }
    }

    /// <summary>
    /// A result of 0 means there is no next game: 3007 is the last of seven entries and 5002 the
    /// last of two.
    /// </summary>
    [Theory]
    [InlineData(3001, 3002)]
    [InlineData(3003, 3004)]
    [InlineData(3007, 0)]
    [InlineData(5002, 0)]
    public void TheNextGameIsTheFollowingEntryOfTheCategory(int playing, int next)
    {
        using var app = new CatalogueTestApp();
        PlayerOf(playing);
        var ending = new SceneObject("ending").AddComponent<EndingUI>();

        Assert.Equal(next, ending.GetNext());
    }

    [Fact]
    public void AGameMissingFromItsCategoryIsFollowedByTheCategorysFirstEntry()
    {
        using var app = new CatalogueTestApp();
        // Id 3999 is not in the list of category 3. That is not treated like the last entry, which
        // would give 0; the list starts over at 3001.
        PlayerOf(3999);

        Assert.Equal(3001, new SceneObject("ending").AddComponent<EndingUI>().GetNext());
    }

    [Fact]
    public void TheCountdownFillsOverFiveSecondsAndThenStartsTheNextGame()
    {
        using var app = new CatalogueTestApp();
        app.OpenCatalogue();
        var (_, ending) = CompleteGame(app, 3001);
        Assert.True(app.Host.RunUntil(() => ending.IsShowingPopup, 5));
        // The countdown starts once the last part has reached full size, so the clock is read here
        // and not when the popup opens.
        Assert.True(app.Host.RunUntil(() => ending.endingPppupUI[^1]!.LocalScale.X >= 1f, 2));
        var countdownStart = app.Host.Runtime.Time.Now;

        app.Host.RunFor(2.5);
        // Half of the five seconds has passed, so the bar should be near 0.5, with 0.05 allowed
        // either way.
        Assert.InRange(ending.nextFillImage!.FillAmount, 0.45f, 0.55f);
        Assert.True(app.Host.RunUntil(() => ending.isMoving, 3));
        Assert.InRange(app.Host.Runtime.Time.Now - countdownStart, EndingUI.autoNextTime - 0.05, EndingUI.autoNextTime + 0.1);
        Assert.Contains("move_next_timeout", CatalogueTestApp.Events.Names);
        Assert.True(app.Host.RunUntil(() => GamePlayer.current is { playerId: 3002 }, 5));
    }

    [Fact]
    public void NextPressedInTheFrameTheCountdownEndsStartsTheNextGameOnce()
    {
        using var app = new CatalogueTestApp();
        app.OpenCatalogue();
        var (_, ending) = CompleteGame(app, 3001);
        Assert.True(app.Host.RunUntil(() => ending.IsShowingPopup, 5));
        // The fill level one and a half frames before the end: (5 - 0.025) / 5 = 0.995. Reaching
        // it leaves the countdown about to run out in the next frame.
        var lastFrame = (EndingUI.autoNextTime - (1.5 / 60.0)) / EndingUI.autoNextTime;
        Assert.True(app.Host.RunUntil(() => ending.nextFillImage!.FillAmount >= lastFrame, 8));
        // Loading the first game has already reported show_loading, so the test compares with this
        // count and expects exactly one more.
        var motionsBefore = CatalogueTestApp.Events.Names.Count(n => n == "show_loading");

        // The press lands in the same frame as the timeout.
        ending.nextButton!.Press();
        app.Host.RunFor(0.2);

        Assert.Equal(1, CatalogueTestApp.Events.Names.Count(n => n == "click_recommended_next"));
        Assert.Equal(motionsBefore + 1, CatalogueTestApp.Events.Names.Count(n => n == "show_loading"));
        Assert.Single(SceneObject.FindAll<LoadingMotion>());
    }

    [Fact]
    public void TheLastGameOfACategoryHasNoNextButtonAndWaits()
    {
        using var app = new CatalogueTestApp();

        // The category's last game, made of the shared game chrome only.
        var path = ContentsIdMap.GetContent(3007)!;
        // Registered under the game's own path before anything loads it, so that the normal
        // loading route finds this template.
        app.Host.Runtime.Resources.RegisterTemplate(path, () => GameTemplateKit.Create(path, 3007).Root);
        app.OpenCatalogue();
        var (player, ending) = CompleteGame(app, 3007);
        Assert.True(app.Host.RunUntil(() => ending.IsShowingPopup, 5));

        Assert.False(ending.nextButton!.Owner.ActiveSelf);
        Assert.Equal("inactive", CatalogueTestApp.Events.Events.Last(e => e.Name == "show_recommended")["next_state"]?.Text);
        // Runs two seconds past the length of a countdown. If one were running without its button,
        // it would have moved on by now.
        app.Host.RunFor(EndingUI.autoNextTime + 2);
        Assert.False(ending.isMoving);
        Assert.False(player.IsDestroyed);
    }

    [Fact]
    public void ARecommendationTapStopsTheCountdownAndEmptiesTheBar()
    {
        using var app = new CatalogueTestApp();
        app.OpenCatalogue();
        var (_, ending) = CompleteGame(app, 3001);
        Assert.True(app.Host.RunUntil(() => ending.IsShowingPopup, 5));
        Assert.True(app.Host.RunUntil(() => ending.nextFillImage!.FillAmount > 0.3f, 5));

        // A game recommendation: make sure it is one so the tap leaves through the loading motion.
        var tile = ending.thumbnails[0]!;
        // Id 5001 belongs to the fifth category, which is why lastMenuIndex is expected to be 5 -
        // 1 = 4 after the press.
        tile.Init(5001);
        tile.button!.OnClick.Add(() => ending.thumbnailClicked = true);
        tile.button.Press();
        app.Host.Step();

        Assert.True(ending.thumbnailClicked);
        Assert.Equal(0f, ending.nextFillImage!.FillAmount);
        Assert.Contains("click_recomened_thumbnail", CatalogueTestApp.Events.Names);
        Assert.Equal(4, MainScene.lastMenuIndex);
        // Lets the full countdown time pass again, to show that the timeout was cancelled and not
        // merely hidden by the empty bar.
        app.Host.RunFor(EndingUI.autoNextTime);
        Assert.DoesNotContain("move_next_timeout", CatalogueTestApp.Events.Names);
    }
}

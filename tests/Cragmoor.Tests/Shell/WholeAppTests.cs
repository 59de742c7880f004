/*
 * Runs the whole app from the catalogue through games and back in a headless host, with robots
 * standing in for the child. The first test follows a single path by taps and the back key,
 * leaving only the puzzle itself to a PuzzleRobot. The other two hand everything to AppRobot, then
 * judge the run by its journal, its completed games and the log. Limits are in seconds of app
 * time.
 */
using Cragmoor.Core;
using Cragmoor.DevTools;
using Cragmoor.Games;
using Cragmoor.Games.Puzzle;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Scenes;
using Cragmoor.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Shell;

/// <summary>The app used as a child would, from the catalogue, with fingers and the back key only.</summary>
[Collection(AppCollection.Name)]
public sealed class WholeAppTests
{
    [Fact]
    public void APuzzleFromTheCatalogueEndsMovesOnByItselfAndTheBackKeyReturnsToThePuzzles()
    {
        using var app = new CatalogueTestApp();
        // The menu index is static, so it is reset in case an earlier test left another menu open.
        MainScene.lastMenuIndex = 0;
        var catalogue = app.WaitForCatalogue();
        app.Tap(catalogue.menuButtons[2]);
        app.Host.RunFor(1.0);

        app.Tap(app.TileOf(3001).button);
        Assert.True(app.Host.RunUntil(() => GamePlayer.current is { playerId: 3001 }, 10));
        var player = GamePlayer.current!;
        // A game opened from the catalogue has no robot here, so one is added under the player to
        // solve the puzzle.
        new SceneObject("Robot", player.Owner).AddComponent<PuzzleRobot>();
        // The ending is still inactive at this point, so the search has to include inactive
        // objects.
        var ending = player.Owner.GetComponentInChildren<EndingUI>(includeInactive: true)!;

        Assert.True(app.Host.RunUntil(() => ending.IsShowingPopup, 120), "the robot did not finish the puzzle");
        Assert.Contains("show_recommended", CatalogueTestApp.Events.Names);
        Assert.Equal(3002, ending.NextId);

        // Nothing is touched after the popup appears, so only the countdown can start 3002.
        Assert.True(app.Host.RunUntil(() => GamePlayer.current is { playerId: 3002 }, 10), "the countdown did not start the next puzzle");
        Assert.Contains("move_next_timeout", CatalogueTestApp.Events.Names);

        // The loading motion must be gone before the back key is pressed, so that the key meets
        // the running puzzle.
        Assert.True(app.Host.RunUntil(() => SceneObject.FindFirst<LoadingMotion>() is null, 5));
        app.Host.Keys.Press(Key.Escape);
        var back = app.WaitForCatalogue();
        // The test began at menu 0, so a 2 here shows that the catalogue came back to the menu the
        // puzzle was opened from.
        Assert.Equal(2, back.ShownMenuIndex);
        Assert.Contains(3002, back.ShownThumbnails().Select(t => t.ContentId));
        Assert.Null(GamePlayer.current);
    }

    [Fact]
    public void TheAppRobotPlaysDownloadsAndComesBackWithoutGettingStuck()
    {
        using var app = new CatalogueTestApp();
        var robot = AppRobot.Start();
        app.WaitForCatalogue();

        app.Host.RunFor(240);

        // Whichever built game the child picks, its robot plays it.
        Assert.True(robot.Journal.Any(line => line.StartsWith("game ", StringComparison.Ordinal) && line.EndsWith("its robot plays", StringComparison.Ordinal)), string.Join("\n", robot.Journal));
        Assert.Contains(robot.Journal, line => line.StartsWith("catalogue: thumbnail", StringComparison.Ordinal));
        Assert.True(robot.Journal.Count > 20, string.Join("\n", robot.Journal));
        Assert.False(app.Host.Runtime.QuitRequested);
        Assert.False(app.Host.Log.Contains("Exception"));
    }

    [Fact]
    public void WithAFixedSeedTheAppRobotCompletesEveryGameOfTheCatalogueAndLogsNoError()
    {
        using var app = new CatalogueTestApp(seed: 7);
        // Set before the robot starts, so that pictures saved during play go to the recording
        // gallery.
        app.Host.Runtime.Services.Set<IGallery>(new RecordingGallery());
        var robot = AppRobot.Start();
        app.WaitForCatalogue();

        var games = AppRobot.CatalogueGames;
        // All is true for an empty list, so without this check an empty catalogue would pass.
        Assert.NotEmpty(games);
        // The result is left unchecked on purpose of the next assertion, which names the games not
        // completed and prints the journal when the 2400 s run out.
        app.Host.RunUntil(() => games.All(robot.CompletedGames.Contains), 2400);

        Assert.True(games.All(robot.CompletedGames.Contains), $"not completed: {string.Join(", ", games.Where(id => !robot.CompletedGames.Contains(id)))}\n{string.Join("\n", robot.Journal)}");
        Assert.Empty(app.Host.Log.Messages(LogLevel.Error));
    }
}

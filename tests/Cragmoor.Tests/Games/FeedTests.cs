/*
 * Plays the feeding game, in which pieces of food arrive at a growing pace and a tap sends one to
 * the dinosaur, who is happy or angry about it. Start returns a game in play, and the tests then
 * measure the pacing on the runtime's clock or follow single pieces through game.pieces. Tapped
 * pieces stay in that list with an inactive receiver, which is how the tests count them.
 */
using Cragmoor.Core;
using Cragmoor.Games.Feed;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Physics;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class FeedTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it; no extra frame is run after play
    /// begins, so the first piece can still be awaited.
    /// </summary>
    private static (GameFixture Fixture, GameFeed Game) Start(bool robot = false)
    {
        var fixture = GameFixture.Start(FeedTemplates.ContentId, robot: robot);
        var game = fixture.Game<GameFeed>();
        fixture.StepUntil(() => game.IsPlaying, 5);
        return (fixture, game);
    }

    [Fact]
    public void TheRobotFeedsTheDinosaurUntilThePlayingTimeEndsAndTheGameReportsIt()
    {
        var (fixture, game) = Start(robot: true);
        using var _ = fixture;
        fixture.PlayToEnd(60);
        // An eatable piece with an inactive receiver is one that the robot has tapped.
        Assert.Contains(game.pieces, p => !p.Receiver.isActive && p.IsEatable);
        Assert.True(fixture.Host.Log.Contains("OnGame"));
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    [Fact]
    public void PiecesComeAtOnceThenEverFasterAboutTwentyFourInAGameAndTheGameEndsThreeSecondsAfter()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var started = fixture.Host.Runtime.Time.Now;
        fixture.Step();
        Assert.Equal(1, game.spawned);
        // The second piece is due about two seconds after the start; the slightly longer limit
        // leaves the exact check to the range below.
        fixture.StepUntil(() => game.spawned == 2, 2.1);
        Assert.InRange(fixture.Host.Runtime.Time.Now - started, 1.95, 2.05);

        fixture.StepUntil(() => !game.IsPlaying, 25);
        var ended = fixture.Host.Runtime.Time.Now;
        // The loop looks at the pacing only between waits, so play ends within the last gap after 22 s.
        Assert.InRange(ended - started, 22.0, 22.0 + game.endSpawnInterval + 0.05);
        Assert.InRange(game.spawned, 22, 26);
        fixture.StepUntil(() => fixture.Completed, 4);
        Assert.InRange(fixture.Host.Runtime.Time.Now - ended, 2.95, 3.05);
    }

    [Fact]
    public void ATappedPieceTakesNoSecondTapAndATapOnTheGrassOnlyOpensTheMouth()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.RunFor(1.5);
        var piece = game.pieces[0];
        fixture.Tap(GameSpace.ScreenOfWorld(piece.Receiver.Transform.Position));
        fixture.Step(2);
        Assert.False(piece.Receiver.isActive);
        Assert.False(piece.Receiver.Owner.GetComponent<Collider2D>()!.Enabled);
        var flying = piece.Receiver.Transform.Position;
        fixture.Tap(GameSpace.ScreenOfWorld(flying));
        fixture.Step(2);
        // The piece has moved on after the second tap, so that tap did not hold it up.
        Assert.NotEqual(flying, piece.Receiver.Transform.Position);

        // Gives the piece time to reach the mouth; which reaction follows depends on whether this
        // random piece can be eaten.
        fixture.RunFor(1.2);
        var reaction = piece.IsEatable ? "Happy" : "Angry";
        Assert.Equal(reaction, game.playerAnimator!.GetCurrentStateInfo(0).Name);
        var eaten = game.pieces.Count(p => !p.Receiver.isActive);
        fixture.Tap(GameSpace.ScreenOfWorld(new System.Numerics.Vector3(-0.5f, -3.2f, 0f)));
        fixture.Step(2);
        Assert.Equal("Open", game.playerAnimator.GetCurrentStateInfo(0).Name);
        // The mouth opened but the count of tapped pieces is the same, so the tap on the grass
        // took none.
        Assert.Equal(eaten, game.pieces.Count(p => !p.Receiver.isActive));
    }

    [Fact]
    public void AListWithOneTemplateAlwaysYieldsIt()
    {
        using var fixture = GameFixture.Start(FeedTemplates.ContentId);
        var game = fixture.Game<GameFeed>();
        // Set before play begins, so that the first piece already comes from the shortened list; a
        // share of 1 leaves only positive items to be drawn.
        game.positiveItems = [game.positiveItems[1]];
        game.positivePercentage = 1f;
        fixture.StepUntil(() => game.spawned >= 5, 10);
        // Spawned copies may carry the suffix " (Clone)", which is removed to compare the
        // template's name.
        Assert.All(game.pieces, p => Assert.Equal("food_berries", p.Receiver.Owner.Name.Replace(" (Clone)", "", StringComparison.Ordinal)));
    }
}

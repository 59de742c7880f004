/*
 * Drives the heading game frame by frame and checks when a tap hits the ball, what a hit or a miss
 * does to the ball and the dinosaur, and how the game ends. Each test starts its own fixture,
 * usually waits for a ball to be launched, then steps to a chosen time and taps. A tap is read
 * only in the next frame, so the stepping helpers stop one frame early. The expected times come
 * from the game's own fields and constants, with up to two frames of slack where a wait can only
 * end on a frame boundary.
 */
using System.Numerics;
using Cragmoor.Games.Heading;
using Cragmoor.Platform.Graphics;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class HeadingTests
{
    /// <summary>
    /// The two frames on each side of both edges of the hit window, the places where an
    /// off-by-one-frame error would show.
    /// </summary>
    public enum Moment
    {
        LastFrameBeforeTheWindow,
        FirstFrameOfTheWindow,
        LastFrameBeforeTheHead,
        FrameTheBallReachesTheHead,
    }

    private static (GameFixture Fixture, GameHeading Game) Start(bool robot = false, int seed = 1)
    {
        var fixture = GameFixture.Start(HeadingTemplates.ContentId, robot: robot, seed: seed);
        return (fixture, fixture.Game<GameHeading>());
    }

    private static double Frame(GameFixture fixture) => fixture.Host.Options.FrameSeconds;

    private static double Now(GameFixture fixture) => fixture.Host.Runtime.Time.Now;

    /// <summary>Steps until a tap made now is read in the first frame at or after the given time.</summary>
    private static void StepToTapAt(GameFixture fixture, double time)
    {
        // Looks one frame ahead, because the tap is read in the frame after this one. With 0.1 s
        // frames and a time of 1.05 it stops at 1.0, and the tap is read at 1.1. If the time has
        // already passed it takes no step.
        while (Now(fixture) + Frame(fixture) < time)
        {
            fixture.Step();
        }
    }

    /// <summary>Steps until a tap made now is read in the last frame before the given time.</summary>
    private static void StepToTapJustBefore(GameFixture fixture, double time)
    {
        // Looks two frames ahead, so that the next frame is still before the time and the one
        // after it is not. With 0.1 s frames and a time of 1.05 it stops at 0.9, and the tap is
        // read at 1.0.
        while (Now(fixture) + (2 * Frame(fixture)) < time)
        {
            fixture.Step();
        }
    }

    /// <summary>
    /// Checks the count as well as the index, so the wait ends only once the ball of that index has
    /// been added to the list and balls[index] can be read.
    /// </summary>
    private static void WaitForBall(GameFixture fixture, GameHeading game, int index) =>
        fixture.StepUntil(() => game.ballIndex == index && game.balls.Count == index + 1, 10);

    /// <summary>
    /// One screen point serves all the taps made by hand here, so the cases differ in timing and
    /// not in aim.
    /// </summary>
    private static Vector2 Meadow => new(640f, 200f);

    private static string State(GameHeading game) => game.animator!.GetCurrentStateInfo(0).Name;

    [Fact]
    public void TheRobotHeadsSomeBallsMissesOthersAndTheGameCompletes()
    {
        var (fixture, game) = Start(robot: true, seed: 3);
        using var _ = fixture;
        fixture.PlayToEnd(90);
        Assert.Equal(game.ballCount, game.balls.Count);
        Assert.Equal(game.ballCount, game.hits + game.misses);
        // Needs a run with at least one hit and one miss. The robot's result depends on the seed,
        // so a change to the seed or to the order of random draws can break this without any fault
        // in the scoring.
        Assert.True(game.hits > 0 && game.misses > 0, $"{game.hits} hits, {game.misses} misses");
        Assert.All(game.balls, ball => Assert.False(ball.ActiveSelf));
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    /// <summary>
    /// A share of 0 makes the window start and end at the same moment, so even the last frame
    /// before the head is too early. A share of 1 opens it at launch, so a tap made as soon as the
    /// ball appears hits.
    /// </summary>
    [Theory]
    [InlineData(0.2f, Moment.LastFrameBeforeTheWindow, false)]
    [InlineData(0.2f, Moment.FirstFrameOfTheWindow, true)]
    [InlineData(0.2f, Moment.LastFrameBeforeTheHead, true)]
    [InlineData(0.2f, Moment.FrameTheBallReachesTheHead, false)]
    [InlineData(0f, Moment.LastFrameBeforeTheHead, false)]
    [InlineData(1f, Moment.FirstFrameOfTheWindow, true)]
    public void OnlyATapInTheLastShareOfTheFlightToTheHeadHitsTheBall(float windowShare, Moment moment, bool hits)
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        // Set before the first ball is awaited, so that ball flies with this share. At 0.2 the
        // window opens after 80% of the flight and closes when the ball reaches the head.
        game.ballCorrectTimePercent = windowShare;
        WaitForBall(fixture, game, 0);
        Assert.Equal(game.launchedAt + ((1 - windowShare) * game.FlightTime), game.windowStart, 6);
        Assert.Equal(game.launchedAt + game.FlightTime, game.windowEnd, 6);

        switch (moment)
        {
            case Moment.LastFrameBeforeTheWindow:
                StepToTapJustBefore(fixture, game.windowStart);
                break;
            case Moment.FirstFrameOfTheWindow:
                StepToTapAt(fixture, game.windowStart);
                break;
            case Moment.LastFrameBeforeTheHead:
                StepToTapJustBefore(fixture, game.windowEnd);
                break;
            case Moment.FrameTheBallReachesTheHead:
                StepToTapAt(fixture, game.windowEnd);
                break;
        }

        fixture.Down(0, Meadow);
        fixture.Step();

        // In the frame the ball reaches the head the tap still swings, but the miss takes over at once.
        Assert.Equal(moment == Moment.FrameTheBallReachesTheHead ? GameHeading.FailState : GameHeading.SwingState, State(game));
        fixture.Up(0);
        // The tap is judged before the ball's outcome is counted, so the test waits for either
        // counter to move before it reads the hits.
        fixture.StepUntil(() => game.hits + game.misses == 1, 3);
        Assert.Equal(hits ? 1 : 0, game.hits);
    }

    [Fact]
    public void AnEarlyTapOnlySwingsTheHeadAndATapInTheWindowStillHits()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        WaitForBall(fixture, game, 0);
        fixture.RunFor(game.FlightTime * 0.4);
        fixture.Tap(Meadow);
        Assert.Equal(GameHeading.SwingState, State(game));
        Assert.False(game.isTouched);

        // Aims two frames inside the window, clear of its edge, which the theory above covers. The
        // earlier swing must not have used up the ball's one chance.
        StepToTapAt(fixture, game.windowStart + (2 * Frame(fixture)));
        fixture.Tap(Meadow);
        Assert.True(game.isTouched);
        fixture.StepUntil(() => game.hits == 1, 1);
        Assert.Equal(0, game.misses);
    }

    [Fact]
    public void AHitBallFliesOnBrieflyThenBouncesAwayAndTheNextBallComesAtOnce()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        WaitForBall(fixture, game, 0);
        var first = game.balls[0];
        // One frame past the opening, so the tap is surely inside the window. Down and Step are
        // used apart here so that the position can be read in the very frame that reads the tap.
        StepToTapAt(fixture, game.windowStart + Frame(fixture));
        fixture.Down(0, Meadow);
        fixture.Step();
        var tappedAt = Now(fixture);
        var atTap = first.Transform.Position;
        fixture.Up(0);
        fixture.Step();
        // The ball must still be moving one frame after the tap: a hit does not freeze it.
        Assert.NotEqual(atTap, first.Transform.Position);

        WaitForBall(fixture, game, 1);
        Assert.InRange(Now(fixture) - tappedAt, GameHeading.HitPause, GameHeading.HitPause + (2 * Frame(fixture)));
        // The bounce is timed from the end of the hit pause, which is about when the second ball
        // appears, so this wait starts there. The extra 0.05 s lets the last frame of the bounce
        // land.
        fixture.RunFor(GameHeading.BounceTime + 0.05);
        Assert.False(first.ActiveSelf);
        Assert.Equal(game.throwPosition!.Position, first.Transform.Position);
        Assert.Equal(0f, first.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), first.Transform.LocalScale);
    }

    [Fact]
    public void AMissedBallReachesTheHeadFallsPastWhileTheDinosaurDroopsAndTheNextComesASecondLater()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        WaitForBall(fixture, game, 0);
        var first = game.balls[0];
        // A ball starts at half size and grows in flight. The small range allows for the growth of
        // the frame in which it is first seen.
        Assert.InRange(first.Transform.LocalScale.X, 0.5f, 0.51f);
        // Stops one frame short of the window's end, so the ball is almost at the head and not yet
        // missed. The next step counts the miss.
        StepToTapAt(fixture, game.windowEnd);
        Assert.True(Vector3.Distance(game.target!.Position, first.Transform.Position) < 0.02f, $"ball at {first.Transform.Position}, head at {game.target.Position}");
        fixture.Step();
        Assert.Equal(1, game.misses);
        var missedAt = Now(fixture);
        Assert.Equal(GameHeading.FailState, State(game));

        // A tap while the dinosaur droops must not start a swing. Its frames count towards the
        // wait below, which is measured from missedAt.
        fixture.Tap(Meadow);
        Assert.Equal(GameHeading.FailState, State(game));

        WaitForBall(fixture, game, 1);
        Assert.InRange(Now(fixture) - missedAt, GameHeading.NextAfterMiss - 0.001, GameHeading.NextAfterMiss + (2 * Frame(fixture)));
        Assert.False(first.ActiveSelf);
        Assert.Equal(game.failPosition!.Position, first.Transform.Position);

        // The whole path, spawn to fall point, takes the throw time.
        Assert.Equal(game.ballThrowTime, game.toTopTime + game.toTargetTime + game.toFailTime, 4);
    }

    [Fact]
    public void AfterTheLastBallTapsStopAndTheGameCompletesTwoAndAHalfSecondsLater()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        // No tap is made in this test, so both balls are missed and the game ends by itself.
        game.ballCount = 2;
        fixture.StepUntil(() => game.misses == 2, 10);
        fixture.StepUntil(() => !game.IsPlaying, 2);
        var ended = Now(fixture);
        Assert.False(game.touchArea!.Owner.ActiveSelf);
        Assert.Equal(GameHeading.CheerState, State(game));
        Assert.True(game.celebration!.Owner.ActiveInHierarchy);
        fixture.StepUntil(() => fixture.Completed, 4);
        Assert.InRange(Now(fixture) - ended, 2.5 - 0.001, 2.5 + (2 * Frame(fixture)));
        Assert.Equal(2, game.balls.Count);
    }
}

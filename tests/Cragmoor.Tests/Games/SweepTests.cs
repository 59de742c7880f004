/*
 * Clears leaves off a sleeping dinosaur by robot and by simulated fingers, and checks how leaves
 * leave the pile, where they fly and when the dinosaur wakes. Leaves overlap, so a test cannot
 * simply tap a leaf's centre: TopLeaf picks one that can be reached, and SpotOf finds the screen
 * point where it is uppermost. Both query the live physics scene, so their answers hold only until
 * the next leaf goes.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Games.Sweep;
using Cragmoor.Platform.Physics;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class SweepTests
{
    private static (GameFixture Fixture, GameSweep Game) Start(bool robot = false)
    {
        var fixture = GameFixture.Start(SweepTemplates.ContentId, robot: robot);
        var game = fixture.Game<GameSweep>();
        fixture.StepUntil(() => game.IsPlaying, 10);
        return (fixture, game);
    }

    // A point where this leaf is the top one, as a finger would find it.
    private static Vector2 SpotOf(TouchReciever leaf)
    {
        var centre = leaf.Transform.Position;
        // Searches outwards in rings 0.1 apart with 13 points each, from angle 0 to 6.0, and takes
        // the first point where the query returns this leaf. Points near the centre are therefore
        // preferred.
        for (var ring = 0f; ring < SweepTemplates.LeafRadius; ring += 0.1f)
        {
            for (var angle = 0f; angle < MathF.Tau; angle += 0.5f)
            {
                var point = new Vector2(centre.X + (ring * MathF.Cos(angle)), centre.Y + (ring * MathF.Sin(angle)));
                if (Physics2D.OverlapPoint(point)?.Owner == leaf.Owner)
                {
                    return GameSpace.ScreenOfWorld(point);
                }
            }
        }

        // TryTop relies on this exception to tell a covered leaf from one that can be reached.
        throw new InvalidOperationException($"{leaf.Owner.Name} is covered everywhere");
    }

    /// <summary>
    /// The last remaining leaf is taken without a search, since no other can cover it. First throws
    /// when no leaf is lying, so callers need at least one.
    /// </summary>
    private static TouchReciever TopLeaf(GameSweep game) =>
        game.lying.First(leaf => game.lying.Count == 1 || TryTop(leaf));

    private static bool TryTop(TouchReciever leaf)
    {
        try
        {
            SpotOf(leaf);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    [Fact]
    public void TheRobotUncoversTheDinosaurAndTheGameReportsItsStartAndEnd()
    {
        var (fixture, game) = Start(robot: true);
        using var _ = fixture;
        // Speed 0 freezes the dinosaur's animation, and it runs at 1 once the leaves are gone.
        Assert.Equal(0f, game.animator!.Speed);
        Assert.Equal(SweepTemplates.Columns * SweepTemplates.Rows, game.leaves.Length);
        fixture.PlayToEnd(120);
        Assert.Empty(game.lying);
        Assert.Equal(1f, game.animator.Speed);
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    [Fact]
    public void TouchingALeafAlreadyFlyingDoesNothing()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var leaf = TopLeaf(game);
        var spot = SpotOf(leaf);
        fixture.Tap(spot);
        fixture.Step(3);
        var left = game.lying.Count;
        Assert.DoesNotContain(leaf, game.lying);
        Assert.False(leaf.isActive);

        // The tap goes to the point found before the leaf took off. The whole count is compared,
        // so a different leaf going would fail the test too.
        fixture.Tap(spot);
        fixture.Step(3);
        Assert.Equal(left, game.lying.Count);
    }

    [Fact]
    public void TwoFingersOnTwoLeavesSendBothAwayEachItsOwnWay()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var first = TopLeaf(game);
        // TryTop has to come before SpotOf, which throws for a covered leaf. The 120 pixel gap
        // keeps the two fingers apart.
        var second = game.lying.First(l => l != first && TryTop(l) && Vector2.Distance(SpotOf(l), SpotOf(first)) > 120f);
        fixture.Down(0, SpotOf(first));
        fixture.Down(1, SpotOf(second));
        fixture.Step();
        fixture.Up(0);
        fixture.Up(1);
        fixture.RunFor(1.0);

        Assert.DoesNotContain(first, game.lying);
        Assert.DoesNotContain(second, game.lying);
        var a = new Vector2(first.Transform.LocalPosition.X, first.Transform.LocalPosition.Y);
        var b = new Vector2(second.Transform.LocalPosition.X, second.Transform.LocalPosition.Y);
        // The leaf's local position has the length of a full flight, so the flight is over after
        // the second that was run and is measured from the local origin.
        Assert.Equal(GameSweep.FlightDistance, a.Length(), 2);
        Assert.Equal(GameSweep.FlightDistance, b.Length(), 2);
        Assert.NotEqual(a, b);
        Assert.Equal(0f, first.Owner.GetComponent<Platform.Graphics.SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void PlayEndsOnTheFrameAfterTheLastLeafAndTheDinosaurWakesWhileItStillFades()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        TouchReciever? last = null;
        // A new top leaf is looked up on each pass, because removing one can uncover others.
        while (game.lying.Count > 0)
        {
            last = TopLeaf(game);
            fixture.Tap(SpotOf(last));
            fixture.Step(2);
        }

        fixture.Step(2);
        Assert.False(game.IsPlaying);
        // Play is already over but the animation is still frozen. The wake must fall within the
        // 0.55 seconds that follow, while the last leaf still has some alpha.
        Assert.Equal(0f, game.animator!.Speed);
        fixture.RunFor(0.55);
        Assert.Equal(1f, game.animator.Speed);
        Assert.True(last!.Owner.GetComponent<Platform.Graphics.SpriteRenderer>()!.Color.A > 0f, "the last leaf had faded before the dinosaur woke");
    }

    /// <summary>
    /// A draw is divided by its length: (3, 4) has length 5 and gives (0.6, 0.8). A draw as short
    /// as 0.000005 counts as zero and gives no direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    public void ALeafFliesAlongItsNormalisedDrawOrNowhereWhenTheDrawIsZero(float x, float y, float dx, float dy)
    {
        var direction = GameSweep.FlightDirection(x, y);
        Assert.Equal(dx, direction.X, 4);
        Assert.Equal(dy, direction.Y, 4);
    }
}

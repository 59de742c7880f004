/*
 * Runs the egg-finding game in a test fixture, with taps sent to the items' screen positions and
 * frames stepped by hand. Start hands back the fixture and the game once taps are accepted, and
 * the caller must dispose the fixture. The tests then follow the game's state: isTouchable closes
 * while an item rises, an item's isActive drops when it takes off, clearCount grows as items land,
 * and IsPlaying ends after that. Flight time and the run with no items are checked on their own.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Finding;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Scenes;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class FindingTests
{
    /// <summary>
    /// Waits for isTouchable before returning, because a tap sent earlier would not count and the
    /// test would fail for the wrong reason.
    /// </summary>
    private static (GameFixture Fixture, GameFinding Game) Start(bool robot = false)
    {
        var fixture = GameFixture.Start(FindingTemplates.ContentId, robot: robot);
        var game = fixture.Game<GameFinding>();
        fixture.StepUntil(() => game.isTouchable, 10);
        return (fixture, game);
    }

    private static Vector2 ScreenOf(TouchReciever item) => GameSpace.ScreenOfWorld(item.Transform.Position);

    [Fact]
    public void TheRobotPutsEveryEggInTheNestAndTheGameReportsItsStartAndEnd()
    {
        var (fixture, game) = Start(robot: true);
        using var _ = fixture;
        Assert.All(game.resultItems, slot => Assert.False(slot.Owner.ActiveSelf));
        fixture.PlayToEnd(60);
        Assert.Equal(game.items.Count, game.clearCount);
        foreach (var item in game.items)
        {
            var landed = item.touchReciever.Transform.Position;
            var slot = item.result.Transform.Position;
            // X and Y are compared without Z, so an item may lie at another depth than its slot.
            Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Y), new Vector2(slot.X, slot.Y)) < 1e-3f, $"{item.touchReciever.Owner.Name} is not in its slot");
            Assert.Equal(item.result.SortingOrder, item.target!.SortingOrder);
        }

        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    [Fact]
    public void ASecondItemWaitsWhileTheFirstRisesAndCanFlyOnceTheFirstTopsOut()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        var first = game.targetItems[0];
        var second = game.targetItems[1];
        var secondAt = second.Transform.Position;
        fixture.Tap(ScreenOf(first));
        fixture.Step(2);
        // Shows that the first tap was taken; without this, the ignored second tap below would
        // prove nothing.
        Assert.False(game.isTouchable);

        fixture.Tap(ScreenOf(second));
        fixture.Step(2);
        Assert.True(second.isActive, "the second item took off while the first was rising");
        Assert.Equal(secondAt, second.Transform.Position);

        fixture.StepUntil(() => game.isTouchable, 2);
        Assert.True(first.Transform.Position.Y > FindingTemplates.ArcTop - 0.01f, "the first item had not reached the arc's top");
        fixture.Tap(ScreenOf(second));
        fixture.Step(2);
        Assert.False(second.isActive);
    }

    [Fact]
    public void PlayEndsOnlyAfterTheLastItemHasLanded()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        foreach (var item in game.targetItems)
        {
            // Each item must wait for the one before it to top out, or its tap is ignored and
            // clearCount never reaches the full count.
            fixture.StepUntil(() => game.isTouchable, 3);
            fixture.Tap(ScreenOf(item));
            fixture.Step(2);
        }

        Assert.True(game.IsPlaying);
        Assert.True(game.clearCount < game.items.Count);
        fixture.StepUntil(() => game.clearCount == game.items.Count, 5);
        // The landing and the end of play must fall in different frames, with the end following
        // within 0.3 s.
        Assert.True(game.IsPlaying, "play ended the frame the last item landed");
        fixture.StepUntil(() => !game.IsPlaying, 0.3);
    }

    /// <summary>
    /// With X equal, the path is the plain drop: 2.9 to -2.1 is 5 units, and at 15 units a second
    /// that takes a third of a second. A slot level with the top gives zero.
    /// </summary>
    [Theory]
    [InlineData(2.9f, -2.1f, 5f / 15f)]
    [InlineData(2.9f, 1.4f, 1.5f / 15f)]
    [InlineData(2.9f, 2.9f, 0f)]
    public void AnItemStraightBelowTheArcsTopFallsForItsHeightOverTheSpeed(float top, float slotY, float seconds)
    {
        // The start does not count: only the top and the slot do.
        Assert.Equal(seconds, GameFinding.HalfFlightSeconds(new Vector2(1.2f, top), new Vector2(1.2f, slotY)), 5);
    }

    [Fact]
    public void ATemplateWithNoItemsEndsPlayAfterItsTwoPauses()
    {
        using var fixture = GameFixture.Start(FindingTemplates.ContentId);
        // Empties both lists on a freshly built template under its own path, so the normal one
        // stays as it was.
        fixture.Host.Runtime.Resources.RegisterTemplate("cragmoor.game.finding_empty", () =>
        {
            var root = FindingTemplates.Build();
            var finding = root.GetComponent<GameFinding>()!;
            finding.targetItems = [];
            finding.resultItems = [];
            return root;
        });
        var player = GamePlayer.Load(Platform.Scenes.Resources.Load<GamePlayer>("cragmoor.game.finding_empty")!);
        var empty = player.GetComponent<GameFinding>()!;
        fixture.StepUntil(() => empty.IsPlaying, 5);
        var started = fixture.Host.Runtime.Time.Now;
        fixture.StepUntil(() => !empty.IsPlaying, 5);
        // The two pauses add up to 0.65 s; the range leaves about one frame early and two late.
        Assert.InRange(fixture.Host.Runtime.Time.Now - started, 0.65 - 0.02, 0.65 + 0.04);
    }
}

/*
 * Plays a brushing game to its end, starts the same content again on the same host, and checks
 * that the second play begins with a full layer. The first play leaves its material faded to 0, so
 * anything shared between the two plays would show up in the second. Game and Quad find the parts
 * to compare whichever of the two games is running.
 */
using Cragmoor.Games.Brushing;
using Cragmoor.Games.DigBrush;
using Cragmoor.Games.Kit;
using Cragmoor.Games.ToothBrush;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Brushing;

/// <summary>A brushing game played again in the same run starts from the full layer, not from the last play's clean one.</summary>
[Collection(AppCollection.Name)]
public sealed class BrushingReplayTests
{
    [Theory]
    [InlineData(2004, "_Alpha")]
    [InlineData(4001, "_CoverAlpha")]
    public void PlayingAgainStartsWithTheWholeLayerToBrush(int contentId, string visibility)
    {
        using var fixture = GameFixture.Start(contentId);
        var first = Game(fixture.Player.Owner);
        // A press counts only once the drag handlers are attached, so waiting for IsPlaying alone
        // could be too early.
        fixture.StepUntil(() => first.IsPlaying && first.touchArea!.onTouchDrag.Count > 0);
        var fullAlpha = first.Session.originalAlpha;
        // An untouched layer has a ratio of 1, so a target of 1 lets a finger that is simply held
        // down finish the game.
        first.targetAlphaValue = 1f;
        fixture.Down(0, GameSpace.ScreenOfWorld(new System.Numerics.Vector3(-7f, -2.5f, 0f)));
        fixture.StepUntil(() => fixture.Completed, 20);
        fixture.Up(0);
        var firstMaterial = Quad(first).Material!;
        Assert.Equal(0f, firstMaterial.GetFloat(visibility));

        var again = CragmoorApp.StartContent(contentId, robot: false);
        Assert.NotNull(again);
        var second = Game(again.Owner);
        fixture.StepUntil(() => second.IsPlaying && second.touchArea!.onTouchDrag.Count > 0);

        // The old material is still at 0; using it again would start the second play with an
        // invisible layer.
        Assert.NotSame(firstMaterial, Quad(second).Material);
        Assert.Equal(1f, Quad(second).Material!.GetFloat(visibility));
        Assert.Equal(1f, Quad(second).Material!.Color.A);
        Assert.Equal(fullAlpha, second.Session.originalAlpha);
        Assert.Equal(0, second.Session.ClearCount);
        Assert.Equal(1f, second.Session.LastRatio);
    }

    private static BrushingGame Game(SceneObject root) => root.GetComponentInChildren<BrushingGame>(includeInactive: true)!;

    /// <summary>
    /// A game of another type throws with its type name, which points to the missing case here.
    /// </summary>
    private static MeshRenderer Quad(BrushingGame game) => game switch
    {
        GameToothBrush tooth => tooth.toothQuad!,
        GameDigBrush dig => dig.digQuad!,
        _ => throw new InvalidOperationException(game.GetType().Name),
    };
}

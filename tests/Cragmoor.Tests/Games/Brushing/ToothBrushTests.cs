/*
 * Checks the tooth brushing game from the robot's full play down to single strokes. Tests start
 * the game, wait until it plays and has its drag handlers, then steer a finger frame by frame and
 * read the session, the brush and the dirt layer. Setting the target to 1 makes the first
 * measurement finish the cleaning, even when nothing was rubbed. Whether a stroke rubbed is judged
 * by the dirt surface's AlphaSum, taken before and after.
 */
using System.Numerics;
using Cragmoor.Games.Kit;
using Cragmoor.Games.ToothBrush;
using Cragmoor.Platform.Graphics.Painting;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Brushing;

[Collection(AppCollection.Name)]
public sealed class ToothBrushTests
{
    private static (GameFixture Fixture, GameToothBrush Game) Start(bool robot = false)
    {
        var fixture = GameFixture.Start(ToothBrushTemplates.ContentId, robot: robot);
        return (fixture, fixture.Game<GameToothBrush>());
    }

    /// <summary>
    /// The surface is looked up by the texture the session measures, so this can be called only
    /// once the game has created that texture.
    /// </summary>
    private static PaintSurface DirtSurface(GameToothBrush game) => PaintSurface.Find(game.Session.alphaCheckRenderTexture!)!;

    /// <summary>A screen point on the touch area well away from the teeth and the food.</summary>
    private static Vector2 AwayFromTheTeeth => GameSpace.ScreenOfWorld(new Vector3(-7f, -2.5f, 0f));

    [Fact]
    public void TheRobotScrubsTheTeethCleanAndTheEndingShowsThem()
    {
        var (fixture, game) = Start(robot: true);
        using var _ = fixture;
        fixture.PlayToEnd();

        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
        Assert.Equal(1, game.Session.ClearCount);
        // LastRatio is what is left of the dirt compared with the start, so a lower value is
        // cleaner and reaching the target is enough.
        Assert.True(game.Session.LastRatio <= game.targetAlphaValue, $"finished at {game.Session.LastRatio}");
        Assert.Same(game.eyeClean, game.eye!.Sprite);
        Assert.Equal(0f, game.toothQuad!.Material!.GetFloat("_Alpha"));
        Assert.Equal(0f, game.toothQuad.Material.Color.A);
        Assert.All(game.foods, food => Assert.False(food.Owner.ActiveSelf));
        Assert.False(game.touchArea!.isActive);
        Assert.True(fixture.Host.Log.Contains("GameEnd"));
    }

    [Fact]
    public void TheFirstMeasurementIsOnThe31stDragAndARatioEqualToTheTargetCleansOnce()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => game.IsPlaying && game.touchArea!.onTouchDrag.Count > 0);

        // Held still away from the teeth nothing is rubbed, so the ratio stays exactly 1: a target of 1 is met with equality.
        game.targetAlphaValue = 1f;
        fixture.Down(0, AwayFromTheTeeth);
        // The first step delivers only the begin; the 30 after it are drags 1 to 30, which must
        // not yet trigger a measurement.
        fixture.Step();
        fixture.Step(30);
        Assert.False(game.Session.isClear);
        Assert.Equal(1f, game.Session.LastRatio);

        fixture.Step();
        Assert.True(game.Session.isClear);
        // Holding on for 40 more frames is longer than a whole measuring interval of 31 drags, so
        // a second cleaning would show in ClearCount.
        fixture.Step(40);
        fixture.Up(0);
        fixture.StepUntil(() => fixture.Completed, 10);
        Assert.Equal(1, game.Session.ClearCount);
        Assert.Single(fixture.EventNames, name => name == "complete_game");
    }

    [Fact]
    public void ADragOfAFingerThatWentDownBeforePlayIsIgnored()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        Assert.False(game.IsPlaying);
        var teeth = GameSpace.ScreenOfWorld(game.toothQuad!.Transform.Position);
        // The finger goes down on the teeth before the handlers exist, so its begin is lost to the
        // game; the later drags must not stand in for it.
        fixture.Down(0, teeth);
        fixture.StepUntil(() => game.IsPlaying && game.touchArea!.onTouchDrag.Count > 0);
        var before = DirtSurface(game).AlphaSum;
        var brushAt = game.brushParent!.Transform.Position;

        // The finger moves 4 pixels a frame, 156 in all, and for more frames than a measurement
        // needs, so any drag that got through would leave a trace in the checks below.
        for (var i = 0; i < 40; i++)
        {
            fixture.Move(0, teeth + new Vector2(i * 4f, 0f));
            fixture.Step();
        }

        fixture.Up(0);
        fixture.Step();
        Assert.Equal(before, DirtSurface(game).AlphaSum);
        Assert.Equal(brushAt, game.brushParent.Transform.Position);
        Assert.False(game.Session.firstTouched);
        Assert.Null(game.Session.digSoundData);
    }

    /// <summary>
    /// The landing point is the direction times 15, counted from the world's origin and not from
    /// the bit: (-1, 0) ends at (-15, 0), and a stroke without direction ends at (0, 0).
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, -15f, 0f)]
    [InlineData(0f, 1f, 0f, 15f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void AFoodBitTheBrushMeetsFliesOffAlongTheStroke(float directionX, float directionY, float landX, float landY)
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => game.IsPlaying && game.touchArea!.onTouchDrag.Count > 0);

        // The intro's bounce is over; the food still breathes with the face, by at most 1 %.
        fixture.RunFor(1.0);
        var food = game.foods[1].Owner;
        var at = food.Transform.Position;
        var direction = new Vector3(directionX, directionY, 0f);

        // The stroke runs through the bit's middle along the direction; a finger that does not move sits on it.
        fixture.DownAt(0, at - (direction * 0.3f));
        fixture.Step();
        // Six moves of 0.1 take the finger from 0.3 before the bit to 0.3 past it, crossing its
        // middle on the third.
        for (var i = 1; i <= 6; i++)
        {
            fixture.MoveTo(0, at - (direction * 0.3f) + (direction * (0.1f * i)));
            fixture.Step();
        }

        fixture.Up(0);
        // Gives the flight and the fade time to end, since the checks expect the final position
        // and an alpha of 0.
        fixture.RunFor(1.2);
        Assert.InRange(Vector2.Distance(new Vector2(landX, landY), new Vector2(food.Transform.Position.X, food.Transform.Position.Y)), 0f, 0.2f);
        Assert.Equal(at.Z, food.Transform.Position.Z, 3);
        Assert.Equal(100, food.GetComponent<Platform.Graphics.SpriteRenderer>()!.SortingOrder);
        Assert.Equal(0f, food.GetComponent<Platform.Graphics.SpriteRenderer>()!.Color.A, 3);
    }

    [Fact]
    public void StrokesAfterTheTeethAreCleanNeitherRubNorMoveTheBrush()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => game.IsPlaying && game.touchArea!.onTouchDrag.Count > 0);
        game.targetAlphaValue = 1f;
        fixture.Down(0, AwayFromTheTeeth);
        // With the target at 1 the first measurement ends play; the sum and the brush position are
        // recorded only after the finger is up, so its own touch cannot disturb them.
        fixture.StepUntil(() => !game.IsPlaying, 5);
        fixture.Up(0);
        fixture.Step();
        var before = DirtSurface(game).AlphaSum;
        var brushAt = game.brushParent!.Transform.Position;

        // The stroke runs 6 units across the teeth, where it would both rub and pull the brush
        // along if the game still listened.
        fixture.DragBetween(game.toothQuad!.Transform.Position - new Vector3(3f, 0f, 0f), game.toothQuad.Transform.Position + new Vector3(3f, 0f, 0f), frames: 40);
        fixture.Step();
        Assert.Equal(before, DirtSurface(game).AlphaSum);
        Assert.Equal(brushAt, game.brushParent.Transform.Position);
        Assert.Equal(1, game.Session.ClearCount);
    }

    [Fact]
    public void TouchingAgainRestartsTheWiggleFromMinusTenDegreesAndTheBrushSound()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => game.IsPlaying && game.touchArea!.onTouchDrag.Count > 0);
        fixture.Down(0, AwayFromTheTeeth);
        fixture.Step(20);
        var firstSound = game.Session.digSoundData;
        Assert.NotNull(firstSound);
        fixture.Up(0);
        fixture.Step();
        Assert.Null(game.Session.digSoundData);
        // Lifting the finger must end the wiggle and put scale and angle back; otherwise the next
        // touch would start from wherever the brush had stopped.
        Assert.Equal(Vector3.One, game.Session.brushObject!.Transform.LocalScale);
        Assert.Equal(0f, game.Session.brushObject.Transform.LocalEulerAngles.Z, 3);
        Assert.False(Tweens.IsTweening(game.Session.brushObject));

        fixture.Down(0, AwayFromTheTeeth);
        fixture.Step();
        Assert.NotNull(game.Session.digSoundData);
        // A new sound object with its clip near the start shows that the sound was restarted, not
        // resumed.
        Assert.NotSame(firstSound, game.Session.digSoundData);
        Assert.True(game.Session.digSoundData!.source.Time < 0.05, $"the brush sound is at {game.Session.digSoundData.source.Time} s");

        // The wiggle starts again from -10 degrees (350), a frame's turn on at most.
        Assert.InRange(game.Session.brushObject.Transform.LocalEulerAngles.Z, 350f, 352f);
    }
}

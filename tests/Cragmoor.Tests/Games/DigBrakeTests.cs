/*
 * Plays the digging game, in which stones are tapped until they break and free the bones of a
 * skeleton. Start brings a game into play and Knock taps one stone. The tests rely on the order of
 * sortedStones: the first bones.Count entries hide the bones, index by index, and the rest are
 * empty. The seed decides which stones come first, so tests about chance pass their own.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.DigBrake;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Graphics;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class DigBrakeTests
{
    /// <summary>
    /// Returns once play has begun and one more frame has run. The caller owns the fixture and must
    /// dispose it, which the tests do with a using discard.
    /// </summary>
    private static (GameFixture Fixture, GameDigBrake Game) Start(int contentId = 4003, bool robot = false, int seed = 1, DeviceProfile? profile = null)
    {
        var fixture = GameFixture.Start(contentId, profile, robot: robot, seed: seed);
        var game = fixture.Game<GameDigBrake>();
        fixture.StepUntil(() => game.IsPlaying, 10);
        fixture.Step();
        return (fixture, game);
    }

    private static void Knock(GameFixture fixture, TouchReciever stone)
    {
        // The stone's position is in the world while a tap is on the screen, so it is converted at
        // the moment of the tap; two frames then let the game react.
        fixture.Tap(GameSpace.ScreenOfWorld(stone.Transform.Position));
        fixture.Step(2);
    }

    [Theory]
    [InlineData(4003)]
    [InlineData(4004)]
    public void TheRobotPutsTheSkeletonTogetherAndTheDinosaurComesAlive(int contentId)
    {
        var (fixture, game) = Start(contentId, robot: true);
        using var _ = fixture;
        Assert.Equal(7, game.bones.Count);
        Assert.False(game.animator!.Owner.ActiveSelf);
        fixture.PlayToEnd(120);
        Assert.True(game.animator.Owner.ActiveInHierarchy);
        Assert.Equal(1f, game.animator.Speed);
        Assert.True(fixture.Host.Log.Contains("GameEnd"));
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    [Fact]
    public void AStoneBreaksOnItsThirdOrFourthTapDarkeningByATenthAHitAndTakesNoTapWhileItFades()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        // The last stone lies past those that hide bones, so breaking it frees nothing and does
        // not bring the end nearer.
        var stone = game.sortedStones[^1];
        var picture = stone.Owner.GetComponent<SpriteRenderer>()!;
        Knock(fixture, stone);
        Knock(fixture, stone);
        // Two hits at nine tenths each leave 0.9 * 0.9 = 0.81 of the brightness, while alpha stays
        // whole until the stone breaks.
        Assert.Equal(0.81f, picture.Color.R, 3);
        Assert.Equal(1f, picture.Color.A, 3);

        var taps = 2;
        while (stone.isActive)
        {
            Knock(fixture, stone);
            taps++;
        }

        Assert.InRange(taps, 3, 4);
        var counted = game.touchCount;
        // The broken stone is tapped while it fades; an unchanged touchCount shows that the tap
        // was not taken.
        Knock(fixture, stone);
        Assert.Equal(counted, game.touchCount);
    }

    [Fact]
    public void WhichStonesHideTheBonesChangesWithTheRunsRandomAndBonesGoInChildOrder()
    {
        // Starts a whole game for the seed, checks that bone i lies in stone i, and returns the
        // names of the hiding stones in bone order. Its fixture is disposed before the next seed
        // starts.
        string[] Hiders(int seed)
        {
            var (fixture, game) = Start(seed: seed);
            using var _ = fixture;
            for (var i = 0; i < game.bones.Count; i++)
            {
                var stone = game.sortedStones[i].Transform.Position;
                var bone = game.bones[i].Transform.Position;
                // Only x and y are compared, so bone and stone may differ in depth.
                Assert.True(Vector2.Distance(new Vector2(stone.X, stone.Y), new Vector2(bone.X, bone.Y)) < 1e-3f, $"bone {i} is not in stone {i}");
            }

            return [.. game.sortedStones.Take(game.bones.Count).Select(s => s.Owner.Name)];
        }

        Assert.NotEqual(Hiders(1), Hiders(2));
        Assert.Equal(Hiders(3), Hiders(3));
    }

    [Fact]
    public void PlayEndsOneSecondAfterTheLastBonesStoneBreaksAndTheEmptyStonesFadeAway()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        // Breaks just the stones that hide bones: the empty ones are left whole, to show that play
        // ends without them and that they then fade by themselves.
        foreach (var stone in game.sortedStones.Take(game.bones.Count))
        {
            while (stone.isActive)
            {
                Knock(fixture, stone);
            }
        }

        // Read after Knock has run its frames, so the moment is slightly later than the break
        // itself; the tolerance of 0.05 seconds covers that.
        var broke = fixture.Host.Runtime.Time.Now;
        fixture.StepUntil(() => !game.IsPlaying, 3);
        Assert.InRange(fixture.Host.Runtime.Time.Now - broke, 1.0 - 0.05, 1.0 + 0.05);
        fixture.RunFor(0.4);
        Assert.All(game.sortedStones.Skip(game.bones.Count), stone => Assert.False(stone.Owner.ActiveSelf));
    }

    /// <summary>
    /// The scale is the smaller of 0.8 * stone / bone over the two sides. In the first case width
    /// gives 0.96 / 2.4 = 0.4 and height 0.96 / 0.6 = 1.6, so width decides; in the second, height
    /// decides with 0.8 / 1.0.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f, 2.4f, 0.6f, 0.4f)]
    [InlineData(1.2f, 1.0f, 0.6f, 1.0f, 0.8f)]
    [InlineData(2f, 2f, 1f, 1f, 1.6f)]
    public void ABoneFillsEightyPercentOfItsStoneByTheTighterSide(float stoneW, float stoneH, float boneW, float boneH, float scale)
    {
        Assert.Equal(scale, GameDigBrake.BoneScaleInStone(new Vector2(stoneW, stoneH), new Vector2(boneW, boneH)), 4);
    }

    [Theory]
    [InlineData("tablet")]
    [InlineData("wide")]
    [InlineData("phone-portrait")]
    public void TheSkeletonAndTheStonesStayWholeOnNarrowAndWideScreens(string profile)
    {
        var (fixture, game) = Start(profile: DeviceProfiles.Find(profile));
        using var _ = fixture;
        var parts = new List<SpriteRenderer> { game.boneFrame!.GetComponent<SpriteRenderer>()! };
        parts.AddRange(game.stones.Select(s => s.Owner.GetComponent<SpriteRenderer>()!));
        foreach (var part in parts)
        {
            // Half the drawn size in world units, with the scales of the parents included through
            // LossyScale; added to and taken from the centre it gives two opposite corners.
            var size = part.Sprite!.WorldSize * new Vector2(part.Transform.LossyScale.X, part.Transform.LossyScale.Y) / 2f;
            var centre = part.Transform.Position;
            var low = GameSpace.ScreenOfWorld(new Vector3(centre.X - size.X, centre.Y - size.Y, 0f));
            var high = GameSpace.ScreenOfWorld(new Vector3(centre.X + size.X, centre.Y + size.Y, 0f));
            Assert.True(low.X >= 0 && low.Y >= 0 && high.X <= Screen.Width && high.Y <= Screen.Height, $"{profile}: {part.Owner.Name} leaves the screen ({low}..{high})");
        }
    }
}

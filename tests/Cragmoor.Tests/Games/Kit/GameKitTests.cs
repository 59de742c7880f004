/*
 * Exercises the game kit through the toy game: module discovery, the order of phases, sounds, the
 * conversion of points and the pinch reader. Most tests start the toy in a fixture and either let
 * its robot play or tap the egg themselves, then read the fields ToyGame records. The fixture
 * turns logged errors into a failure when it is disposed, so a test that expects an error must
 * allow it first.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Games.Puzzle;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Input;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games.Kit;

/// <summary>The game kit: modules found without a list, the sequenced base, its helpers and the fixture.</summary>
[Collection(AppCollection.Name)]
public sealed class GameKitTests
{
    public static TheoryData<string> Profiles => [.. DeviceProfiles.All.Select(p => p.Name)];

    [Fact]
    public void AModuleDefinedOutsideTheAppIsFoundWithTheRealOnesInContentOrder()
    {
        Assert.Contains(GameModules.All, m => m is ToyModule);
        Assert.Contains(GameModules.All, m => m is PuzzleModule);
        Assert.Equal(typeof(ToyRobot), GameModules.RobotFor(ToyModule.ContentId));
        Assert.Equal(typeof(PuzzleRobot), GameModules.RobotFor(3002));
        Assert.Null(GameModules.RobotFor(1101));
        // Sorting the ids must change nothing, which proves the list is already in ascending
        // order.
        Assert.Equal(GameModules.ContentIds.Order(), GameModules.ContentIds);
        Assert.Contains(ToyModule.ContentId, GameModules.ContentIds);
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void TheToyIsPlayedByItsRobotThroughTheAppOnEveryProfile(string profile)
    {
        using var toy = GameFixture.Start(ToyModule.ContentId, DeviceProfiles.Find(profile), robot: true, touch: profile != "desktop");
        toy.PlayToEnd(60);
        var game = toy.Game<ToyGame>();
        Assert.Equal(["load", "intro", "play", "ending"], game.phases);
        // Exactly three, although the robot taps for as long as the game plays: the third tap ends
        // the play phase, and later ones are not counted.
        Assert.Equal(ToyGame.TapsToHatch, game.taps);
        Assert.Equal(["enter_game", "start_game", "complete_game"], toy.EventNames);
    }

    [Fact]
    public void TapsBeforeThePlayPhaseDoNotCountAndStoppingMidPlayEndsTheSequence()
    {
        using var toy = GameFixture.Start(ToyModule.ContentId);
        var game = toy.Game<ToyGame>();
        var egg = GameSpace.ScreenCentre(game.egg!);
        // The game is not playing yet and its touch handler is set only in the play phase, so this
        // tap must leave the count at 0.
        toy.Tap(egg);
        toy.Step(2);
        Assert.Equal(0, game.taps);

        toy.StepUntil(() => game.IsPlaying, 5);
        toy.Tap(egg);
        toy.Step(2);
        Assert.Equal(1, game.taps);

        toy.Player.Stop();
        toy.Step();
        Assert.True(game.stopped);
        Assert.False(game.IsPlaying);
        // With the one tap already counted, these two would make the three that hatch the egg, so
        // a game still listening would go on to its ending.
        toy.Tap(egg);
        toy.Tap(egg);
        toy.RunFor(2);
        Assert.Equal(["load", "intro", "play"], game.phases);
        Assert.False(toy.Completed);
    }

    [Fact]
    public void ASoundBankSaysWhichClipOrRoleIsMissing()
    {
        using var toy = GameFixture.Start(ToyModule.ContentId);
        // Must come before the bank is loaded, or the errors provoked here would fail the test
        // when the fixture is disposed.
        toy.AllowError("sound bank:");
        var bank = SoundBank.Load(new Dictionary<string, string> { ["tap"] = "fx/pop", ["hum"] = "fx/no_such_clip" });
        Assert.NotNull(bank["tap"]);
        Assert.True(toy.Host.Log.Contains("no clip cragmoor.sound.fx/no_such_clip for \"hum\""));
        bank.Play("growl");
        // The message still lists hum, whose clip was not found: the list shows the roles asked
        // for, not only those that can sound.
        Assert.True(toy.Host.Log.Contains("no sound for \"growl\" (it has tap, hum)"));
    }

    [Fact]
    public void AnErrorLoggedDuringAGameFailsItsTest()
    {
        // Not a using declaration, because Dispose itself is the call that must throw.
        var toy = GameFixture.Start(ToyModule.ContentId);
        Log.Error("the egg cracked the wrong way");
        var failure = Assert.ThrowsAny<Exception>(toy.Dispose);
        Assert.Contains("the egg cracked the wrong way", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Profiles))]
    public void ScreenWorldAndCanvasPointsConvertBothWays(string profile)
    {
        using var toy = GameFixture.Start(ToyModule.ContentId, DeviceProfiles.Find(profile));
        var world = new Vector3(1.5f, -0.75f, 0f);
        var back = GameSpace.WorldOfScreen(GameSpace.ScreenOfWorld(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);

        var egg = toy.Game<ToyGame>().egg!;
        // A corner and not the centre, so that a flipped axis or a forgotten pivot gives a
        // different point and cannot cancel out.
        var corner = new Vector2(egg.Rect.XMax, egg.Rect.YMin);
        var screen = GameSpace.ScreenOfLocal(egg, corner);
        var local = GameSpace.LocalOfScreen(egg, screen)!.Value;
        Assert.Equal(corner.X, local.X, 2);
        Assert.Equal(corner.Y, local.Y, 2);
        var viaWorld = GameSpace.LocalOfWorld(egg, GameSpace.WorldOfLocal(egg, corner))!.Value;
        Assert.Equal(corner.X, viaWorld.X, 2);
        Assert.True(UiSpace.ContainsScreenPoint(egg, GameSpace.ScreenCentre(egg)));
    }

    [Fact]
    public void APinchIsReadFromTheFirstTwoFingers()
    {
        var pinch = new PinchReader();
        // Each frame's touches, then the scale, whether it is a pinch and whether it ended that frame.
        (string Step, Touch[] Touches, float Scale, bool Pinching, bool Ended)[] frames =
        [
            ("two fingers down", [At(0, 100, 100, TouchPhase.Began), At(1, 200, 100, TouchPhase.Began)], 1f, true, false),
            ("spread to twice", [At(0, 50, 100), At(1, 250, 100)], 2f, true, false),
            ("a third finger joins", [At(0, 50, 100), At(1, 250, 100), At(2, 900, 900, TouchPhase.Began)], 2f, true, false),
            ("close to half", [At(0, 125, 100), At(1, 175, 100), At(2, 900, 900)], 0.5f, true, false),
            ("one finger lifts", [At(0, 125, 100), At(1, 175, 100, TouchPhase.Ended)], 0.5f, false, true),
            ("the other stays", [At(0, 125, 100)], 0.5f, false, false),
        ];
        foreach (var (step, touches, scale, pinching, ended) in frames)
        {
            pinch.Update(touches);
            Assert.True(pinching == pinch.IsPinching, step);
            Assert.True(ended == pinch.EndedThisFrame, step);
            Assert.True(MathF.Abs(scale - pinch.Scale) < 1e-4f, $"{step}: scale {pinch.Scale}");
        }

        // Midway between 125 and 175, the last two-finger positions. The finger left alone at 125
        // must not pull the centre along.
        Assert.Equal(new Vector2(150, 100), pinch.Centre);
    }

    /// <summary>
    /// The movement is zero even for a moved touch, so the expected scales must come from the
    /// positions alone.
    /// </summary>
    private static Touch At(int finger, float x, float y, TouchPhase phase = TouchPhase.Moved) => new(finger, new Vector2(x, y), Vector2.Zero, phase);
}

/*
 * Plays the reel-matching dinosaur game by robot, by simulated fingers and by moving the reels
 * directly, and checks releases, matches, spins and the refusal of unplayable templates. Tests
 * that play by hand first wait for ReadyForFingers, because a reel that is locked, coasting or
 * held would spoil their setup. They then bring one symbol to the centre of the reels with
 * AlignAll and step frames until the game itself notices the match. A match takes the symbol out
 * of unmatched and locks the reels until the next spin has ended, so a second round has to wait
 * for ReadyForFingers again.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Kit;
using Cragmoor.Games.Slot;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// state, such as Time.FrameCount, Resources and AudioSystem.current.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class SlotTests
{
    private const int ContentId = 3006;

    /// <summary>
    /// Returns without waiting for play, so callers have to step until the reels are ready. The
    /// fixed default seed gives a test the same game on each run.
    /// </summary>
    private static (GameFixture Fixture, GameSlot Game) Start(bool robot = false, int seed = 1)
    {
        var fixture = GameFixture.Start(ContentId, DeviceProfiles.Desktop, robot, seed);
        return (fixture, fixture.Game<GameSlot>());
    }

    /// <summary>
    /// All three conditions are needed: a reel can accept touches and still be coasting, or be at
    /// rest while a finger holds it.
    /// </summary>
    private static bool ReadyForFingers(GameSlot game) =>
        game.slots.All(slot => slot.interactable && !slot.selfMoving && !slot.isOnControll);

    private static Vector2 ScreenOf(SlotController reel) => GameSpace.ScreenOfWorld(reel.Transform.Position);

    /// <summary>
    /// Asks only whether the clip is among the active sounds, not whether it is still playing, so
    /// the answer depends on how soon after the event it is called.
    /// </summary>
    private static bool Played(GameSlot game, string role) =>
        AudioSystem.current.activeDataList.Any(sound => sound.source.Clip == game.sounds[role]);

    /// <summary>Slides a strip in small steps until a symbol sits at the reel's centre, as a slow finger would.</summary>
    private static void Align(SlotController reel, int symbol)
    {
        // Length of the whole strip. Moving by this much brings each container back to where it
        // was.
        var loop = reel.containerWorldHeight * reel.containerLength;
        var distance = reel.Transform.Position.Y - reel.conatainerIndexMap[symbol].Transform.Position.Y;
        // Takes the shorter way round. With six containers of height 2 the loop is 12, and a
        // distance of 10 becomes 10 - 1 * 12 = -2.
        distance -= MathF.Round(distance / loop) * loop;
        // No step exceeds a quarter of a container: a distance of -2 at height 2 gives 4 steps of
        // -0.5. An aligned strip gives 0 steps, so the loop is skipped and the division by steps
        // never happens.
        var steps = (int)MathF.Ceiling(MathF.Abs(distance) / (reel.containerWorldHeight / 4f));
        for (var i = 0; i < steps; i++)
        {
            reel.LoopMove(distance / steps);
        }
    }

    /// <summary>
    /// Goes through LoopMove rather than a touch, so it also works on a reel that is being held.
    /// The game finds the match only when frames are stepped afterwards.
    /// </summary>
    private static void AlignAll(GameSlot game, int symbol)
    {
        foreach (var reel in game.slots)
        {
            Align(reel, symbol);
        }
    }

    [Fact]
    public void TheRobotMatchesEveryDinosaurAndPlayEndsWithoutAnotherSpin()
    {
        var (fixture, game) = Start(robot: true, seed: 5);
        using var _ = fixture;
        Assert.Equal(6, game.containerLength);
        fixture.StepUntil(() => game.matchResults.All(result => result.Owner.ActiveSelf) && !game.IsPlaying, 120, "not every dinosaur was matched");
        // ToList takes the positions now. Left lazy, the query would run at the comparison below
        // and compare the final positions with themselves.
        var resting = game.slots.SelectMany(reel => reel.imageContainers.Select(container => container.Transform.Position)).ToList();
        var spun = false;
        // The condition runs on each step, so it also serves to sample the reels. The |= keeps a
        // spin on record even if it has ended again before completion.
        fixture.StepUntil(() =>
        {
            spun |= game.IsSlotsSelfMoving();
            return fixture.Completed;
        }, 10);

        Assert.False(spun);
        Assert.Equal(resting, game.slots.SelectMany(reel => reel.imageContainers.Select(container => container.Transform.Position)));
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
        for (var i = 0; i < game.containerLength; i++)
        {
            Assert.True(game.matchResults[i].Owner.ActiveSelf);
            Assert.False(game.matchTargets[i].Owner.ActiveSelf);
            // The shown result carries the symbol's own sprite and sits where its target was, to
            // three decimals, while the target itself is hidden.
            Assert.Same(game.slotResources[i], game.matchResults[i].Sprite);
            Assert.Equal(game.matchTargets[i].Transform.Position.X, game.matchResults[i].Transform.Position.X, 3);
            Assert.Equal(game.matchTargets[i].Transform.Position.Y, game.matchResults[i].Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void TheSameSeedReplaysTheRobotsGameFrameForFrame()
    {
        // The frame count is read before the using variable disposes the fixture, and the second
        // call builds a new game from the same seed. Comparing the two totals relies on the count
        // starting over with each fixture.
        int FramesToFinish()
        {
            var (fixture, _) = Start(robot: true, seed: 11);
            using var _ = fixture;
            fixture.PlayToEnd(120);
            return Time.FrameCount;
        }

        Assert.Equal(FramesToFinish(), FramesToFinish());
    }

    /// <summary>
    /// stepOfHeight is the finger's move per frame as a share of a container's height, positive
    /// upwards. A release with no movement has an average of 0 and plays scrollDown, the same sound
    /// as a downward flick.
    /// </summary>
    [Theory]
    [InlineData("released at once", 0, 0f, "scrollDown")]
    [InlineData("held still", 8, 0f, "scrollDown")]
    [InlineData("flicked up", 6, 0.1f, "scrollUp")]
    [InlineData("flicked down", 6, -0.1f, "scrollDown")]
    public void AReleaseCoastsWithTheAverageOfTheLastMovesAndSnapsToAContainer(string how, int frames, float stepOfHeight, string sound)
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => ReadyForFingers(game), 10);
        var reel = game.slots[1];
        var before = reel.currentIndex;
        var step = stepOfHeight * reel.containerWorldHeight;
        var start = ScreenOf(reel);
        fixture.Down(0, start);
        fixture.Step();
        for (var i = 1; i <= frames; i++)
        {
            // After i frames the finger is i steps above the reel's centre, so 0.1 over 6 frames
            // ends 0.6 of a container up. The bracket subtracts any shift of the reel's own
            // position since the touch, and is zero while the reel object stays put.
            fixture.Move(0, GameSpace.ScreenOfWorld(reel.Transform.Position + new Vector3(0f, step * i, 0f)) - (ScreenOf(reel) - start));
            fixture.Step();
        }

        Assert.True(reel.isOnControll, how);
        // A held reel rests on no container, so its index is null until it has settled again.
        Assert.Null(reel.currentIndex);
        fixture.Up(0);
        fixture.Step();
        Assert.True(Played(game, sound), $"{how}: no {sound}");
        Assert.False(Played(game, sound == "scrollUp" ? "scrollDown" : "scrollUp"), how);
        // The queued moves are dropped at release, so they cannot add to the average of a later
        // touch.
        Assert.Empty(reel.velocityQueue);
        fixture.StepUntil(() => !reel.selfMoving, 5);

        var centre = reel.GetCurrentImage()!;
        Assert.True(MathF.Abs(centre.Transform.Position.Y - reel.Transform.Position.Y) <= 1f / 60f, $"{how}: left {centre.Transform.Position.Y - reel.Transform.Position.Y} off centre");
        // A flick may carry the reel to another container, so the index is compared only where the
        // finger did not move.
        if (step == 0f)
        {
            Assert.Equal(before, reel.currentIndex);
        }
    }

    [Fact]
    public void NoMatchWhileAReelIsHeldOrStillMovingOnlyOnceAllRest()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => ReadyForFingers(game), 10);
        var held = game.slots[0];
        fixture.Down(0, ScreenOf(held));
        fixture.Step();
        Assert.True(held.isOnControll);
        var symbol = game.unmatched[0];
        // All reels now show the same symbol, so the held reel is the only thing left to prevent a
        // match.
        AlignAll(game, symbol);
        // Held a third of a container off and kept still, so the release coasts at 0 and snaps back.
        var pixels = GameSpace.ScreenOfWorld(new Vector2(0f, held.containerWorldHeight / 3f)).Y - GameSpace.ScreenOfWorld(Vector2.Zero).Y;
        // The pixel offset is the difference between two projected points, so the screen origin
        // cancels out and only the length of a third of a container remains.
        fixture.Move(0, ScreenOf(held) + new Vector2(0f, pixels));
        // Stepping for more frames than the queue holds pushes the finger's last move out of it,
        // which leaves an average of 0.
        fixture.Step(SlotController.velocityQueueSize + 5);
        // A third of a container off, the reel still reports this symbol as its current image. A
        // missing image gives -1, which can never equal a symbol.
        Assert.Equal(symbol, held.GetCurrentImage() is { } centre ? held.conatainerIndexMap.IndexOf(centre) : -1);
        Assert.Null(game.FindMatch());
        Assert.False(game.matchResults[symbol].Owner.ActiveSelf);

        fixture.Up(0);
        fixture.Step();
        // The snap back after release counts as the reel moving itself, so a match is still
        // withheld although no finger is down.
        Assert.True(held.selfMoving);
        Assert.Null(game.FindMatch());
        Assert.False(game.matchResults[symbol].Owner.ActiveSelf);

        fixture.StepUntil(() => game.matchResults[symbol].Owner.ActiveSelf, 3, "the reels rest on one symbol but nothing matched");
        Assert.DoesNotContain(symbol, game.unmatched);
        Assert.Contains(game.slots, reel => !reel.interactable);
    }

    [Fact]
    public void ReelsRestingOnAnAlreadyMatchedSymbolGiveNoMatch()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => ReadyForFingers(game), 10);
        var first = game.unmatched[0];
        AlignAll(game, first);
        // The symbol leaves unmatched when the match is found. The reels then lock and spin, hence
        // the second wait before they can be aligned again.
        fixture.StepUntil(() => !game.unmatched.Contains(first), 2);
        fixture.StepUntil(() => ReadyForFingers(game), 10, "the next spin did not end");
        var left = game.unmatched.Count;

        AlignAll(game, first);
        Assert.Null(game.FindMatch());
        // Gives the game as long as the first match was allowed, so an unchanged count means the
        // match was refused and not merely late.
        fixture.RunFor(2);
        Assert.Equal(left, game.unmatched.Count);
        Assert.True(ReadyForFingers(game));

        // A symbol that is still open matches straight afterwards, which shows that resting on a
        // used one did not block play.
        var next = game.unmatched[0];
        AlignAll(game, next);
        fixture.StepUntil(() => !game.unmatched.Contains(next), 2);
    }

    [Fact]
    public void AfterAMatchTheReelsTakeNoTouchUntilTheNextSpinHasEnded()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => ReadyForFingers(game), 10);
        AlignAll(game, game.unmatched[0]);
        fixture.StepUntil(() => game.slots.All(reel => !reel.interactable), 2);

        var reel = game.slots[2];
        var spinStarted = false;
        // Keeps dragging through the pause after the match and through the whole spin, and stops
        // only once a spin has been seen and has ended. The bound on tries turns a spin that never
        // ends into a failure.
        for (var tries = 0; !(spinStarted && !game.IsSlotsSelfMoving()); tries++)
        {
            Assert.True(tries < 100, "the next spin never ended");
            var before = reel.imageContainers[0].Transform.Position;
            var moving = reel.selfMoving;
            fixture.Drag(ScreenOf(reel), ScreenOf(reel) + new Vector2(0f, 120f), frames: 4);
            Assert.False(reel.isOnControll);
            Assert.Empty(reel.velocityQueue);
            // The position is compared only while the reel was at rest before and after the drag
            // and no spin has been seen, since a spin moves the strip by itself.
            if (!moving && !reel.selfMoving && !spinStarted)
            {
                Assert.Equal(before, reel.imageContainers[0].Transform.Position);
            }

            spinStarted |= game.IsSlotsSelfMoving();
        }

        // The same kind of touch must work again once the spin is over, or the refusals above
        // could come from a drag that never reaches the reel.
        fixture.StepUntil(() => ReadyForFingers(game), 1);
        var y = reel.imageContainers[0].Transform.Position.Y;
        fixture.Down(0, ScreenOf(reel));
        fixture.Step();
        fixture.Move(0, ScreenOf(reel) + new Vector2(0f, 30f));
        fixture.Step();
        Assert.True(reel.isOnControll);
        Assert.NotEqual(y, reel.imageContainers[0].Transform.Position.Y);
        fixture.Up(0);
    }

    [Fact]
    public void TheGamesSpinTurnsEveryReelDownwardByOneToAllContainersAFullTurnWhenInPlace()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        fixture.StepUntil(() => ReadyForFingers(game), 10);
        // Play is stopped because the test starts its own spins from here, and a match or spin by
        // the game would disturb the distance measured.
        fixture.Player.Stop();
        var reel = game.slots[0];
        var height = reel.containerWorldHeight;
        var count = reel.containerLength;
        var seen = new HashSet<int>();
        for (var target = 0; target < count; target++)
        {
            var from = reel.currentIndex!.Value;
            // Containers to travel, negative for downward. With six containers, going from 2 to 4
            // gives (2 + 5) % 6 + 1 - 6 = -4, and from 4 to 2 gives (-2 + 5) % 6 + 1 - 6 = -2.
            // Adding count - 1 first keeps the left side of % from going negative.
            var expected = ((target - from + count - 1) % count) + 1 - count;
            // A target equal to the current index works out as 5 + 1 - 6 = 0, which stands for a
            // full turn of -6.
            expected = expected == 0 ? -count : expected;
            var marker = reel.conatainerIndexMap[0];
            var travelled = 0f;
            var lowest = 0f;
            var last = marker.Transform.Position.Y;
            reel.StartSequence(reel.MixSlot(target, 1f));
            fixture.Step();
            Assert.Null(reel.currentIndex);
            // The condition is called on each step and adds up the marker's movement on the way,
            // because the end position alone cannot tell a full turn from no turn.
            fixture.StepUntil(() =>
            {
                var y = marker.Transform.Position.Y;
                // On a strip 6 long a raw step of 5.8 is a wrap: 5.8 / 6 rounds to 1 and leaves
                // -0.2. This holds as long as a frame moves the reel by less than half the strip.
                var step = y - last;
                // A container that wraps to the other end jumps by the strip's length.
                step -= MathF.Round(step / (height * count)) * height * count;
                travelled += step;
                lowest = MathF.Min(lowest, travelled);
                last = y;
                return !reel.selfMoving;
            }, 3);

            var turns = travelled / height;
            Assert.True(MathF.Abs(turns - MathF.Round(turns)) < 0.01f, $"to {target}: {turns} containers");
            Assert.InRange((int)MathF.Round(turns), -count, -1);
            Assert.Equal(expected, (int)MathF.Round(turns));
            // The lowest point reached lies below the final one, so the reel went past its target
            // and came back up.
            Assert.True(lowest < travelled, "the ease overshoots past the target and settles back");
            Assert.Equal(target, reel.currentIndex);
            seen.Add((int)MathF.Round(turns));
        }

        // From the second pass on the target is one past the resting index, which gives -5 with
        // six containers. Only the first pass, to target 0, can make a full turn, and only if the
        // reel starts on index 0, so a change of seed can affect this check.
        Assert.Contains(-count, seen);
    }

    /// <summary>
    /// Each row holds a label for failure messages, a level that breaks one rule, and the words the
    /// log must contain. The single-symbol level also has a single reel, so it does not trip the
    /// rule of having more reels than symbols.
    /// </summary>
    public static TheoryData<string, SlotLevel, string> Unplayable => new()
    {
        { "more reels than symbols", new SlotLevel("cragmoor.game.slot_bad1", 3906, ["trex", "stego", "pachy"], 4), "4 reels but only 3 symbols" },
        { "a reel of one container", new SlotLevel("cragmoor.game.slot_bad2", 3907, ["trex"], 1), "reel 1 has 1 container(s)" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void ATemplateTheGameCannotPlayIsRefusedWithTheReason(string why, SlotLevel level, string reason)
    {
        var (fixture, _) = Start();
        using var _ = fixture;
        // The refusal is logged as an error, so it is announced as expected before the load that
        // brings it about.
        fixture.AllowError("refused");
        SlotTemplates.Register(fixture.Host.Runtime, level);
        Assert.Null(Resources.Load<GamePlayer>(level.TemplatePath));
        Assert.True(fixture.Host.Log.Contains($"slot template {level.TemplatePath} refused: "), why);
        Assert.True(fixture.Host.Log.Contains(reason), $"{why}: the log does not say \"{reason}\"");
    }

    [Fact]
    public void ABoardWithFewerSilhouettesThanSymbolsIsRefused()
    {
        var (fixture, _) = Start();
        using var _ = fixture;
        fixture.AllowError("refused");
        const string path = "cragmoor.game.slot_bad3";
        // The factory starts from a playable level and spoils one thing only, so the refusal can
        // have no other cause.
        fixture.Host.Runtime.Resources.RegisterTemplate(path, () =>
        {
            var root = SlotTemplates.Build(SlotTemplates.Levels[0] with { TemplatePath = path });
            var layout = root.GetComponent<GameSlot>()!.shadowHolder!.Owner.Children[0];
            // The last silhouette is moved to the root rather than destroyed. It still belongs to
            // the template but is no longer on the board, which leaves 5 for 6 symbols.
            layout.Children[^1].SetParent(root);
            return SlotTemplates.Checked(path, root);
        });
        Assert.Null(Resources.Load<GamePlayer>(path));
        Assert.True(fixture.Host.Log.Contains("5 silhouettes on the board for 6 symbols"));
    }
}

/*
 * Plays the memory card game from the deal to the ending and measures its waits in game time.
 * StartPlaying brings a game with a fixed seed past its intro to the first turn, and APair and
 * TwoDifferent then pick cards that match or do not. A test taps those cards, steps until a flag,
 * a scale or a sound changes, notes Time.Now and compares the gap with the expected wait, give or
 * take FrameSlack. turnTakesTaps marks when a new turn may begin, so taps meant to count have to
 * wait for it. Other tests check the seed, the robot's run and the card sets that are refused.
 */
using Cragmoor.Core;
using Cragmoor.Games.Flipcard;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Audio;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Timing;
using Cragmoor.Platform.Ui;
using Cragmoor.Shell;
using Cragmoor.Tests.Assets;
using Cragmoor.Tests.Support;
using Card = Cragmoor.Games.Flipcard.GameFlipcard.Card;

namespace Cragmoor.Tests.Games;

/// <summary>The memory cards, played through fingers: the intro, the turns and their timings, the ending, and the templates it refuses.</summary>
[Collection(AppCollection.Name)]
public sealed class FlipcardTests
{
    /// <summary>Two frames at 60 fps: a wait ends on the first frame past it.</summary>
    private const double FrameSlack = 2.5 / 60.0;

    /// <summary>
    /// Crosses each level with each device profile, so a level or profile added to those lists is
    /// played by the robot without a change here.
    /// </summary>
    public static TheoryData<int, string> ContentsOnProfiles()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in FlipcardTemplates.Levels)
        {
            foreach (var profile in DeviceProfiles.All)
            {
                data.Add(level.ContentId, profile.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ContentsOnProfiles))]
    public void TheRobotFindsEveryPairOnEveryProfile(int contentId, string profile)
    {
        using var fixture = GameFixture.Start(contentId, DeviceProfiles.Find(profile), robot: true, touch: profile != "desktop");
        var game = fixture.Game<GameFlipcard>();
        fixture.PlayToEnd(150);

        Assert.Equal(FlipcardTemplates.Levels.Single(l => l.ContentId == contentId).CardCount, game.cards.Count);
        Assert.Empty(game.unmatchedCards);
        // Checks the flag and the picture together, since a card could be marked as turned and
        // still show its back.
        Assert.All(game.cards, card => Assert.True(card.filped && card.image.Sprite == card.filpedSprite));
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
        Assert.Equal(contentId.ToString(System.Globalization.CultureInfo.InvariantCulture), GameFixture.Events.Events[^1]["content_id"]!.Value.Text);
    }

    [Fact]
    public void TheSameSeedDealsTheSameTableAndTheRobotReplaysItsGame()
    {
        (string[] Deal, int Frames) Play(int seed)
        {
            using var fixture = GameFixture.Start(3005, robot: true, seed: seed);
            var game = fixture.Game<GameFlipcard>();
            fixture.StepUntil(() => game.cards.Count > 0, 5);
            // Lists the images in template order, each with the pair type dealt to it, so two
            // deals differ as soon as one place holds another type.
            var deal = game.cardImages.Select(image => $"{image.Owner.Name}:{game.cards.Single(c => c.image == image).type}").ToArray();
            // Counts from the frame where the deal was seen. Equal counts for equal seeds mean
            // that the robot's choices and pauses repeat to the frame, not just the table.
            var start = Time.FrameCount;
            fixture.PlayToEnd(150);
            return (deal, Time.FrameCount - start);
        }

        var first = Play(4);
        var again = Play(4);
        var other = Play(5);
        Assert.Equal(first.Deal, again.Deal);
        Assert.Equal(first.Frames, again.Frames);
        // Relies on seeds 4 and 5 giving different deals; a change to the shuffle could make them
        // agree by chance.
        Assert.NotEqual(first.Deal, other.Deal);
    }

    [Fact]
    public void TheIntroShowsTheCardsOneByOneTurnsThemAllBackAndOnlyThenTakesTaps()
    {
        using var fixture = GameFixture.Start(3004);
        var game = fixture.Game<GameFlipcard>();
        fixture.StepUntil(() => game.cards.Count == 6, 5);
        Assert.All(game.cards, card => Assert.True(!card.filped && card.image.Sprite == game.cardBackSprite && !card.touchReciever.isActive));
        // Pairs sit in dealt order: positions 0 and 1 are pair 0, and so on.
        Assert.Equal([0, 0, 1, 1, 2, 2], game.cards.Select(card => card.type));

        var shownAt = new double?[game.cards.Count];
        fixture.StepUntil(() =>
        {
            for (var i = 0; i < shownAt.Length; i++)
            {
                // Keeps the first time a card is seen turned; later frames leave a filled entry
                // alone.
                shownAt[i] ??= game.cards[i].filped ? Time.Now : null;
            }

            return shownAt.All(t => t is not null);
        }, 5);
        for (var i = 1; i < shownAt.Length; i++)
        {
            // FrameSlack is about 0.042 s, so each gap must lie between roughly 0.058 and 0.142 s.
            // Two cards turned in the same frame give 0 and fail.
            Assert.InRange(shownAt[i]!.Value - shownAt[i - 1]!.Value, 0.1 - FrameSlack, 0.1 + FrameSlack);
        }

        // This tap falls in the look at the open cards, before taps are taken, so it must not put
        // a card into turnCards.
        fixture.Tap(CentreOf(game.cards[0]));
        fixture.Step(2);
        Assert.Empty(game.turnCards);

        // Stops at the first card seen face down; the next check then demands that all of them
        // went down by that same frame.
        fixture.StepUntil(() => game.cards.Any(card => !card.filped), 5);
        Assert.All(game.cards, card => Assert.False(card.filped));
        var backAt = Time.Now;
        // The last card's 0.1 s step and the 2 s look come between its turn ending and all turning back.
        Assert.InRange(backAt - shownAt[^1]!.Value, 2.1 - FrameSlack, 2.1 + FrameSlack);
        fixture.StepUntil(() => game.turnTakesTaps, 5);
        Assert.InRange(Time.Now - backAt, 0.1 - FrameSlack, 0.1 + FrameSlack);
        Assert.All(game.cards, card => Assert.Equal(game.cardBackSprite, card.image.Sprite));
    }

    [Fact]
    public void TheFirstCardTappedAgainAndAThirdCardWhileTwoTurnAreIgnored()
    {
        using var fixture = StartPlaying(3005, out var game);
        var (first, second) = TwoDifferent(game);
        var third = game.cards.First(card => card != first && card != second);

        fixture.Tap(CentreOf(first));
        fixture.Tap(CentreOf(first));
        fixture.StepUntil(() => first.filped, 2);
        // Two taps on one card must leave a single entry, or the card would be compared with
        // itself as a pair.
        Assert.Equal([first], game.turnCards);
        // Leaves time for a wrongly accepted second tap to show its effect before the card is
        // checked again.
        fixture.RunFor(0.6);
        Assert.True(first.filped, "a second tap must not turn the first card back");

        fixture.Tap(CentreOf(second));
        fixture.Tap(CentreOf(third));
        fixture.RunFor(0.8);
        Assert.Equal([first, second], game.turnCards);
        Assert.False(third.filped);
        Assert.Equal(game.cardBackSprite, third.image.Sprite);
        // The third tap has to be dropped before it reaches the turn's card count, so the overflow
        // error must not be logged either.
        Assert.False(fixture.Host.Log.Contains("card Count overflow", LogLevel.Error));
    }

    [Fact]
    public void AWrongPairShakesTurnsBackAfterOnePointOneSecondsAndTheNextTurnFollowsAfterSixTenths()
    {
        using var fixture = StartPlaying(3004, out var game);
        var (first, second) = TwoDifferent(game);
        fixture.Tap(CentreOf(first));
        fixture.Tap(CentreOf(second));
        fixture.StepUntil(() => second.filped, 2);
        var upAt = Time.Now;

        var tilted = false;
        fixture.StepUntil(() =>
        {
            // Gathers the tilt over all frames of the wait, because a shaking card passes through
            // upright and one sample could miss it.
            tilted |= MathF.Abs(second.image.Transform.LocalEulerAngles.Z) > 1f;
            // A turn narrows the card along X, so the first width below full size marks the moment
            // it starts to turn back.
            return second.image.Transform.LocalScale.X < 0.999f;
        }, 3);
        var turningBackAt = Time.Now;
        Assert.True(tilted, "the two cards shake before they turn back");
        Assert.InRange(turningBackAt - upAt, 1.1 - FrameSlack, 1.1 + FrameSlack);
        // The sine is near 0 for both 0 and 360 degrees, so an angle that ends at 359.99 still
        // counts as upright.
        Assert.Equal(0f, MathF.Sin(first.image.Transform.LocalEulerAngles.Z * MathF.PI / 180f), 3);

        fixture.StepUntil(() => game.turnTakesTaps, 3);
        Assert.InRange(Time.Now - turningBackAt, 0.6 - FrameSlack, 0.6 + FrameSlack);
        Assert.False(first.filped);
        Assert.False(second.filped);
        // A wrong pair must stay among the unmatched cards and accept touches again, or the table
        // could not be finished.
        Assert.Contains(first, game.unmatchedCards);
        Assert.True(first.touchReciever.isActive && second.touchReciever.isActive);
    }

    [Fact]
    public void AFoundPairPulsesSaysItsNameAfterOneSecondAndStaysUpUntouchable()
    {
        using var fixture = StartPlaying(3004, out var game);
        var (first, second) = APair(game, 1);
        // A card's type is also the index into dinosaurTypes, so pair 1 must speak the name of
        // dinosaurTypes[1].
        var voice = CragmoorUtil.GetNameVoice(game.dinosaurTypes[1]);
        // Needed before the wait below: with a null clip, IsPlaying could match a source that has
        // no clip at all.
        Assert.NotNull(voice);

        fixture.Tap(CentreOf(first));
        fixture.Tap(CentreOf(second));
        fixture.StepUntil(() => second.filped, 2);
        var reactionAt = Time.Now;
        var largest = 0f;
        fixture.StepUntil(() =>
        {
            largest = MathF.Max(largest, first.image.Transform.LocalScale.Y);
            return IsPlaying(voice);
        }, 3);
        Assert.InRange(Time.Now - reactionAt, 1.0 - FrameSlack, 1.0 + FrameSlack);
        // The pulse peaks at 1.1, but sizes are sampled once a frame and may miss the exact top,
        // hence the lower bound of 1.09.
        Assert.InRange(largest, 1.09f, 1.1001f);

        fixture.StepUntil(() => game.turnTakesTaps, 2);
        Assert.DoesNotContain(first, game.unmatchedCards);
        // Taps are being taken again by now, so these two are ignored because the pair is found
        // and not because a turn is still running.
        fixture.Tap(CentreOf(first));
        fixture.Tap(CentreOf(second));
        fixture.RunFor(0.6);
        Assert.Empty(game.turnCards);
        Assert.True(first.filped && second.filped);
        Assert.Equal(first.filpedSprite, first.image.Sprite);
    }

    [Fact]
    public void TheLastPairEndsPlaySixTenthsAfterItsReactionAndTheEndingPulsesTheCardsInTemplateOrder()
    {
        using var fixture = StartPlaying(3005, out var game);
        // With this seed the deal is not the template order, so the two orders can be told apart.
        Assert.NotEqual(game.cardImages, game.cards.Select(card => card.image));
        for (var type = 0; type < 4; type++)
        {
            var (first, second) = APair(game, type);
            // A tap sent while the last pair is still reacting would be lost, so each pair waits
            // its turn. The loop ends with the final card just turned up, which is where lastUpAt
            // starts.
            fixture.StepUntil(() => game.turnTakesTaps, 4);
            fixture.Tap(CentreOf(first));
            fixture.Tap(CentreOf(second));
            fixture.StepUntil(() => second.filped, 2);
        }

        var lastUpAt = Time.Now;
        fixture.StepUntil(() => !game.IsPlaying, 4);
        // Two pulses of a sixth of 1.5 s up and down, the name, then the 0.6 s wait.
        Assert.InRange(Time.Now - lastUpAt, 1.0 + 0.6 - FrameSlack, 1.0 + 0.6 + FrameSlack);
        var endingAt = Time.Now;

        var pulsedAt = new double?[game.cardImages.Count];
        fixture.StepUntil(() =>
        {
            for (var i = 0; i < pulsedAt.Length; i++)
            {
                // A scale just above 1 marks the start of an image's pulse. Times are stored by
                // place in cardImages, so the gaps below follow the template order and not the
                // deal.
                pulsedAt[i] ??= game.cardImages[i].Transform.LocalScale.X > 1.0005f ? Time.Now : null;
            }

            return pulsedAt.All(t => t is not null);
        }, 4);
        Assert.InRange(pulsedAt[0]!.Value - endingAt, 2.0 - FrameSlack, 2.0 + FrameSlack);
        for (var i = 1; i < pulsedAt.Length; i++)
        {
            // The lowest gap allowed is 0.05 - 0.042, about 0.008 s, which is still above zero.
            // Each image must therefore start after the one before it, and a pulse in dealt order
            // would fail.
            Assert.InRange(pulsedAt[i]!.Value - pulsedAt[i - 1]!.Value, 0.05 - FrameSlack, 0.05 + FrameSlack);
        }

        // The last pulse has only begun here, so the game must not report its end until the images
        // are back at their normal size.
        Assert.False(fixture.Completed);
        fixture.StepUntil(() => fixture.Completed, 4);
        Assert.All(game.cardImages, image => Assert.Equal(1f, image.Transform.LocalScale.X, 3));
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    /// <summary>
    /// The first text only labels a failed case; the last one must appear in the log. For example,
    /// 8 cards make 8 / 2 = 4 pairs, but three dinosaurs are given, so the set is refused with "4
    /// pairs need 4 faces, it has 3".
    /// </summary>
    public static TheoryData<string, int, DinosaurType[], string> UnplayableCardSets() => new()
    {
        { "an odd card out", 7, [DinosaurType.maia, DinosaurType.stego, DinosaurType.pachy, DinosaurType.trex], "7 cards is an odd number" },
        { "a pair without a dinosaur", 8, [DinosaurType.maia, DinosaurType.stego, DinosaurType.pachy], "4 pairs need 4 faces, it has 3" },
        { "the same dinosaur twice", 6, [DinosaurType.maia, DinosaurType.stego, DinosaurType.maia], "pairs 0 and 2 show the same face" },
    };

    [Theory]
    [MemberData(nameof(UnplayableCardSets))]
    public void TheLoaderRefusesACardSetThatCannotMakeAGame(string why, int cards, DinosaurType[] pairs, string reason)
    {
        using var fixture = GameFixture.Start(3004);
        fixture.AllowError("refused");
        const string Path = "cragmoor.game.flipcard_refused";
        fixture.Host.Runtime.Resources.RegisterTemplate(Path, () => FlipcardTemplates.Build(new FlipcardLevel(Path, 3999, cards, pairs)));

        Assert.True(Resources.Load<GamePlayer>(Path) is null, why);
        // A null result alone could come from any failure, so the logged reason is checked as
        // well.
        Assert.True(fixture.Host.Log.Contains($"memory cards {Path} refused: {reason}", LogLevel.Error), string.Join("\n", fixture.Host.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void EachTemplateDealsTheDinosaursItsThumbnailShows()
    {
        var table = ContentShows.Load();
        foreach (var level in FlipcardTemplates.Levels)
        {
            var shows = table[level.ContentId];
            // Both sides are sorted, so the thumbnail table and the level may name their dinosaurs
            // in different orders.
            Assert.Equal(shows.Dinosaurs.Order(StringComparer.Ordinal), level.Pairs.Select(type => type.ToString()).Order(StringComparer.Ordinal));
            Assert.Contains(shows.Star!, shows.Dinosaurs);
            Assert.Equal(level.CardCount, level.Pairs.Count * 2);
        }
    }

    /// <summary>
    /// Returns at the first turn that takes taps. The seed is fixed because the ending test needs a
    /// deal that differs from the template order; the caller disposes the fixture.
    /// </summary>
    private static GameFixture StartPlaying(int contentId, out GameFlipcard game)
    {
        var fixture = GameFixture.Start(contentId, seed: 3);
        // A lambda cannot capture an out parameter, so the wait uses this local and game is set
        // afterwards.
        var started = fixture.Game<GameFlipcard>();
        fixture.StepUntil(() => started.turnTakesTaps, 10);
        game = started;
        return fixture;
    }

    private static System.Numerics.Vector2 CentreOf(Card card) => GameSpace.ScreenCentre((RectTransform)card.image.Transform);

    /// <summary>
    /// Gives the two cards of a type in dealt order; a type that was not dealt makes the indexing
    /// throw.
    /// </summary>
    private static (Card First, Card Second) APair(GameFlipcard game, int type)
    {
        var pair = game.cards.Where(card => card.type == type).ToArray();
        return (pair[0], pair[1]);
    }

    /// <summary>
    /// Takes one card of type 0 and one of type 1, which cannot form a pair whatever the deal.
    /// </summary>
    private static (Card First, Card Second) TwoDifferent(GameFlipcard game) =>
        (game.cards.First(card => card.type == 0), game.cards.First(card => card.type == 1));

    /// <summary>
    /// Asks for a source that holds this very clip and is still sounding. Without an audio system
    /// the answer is false.
    /// </summary>
    private static bool IsPlaying(AudioClip? clip) =>
        AudioSystem.instance?.activeDataList.Any(data => data.source.Clip == clip && data.isPlaying) ?? false;
}

/*
 * Plays the guessing game, in which a dinosaur is shown and one of three buttons with the same
 * index is the right answer. Start returns the game as it loads, and StartAtFirstQuestion goes on
 * until Waiting holds, which is when a press can count. Press and AnswerRight then send answers
 * through screen taps, and the tests read shownIndex, isCorrect, turnCount, the button pictures
 * and the board's alpha to see how the game reacts. The last tests damage a template with Break
 * and expect the loader to refuse it. Callers dispose the fixture they receive.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games.Guess;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;
using Cragmoor.Tests.Assets;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Games;

[Collection(AppCollection.Name)]
public sealed class GuessTests
{
    /// <summary>
    /// Does not step to the first question, so a test can still see the state at load.
    /// </summary>
    private static (GameFixture Fixture, GameGuess Game) Start(bool robot = false, int seed = 1)
    {
        var fixture = GameFixture.Start(GuessTemplates.ContentId, robot: robot, seed: seed);
        return (fixture, fixture.Game<GameGuess>());
    }

    /// <summary>Starts the game and plays it to its first turn's question.</summary>
    private static (GameFixture Fixture, GameGuess Game) StartAtFirstQuestion()
    {
        var (fixture, game) = Start();
        // If the wait fails, the caller never receives the fixture and cannot dispose it, so the
        // host is released here before the error goes on.
        try
        {
            fixture.StepUntil(() => Waiting(game), 10);
        }
        catch
        {
            fixture.Host.Dispose();
            throw;
        }

        return (fixture, game);
    }

    /// <summary>The turn's buttons take answers: the board has lifted and every button is interactable with its reaction.</summary>
    private static bool Waiting(GameGuess game) =>
        game.shownIndex >= 0 && !game.isCorrect && game.buttonSets.All(set => set.button.IsInteractable() && set.button.OnClick.Count == 1);

    private static Vector2 ScreenOf(Button button) => GameSpace.ScreenCentre((RectTransform)button.Transform);

    /// <summary>
    /// Steps round the buttons from the right one: with index 2 shown, offset 1 gives 0 and offset
    /// 2 gives 1. An offset of 3 would come back to the right answer.
    /// </summary>
    private static int Wrong(GameGuess game, int offset = 1) => (game.shownIndex + offset) % GameGuess.CharacterCount;

    /// <summary>
    /// The step after the tap lets the game handle the answer, so callers can check its effect at
    /// once.
    /// </summary>
    private static void Press(GameFixture fixture, GameGuess game, int button)
    {
        fixture.Tap(ScreenOf(game.buttons[button]!));
        fixture.Step();
    }

    /// <summary>
    /// Waits for the question first, which makes it usable turn after turn; on return the answer is
    /// in but its reaction has only begun.
    /// </summary>
    private static void AnswerRight(GameFixture fixture, GameGuess game)
    {
        fixture.StepUntil(() => Waiting(game), 15);
        Press(fixture, game, game.shownIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void EachDinosaurShowsExactlyOnceInTheRunsRandomOrderAndTheRobotFinishes(int seed)
    {
        var (fixture, game) = Start(robot: true, seed: seed);
        using var _ = fixture;
        var shown = new List<int>();
        fixture.StepUntil(() =>
        {
            for (var i = 0; i < game.charactorHolders.Length; i++)
            {
                // A holder stays active for many frames, so its index is added only when it
                // differs from the last one. A dinosaur that came back in a later turn would be
                // added again and fail the comparison with randomIndex.
                if (game.charactorHolders[i]!.Owner.ActiveSelf && (shown.Count == 0 || shown[^1] != i))
                {
                    shown.Add(i);
                }
            }

            return fixture.Completed;
        }, 120);

        Assert.Equal(game.randomIndex, shown);
        Assert.Equal([0, 1, 2], shown.Order());
        Assert.Equal(3, game.turnCount);
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
        Assert.Equal("guess_01", GameFixture.Events.Events[^1]["content_name"]!.Value.Text);
    }

    [Fact]
    public void TheTurnOrderComesFromTheRunsSeed()
    {
        var orders = new List<string>();
        // Seed 1 stands at both ends, so the first and last orders must agree.
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6, 1 })
        {
            var (fixture, game) = Start(seed: seed);
            // Disposed at the end of each pass, so one run is gone before the next begins.
            using var _ = fixture;
            orders.Add(string.Join(",", game.randomIndex));
        }

        Assert.Equal(orders[0], orders[^1]);
        // Three dinosaurs have just six orders and two seeds may share one, so the test asks for
        // more than one order overall and not for a different one per seed.
        Assert.True(orders.Distinct().Count() > 1, $"every seed gave {orders[0]}");
    }

    [Fact]
    public void AtLoadTheButtonsAreHiddenTheDinosaursFrozenAndTheBoardShutsTheWindow()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        Assert.All(game.buttons, b => Assert.Equal(Vector3.Zero, b!.Transform.LocalScale));
        Assert.All(game.charactorHolders, h => Assert.False(h!.Owner.ActiveSelf));
        Assert.All(game.charactorAnimators, a => Assert.Equal(0f, a!.Speed));
        Assert.Equal(1f, game.frontBoard!.Color.A);

        fixture.StepUntil(() => Waiting(game), 10);
        // The upper bound lets a waiting button be up to about 3% larger than its full size.
        Assert.All(game.buttons, b => Assert.InRange(b!.Transform.LocalScale.X, 1f, 1.031f));
        Assert.Equal(0f, game.frontBoard.Color.A, 3);
        Assert.True(game.charactorHolders[game.shownIndex]!.Owner.ActiveSelf);
        // The dinosaur is visible during the question but must stand still; its animation runs
        // after the right answer.
        Assert.Equal(0f, game.charactorAnimators[game.shownIndex]!.Speed);
    }

    [Fact]
    public void AWrongAnswerShakesDimsAndBlocksEveryButtonUntilTheShakeEndsThenTheRightOneIsTaken()
    {
        var (fixture, game) = StartAtFirstQuestion();
        using var _ = fixture;
        var wrong = Wrong(game);
        // Read before the press, while the button is at rest, as the place it has to return to.
        var restX = game.buttons[wrong]!.Transform.LocalPosition.X;

        Press(fixture, game, wrong);
        Assert.False(game.buttonSets[wrong].IsActiveImage);
        // One wrong answer blocks all the buttons, although only the pressed one changes its
        // picture.
        Assert.All(game.buttons, b => Assert.False(b!.Interactable));
        fixture.RunFor(0.15);
        Assert.NotEqual(restX, game.buttons[wrong]!.Transform.LocalPosition.X);

        // While it shakes, the right answer is not taken.
        Press(fixture, game, game.shownIndex);
        Assert.False(game.isCorrect);

        // With the 0.15 s above, this comes to a little over 0.55 s since the press, by which time
        // the shake must be over and the buttons open again.
        fixture.RunFor(0.4);
        Assert.Equal(restX, game.buttons[wrong]!.Transform.LocalPosition.X, 2);
        Assert.True(game.buttonSets[wrong].IsActiveImage);
        Assert.True(Waiting(game));

        Press(fixture, game, game.shownIndex);
        Assert.True(game.isCorrect);
        fixture.Step();
        // At the turn's end every other button dims, the one answered wrong with them.
        for (var i = 0; i < GameGuess.CharacterCount; i++)
        {
            Assert.Equal(i == game.shownIndex, game.buttonSets[i].IsActiveImage);
        }
    }

    [Fact]
    public void AButtonPressedAgainWhileItIsStillHandlingAPressIsIgnored()
    {
        var (fixture, game) = StartAtFirstQuestion();
        using var _ = fixture;
        var wrong = Wrong(game);
        var restX = game.buttons[wrong]!.Transform.LocalPosition.X;
        Press(fixture, game, wrong);
        fixture.RunFor(0.1);

        // A press that gets through while the first is handled must not start a second shake.
        game.buttons[wrong]!.Interactable = true;
        game.buttons[wrong]!.Press();
        // Checks about 0.52 s after the first press. A second shake begun at 0.1 s would run about
        // 0.1 s longer than the first and could leave the button away from its rest.
        fixture.RunFor(0.42);
        Assert.Equal(restX, game.buttons[wrong]!.Transform.LocalPosition.X, 2);
        Assert.True(Waiting(game));
        Assert.True(game.buttonSets[wrong].IsActiveImage);
    }

    [Fact]
    public void TwoAnswersInTheSameFrameGetOneReaction()
    {
        var (fixture, game) = StartAtFirstQuestion();
        using var _ = fixture;
        var right = game.shownIndex;
        var wrong = Wrong(game);
        var restX = game.buttons[wrong]!.Transform.LocalPosition.X;
        // Two fingers go down together and come up together, so both clicks reach the game in the
        // same frame; two calls to Tap would not guarantee that.
        fixture.Down(0, ScreenOf(game.buttons[right]!));
        fixture.Down(1, ScreenOf(game.buttons[wrong]!));
        fixture.Step();
        fixture.Up(0);
        fixture.Up(1);
        fixture.Step();
        Assert.All(game.buttons, b => Assert.False(b!.Interactable));
        fixture.RunFor(0.15);

        var rightTaken = game.isCorrect;
        var wrongShook = MathF.Abs(game.buttons[wrong]!.Transform.LocalPosition.X - restX) > 0.5f;
        // Either answer may win, so the test fixes no winner. Exactly one of the two reactions
        // must show: neither means that the answer was lost, both mean that the turn was answered
        // twice.
        Assert.True(rightTaken ^ wrongShook, $"right taken {rightTaken}, wrong shook {wrongShook}");
    }

    [Fact]
    public void AnAnswerAfterTheRightOneChangesNothingAndTheSparkleShowsOnce()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        AnswerRight(fixture, game);
        var turn = game.turnCount;
        // Offset 2 picks the other wrong button, so both the right answer and a wrong one are
        // tried after the turn is decided.
        var other = Wrong(game, 2);
        Press(fixture, game, other);
        Press(fixture, game, game.shownIndex);
        // Calls the button directly, without a tap, so the game itself has to ignore the repeated
        // answer.
        game.buttons[game.shownIndex]!.Press();

        Assert.Single(ParticleSystemPlayer.current.activeDataList);
        Assert.Equal(turn, game.turnCount);
        fixture.RunFor(0.45);
        // Buttons not chosen shrink to 0.96 while the right one returns to 1, and the late presses
        // must not disturb either.
        Assert.Equal(0.96f, game.buttons[other]!.Transform.LocalScale.X, 2);
        Assert.Equal(1f, game.buttons[game.shownIndex]!.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void AGuessedDinosaurComesForwardAndTheBoardShutsBeforeTheNextTurn()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        AnswerRight(fixture, game);
        var first = game.shownIndex;
        var holder = game.charactorHolders[first]!;
        // By 2.1 s after the answer the dinosaur has reached the middle at full size and is
        // moving, with the board still clear.
        fixture.RunFor(0.5 + 1.6);
        Assert.Equal(Vector3.Zero, holder.LocalPosition);
        Assert.Equal(1f, holder.LocalScale.X, 3);
        Assert.Equal(1f, game.charactorAnimators[first]!.Speed);
        Assert.Equal(0f, game.frontBoard!.Color.A, 3);

        // The count rises when the next turn starts, so the checks below see the old dinosaur
        // hidden and the dimmed pictures restored.
        fixture.StepUntil(() => game.turnCount == 2, 5);
        Assert.False(holder.Owner.ActiveSelf);
        Assert.NotEqual(first, game.shownIndex);
        Assert.All(game.buttonSets, set => Assert.True(set.IsActiveImage));
    }

    [Fact]
    public void TheThirdDinosaurStaysInFrontAnimatedThroughTheEndingAndTheBoardStaysUp()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        for (var turn = 0; turn < 3; turn++)
        {
            AnswerRight(fixture, game);
        }

        // The turns follow randomIndex, so its last entry is the dinosaur that stays for the
        // ending.
        var last = game.randomIndex[^1];
        var boardAlphas = new List<float>();
        fixture.StepUntil(() =>
        {
            // Records the board in every frame up to completion, since a board that shut and
            // opened again would look right at the end.
            boardAlphas.Add(game.frontBoard!.Color.A);
            return fixture.Completed;
        }, 10);

        Assert.All(boardAlphas, alpha => Assert.Equal(0f, alpha, 3));
        var holder = game.charactorHolders[last]!;
        Assert.True(holder.Owner.ActiveSelf);
        Assert.Equal(Vector3.Zero, holder.LocalPosition);
        Assert.Equal(1f, game.charactorAnimators[last]!.Speed);
        Assert.Single(game.charactorHolders, h => h!.Owner.ActiveSelf);
        Assert.Equal(["enter_game", "start_game", "complete_game"], fixture.EventNames);
    }

    [Fact]
    public void StoppingMidTurnEndsThePlayAndARepeatedStopIsHarmless()
    {
        var (fixture, game) = StartAtFirstQuestion();
        using var _ = fixture;
        fixture.Player.Stop();
        fixture.Player.Stop();
        fixture.Step();
        // This would be the right answer if play were still on; turnCount staying at 1 through the
        // long run shows that no further turn starts.
        Press(fixture, game, game.shownIndex);
        fixture.RunFor(20);
        Assert.False(fixture.Completed);
        Assert.Equal(1, game.turnCount);
        // Each Stop reports its own event, so the second one appears too, but complete_game must
        // not follow.
        Assert.Equal(["enter_game", "start_game", "stop_game", "stop_game"], fixture.EventNames);
    }

    /// <summary>
    /// The first text selects the damage in Break and must match one of its cases exactly, because
    /// an unknown one leaves the template whole. The second is the reason looked for in the log.
    /// Numbers in the reasons count from 0: button 1 is buttonDeSprites[1].
    /// </summary>
    public static TheoryData<string, string> BrokenTemplates => new()
    {
        { "two holders", "has 2 dinosaur holders" },
        { "four buttons", "has 4 answer buttons" },
        { "no dimmed pictures", "has 0 dimmed button pictures" },
        { "a dimmed picture missing", "answer button 1 lacks its normal or its dimmed picture" },
        { "a dinosaur that cannot move", "dinosaur holder 2 (Holder_stego) has no animation player" },
        { "no board", "it has no front board" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void TheLoaderRefusesATemplateWhoseButtonsAndDinosaursDoNotMatch(string broken, string reason)
    {
        var (fixture, _) = Start();
        using var __ = fixture;
        fixture.AllowError("refused guessing template");
        var path = "cragmoor.game.guess_broken";
        fixture.Host.Runtime.Resources.RegisterTemplate(path, () => GuessTemplateCheck.Checked(Break(GuessTemplates.Build(), broken)));

        Assert.Null(Resources.Load<GamePlayer>(path));
        // The message carries the game's usual template path, not the path registered above.
        Assert.True(fixture.Host.Log.Contains($"refused guessing template {GuessTemplates.TemplatePath}: "), broken);
        Assert.True(fixture.Host.Log.Contains(reason), $"{broken}: no \"{reason}\" in the log");
    }

    [Fact]
    public void TheShippedTemplatePassesTheCheckAndPlaysTheDinosaursItsThumbnailShows()
    {
        var (fixture, game) = Start();
        using var _ = fixture;
        Assert.Null(GuessTemplateCheck.Problem(game.Owner));
        var table = ContentShows.Load()[GuessTemplates.ContentId];
        // Compared in order, so the dinosaurs must stand in the same sequence as in the thumbnail
        // table.
        Assert.Equal(table.Dinosaurs, GuessTemplates.Dinosaurs.Select(d => d.Kind));
        Assert.Contains(table.Star!, table.Dinosaurs);
    }

    /// <summary>
    /// Changes the template passed in and returns the same object, so it needs a newly built one
    /// each time.
    /// </summary>
    private static SceneObject Break(SceneObject root, string broken)
    {
        var game = root.GetComponent<GameGuess>()!;
        switch (broken)
        {
            case "two holders":
                game.charactorHolders = game.charactorHolders[..2];
                break;
            case "four buttons":
                // Repeats the first button, so the count is wrong while every entry is still a
                // real button.
                game.buttons = [.. game.buttons, game.buttons[0]];
                break;
            case "no dimmed pictures":
                game.buttonDeSprites = [];
                break;
            case "a dimmed picture missing":
                // Keeps the list at its full length, so this tests the check of single pictures
                // and not the count.
                game.buttonDeSprites[1] = null;
                break;
            case "a dinosaur that cannot move":
                // A bare object has nothing to animate. Its name matters, because the expected
                // reason quotes it.
                game.charactorHolders[2] = new SceneObject("Holder_stego").Transform;
                break;
            case "no board":
                game.frontBoard = null;
                break;
        }

        return root;
    }
}

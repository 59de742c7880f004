using System.Collections;
using System.Numerics;
using Cragmoor.DevTools;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Guess;

/// <summary>
/// Plays the guessing game as a child would, with one finger: once the board has lifted and the
/// buttons wait, it looks at the dinosaur in the window and taps its button, and now and then it
/// taps another one first. It reads the screen (which dinosaur shows, where the buttons are), never
/// calls the game.
/// </summary>
public sealed class GuessRobot : GameRobot<GameGuess>
{
    public double wrongChance = 0.3;
    public float thinkSeconds = 0.5f;
    private readonly RobotHand hand = new();

    protected override IEnumerator Play(GameGuess game)
    {
        while (!game.IsDestroyed)
        {
            var shown = ShownDinosaur(game);
            if (shown < 0 || !BoardLifted(game) || !ButtonsWait(game))
            {
                yield return null;
                continue;
            }

            yield return Wait.Seconds(thinkSeconds + (Runtime.Current.Random.NextSingle() * 0.5f));
            var random = Runtime.Current.Random;
            var choice = shown;
            if (random.NextDouble() < wrongChance)
            {
                choice = (shown + 1 + random.Next(game.buttons.Length - 1)) % game.buttons.Length;
            }

            if (game.buttons[choice] is { } button && ButtonsWait(game))
            {
                var jitter = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 30f;
                yield return hand.Tap(GameSpace.ScreenCentre((RectTransform)button.Transform) + jitter);
            }

            yield return Wait.Seconds(0.3);
        }
    }

    /// <summary>The one dinosaur that shows in the window, or -1.</summary>
    private static int ShownDinosaur(GameGuess game)
    {
        for (var i = 0; i < game.charactorHolders.Length; i++)
        {
            if (game.charactorHolders[i] is { Owner.ActiveInHierarchy: true })
            {
                return i;
            }
        }

        return -1;
    }

    private static bool BoardLifted(GameGuess game) => game.frontBoard is null || game.frontBoard.Color.A < 0.05f;

    private static bool ButtonsWait(GameGuess game) => game.buttons.All(b => b is not null && b.IsInteractable());
}

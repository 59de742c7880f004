using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games.Guess;

/// <summary>
/// Refuses a guessing template the game cannot play: it always pairs exactly three dinosaurs with
/// three answer buttons, each with both pictures, a dinosaur that can move and a board to lift.
/// </summary>
public static class GuessTemplateCheck
{
    /// <summary>What is wrong with the template, or none when the game can play it.</summary>
    public static string? Problem(SceneObject root)
    {
        var game = root.GetComponentInChildren<GameGuess>(includeInactive: true);
        if (game is null)
        {
            return "it has no guessing game";
        }

        const int n = GameGuess.CharacterCount;
        var counts = new (string Name, int Count)[]
        {
            ("dinosaur holders", game.charactorHolders.Length),
            ("answer buttons", game.buttons.Length),
            ("button pictures", game.buttonSprites.Length),
            ("dimmed button pictures", game.buttonDeSprites.Length),
        };
        var wrong = counts.Where(c => c.Count != n).Select(c => $"{c.Count} {c.Name}").ToList();
        if (wrong.Count > 0)
        {
            return $"it needs {n} of each of dinosaur holders, answer buttons and both button pictures, and has {string.Join(", ", wrong)}";
        }

        for (var i = 0; i < n; i++)
        {
            if (game.charactorHolders[i] is not { } holder)
            {
                return $"dinosaur holder {i} is missing";
            }

            if (holder.Owner.GetComponentInChildren<Animator>(includeInactive: true) is null)
            {
                return $"dinosaur holder {i} ({holder.Owner.Name}) has no animation player";
            }

            if (game.buttons[i]?.TargetGraphic is not Image)
            {
                return $"answer button {i} is missing or shows no picture";
            }

            if (game.buttonSprites[i] is null || game.buttonDeSprites[i] is null)
            {
                return $"answer button {i} lacks its normal or its dimmed picture";
            }
        }

        return game.frontBoard is null ? "it has no front board" : null;
    }

    /// <summary>The template root when the game can play it; otherwise a refusal the resource store logs with the template's path.</summary>
    public static SceneObject Checked(SceneObject root)
    {
        var problem = Problem(root);
        if (problem is null)
        {
            return root;
        }

        root.Destroy();
        throw new InvalidDataException($"refused guessing template {root.Name}: {problem}");
    }
}

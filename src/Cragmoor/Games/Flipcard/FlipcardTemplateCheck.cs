namespace Cragmoor.Games.Flipcard;

/// <summary>
/// What a memory-card template needs and the game does not check for itself: an even number of
/// cards (an odd card has no partner and play never ends), a face and a dinosaur for every pair,
/// and no two pairs alike (two pairs that look the same but do not match would puzzle a child).
/// </summary>
public static class FlipcardTemplateCheck
{
    /// <summary>Why the template cannot be played, or none when it can.</summary>
    public static string? Refusal(GameFlipcard game)
    {
        var cards = game.cardImages.Count;
        if (cards % 2 != 0)
        {
            return $"{cards} cards is an odd number, one card would have no partner";
        }

        if (game.cardImages.Any(image => image is null))
        {
            return "a card has no image";
        }

        var pairs = cards / 2;
        if (game.cardResources.Count < pairs)
        {
            return $"{pairs} pairs need {pairs} faces, it has {game.cardResources.Count}";
        }

        if (game.dinosaurTypes.Count < pairs)
        {
            return $"{pairs} pairs need {pairs} dinosaurs, it has {game.dinosaurTypes.Count}";
        }

        var faceless = game.cardResources.Take(pairs).ToList().FindIndex(face => face is null);
        if (faceless >= 0)
        {
            return $"pair {faceless} has no face picture";
        }

        if (game.cardBackSprite is null)
        {
            return "there is no card back";
        }

        for (var p = 0; p < pairs; p++)
        {
            for (var q = p + 1; q < pairs; q++)
            {
                if (ReferenceEquals(game.cardResources[p], game.cardResources[q]))
                {
                    return $"pairs {p} and {q} show the same face";
                }

                if (game.dinosaurTypes[p] == game.dinosaurTypes[q])
                {
                    return $"pairs {p} and {q} are both {game.dinosaurTypes[p]}";
                }
            }
        }

        return null;
    }
}

namespace Cragmoor.Games.Slot;

/// <summary>
/// What a slot template must hold for the game to work, which the game itself never checks: each
/// reel spins to a different symbol of one shuffle, so there can be no more reels than symbols,
/// and the strip needs two containers to measure its spacing and to loop.
/// </summary>
public static class SlotTemplateCheck
{
    public static IReadOnlyList<string> Problems(GameSlot game)
    {
        var problems = new List<string>();
        if (game.slots.Count == 0)
        {
            problems.Add("it has no reels");
            return problems;
        }

        var symbols = game.slots[0].containerLength;
        if (game.slots.Count > symbols)
        {
            problems.Add($"{game.slots.Count} reels but only {symbols} symbols, and every reel needs a different one");
        }

        for (var i = 0; i < game.slots.Count; i++)
        {
            var containers = game.slots[i].containerLength;
            if (containers < 2)
            {
                problems.Add($"reel {i + 1} has {containers} container(s); a looping reel needs at least 2");
            }
            else if (containers != symbols)
            {
                problems.Add($"reel {i + 1} has {containers} containers and the first reel {symbols}");
            }
        }

        if (game.slotResources.Count != symbols)
        {
            problems.Add($"{game.slotResources.Count} symbol pictures for {symbols} symbols");
        }

        if (game.slotImageTargets.Count < game.slotResources.Count || game.matchResults.Count < game.slotResources.Count)
        {
            problems.Add($"{game.slotImageTargets.Count} reel picture lists and {game.matchResults.Count} result pictures for {game.slotResources.Count} symbols");
        }

        var layout = game.shadowHolder?.Owner.Children.FirstOrDefault(child => child.ActiveSelf);
        var silhouettes = layout?.Children.Count ?? 0;
        if (silhouettes < symbols)
        {
            problems.Add($"{silhouettes} silhouettes on the board for {symbols} symbols");
        }

        return problems;
    }
}

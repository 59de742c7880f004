/*
 * Both the content list and the registration come from FlipcardTemplates.Levels, so a level added
 * there is listed and registered under the same path.
 */
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Flipcard;

/// <summary>The memory cards: three pairs of dinosaurs, then four.</summary>
public sealed class FlipcardModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } =
        [.. FlipcardTemplates.Levels.Select(level => new GameContent(level.ContentId, level.TemplatePath))];

    public override Type Robot => typeof(FlipcardRobot);

    public override void Register(Runtime runtime) => FlipcardTemplates.Register(runtime);
}

/*
 * Takes both the catalogue contents and the registered templates from DigBrushTemplates.Levels, so
 * a level added there appears in both.
 */
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.DigBrush;

/// <summary>The fossil-brushing game: two dinosaurs' skeletons to uncover.</summary>
public sealed class DigBrushModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } =
        [.. DigBrushTemplates.Levels.Select(level => new GameContent(level.ContentId, level.TemplatePath))];

    public override Type Robot => typeof(DigBrushRobot);

    public override void Register(Runtime runtime) => DigBrushTemplates.Register(runtime);
}

/*
 * Turns each entry of PuzzleTemplates.Levels into playable content, names PuzzleRobot as its
 * automatic player and leaves the registering of templates to PuzzleTemplates.
 */
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Puzzle;

/// <summary>The jigsaw: three pictures cut into 4, 6 and 9 pieces.</summary>
public sealed class PuzzleModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } =
        [.. PuzzleTemplates.Levels.Select(level => new GameContent(level.ContentId, level.TemplatePath))];

    public override Type Robot => typeof(PuzzleRobot);

    public override void Register(Runtime runtime) => PuzzleTemplates.Register(runtime);
}

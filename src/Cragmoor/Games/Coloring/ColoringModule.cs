using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Coloring;

/// <summary>The colouring book: three dinosaur pages to paint with crayons, glitter and patterns.</summary>
public sealed class ColoringModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } =
        [.. ColoringTemplates.Pages.Select(page => new GameContent(page.ContentId, page.TemplatePath))];

    public override Type Robot => typeof(ColoringRobot);

    public override void Register(Runtime runtime) => ColoringTemplates.Register(runtime);
}

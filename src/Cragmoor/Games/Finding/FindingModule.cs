using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Finding;

/// <summary>Find the eggs hidden among the bushes and put them back in the nest.</summary>
public sealed class FindingModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(FindingTemplates.ContentId, FindingTemplates.TemplatePath)];

    public override Type Robot => typeof(FindingRobot);

    public override void Register(Runtime runtime) => FindingTemplates.Register(runtime);
}

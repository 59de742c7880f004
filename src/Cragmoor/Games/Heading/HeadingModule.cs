using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Heading;

/// <summary>Head the balls that come flying over onto the dinosaur's dome.</summary>
public sealed class HeadingModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(HeadingTemplates.ContentId, HeadingTemplates.TemplatePath)];

    public override Type Robot => typeof(HeadingRobot);

    public override void Register(Runtime runtime) => HeadingTemplates.Register(runtime);
}

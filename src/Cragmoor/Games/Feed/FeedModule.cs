using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Feed;

/// <summary>Feed the hungry dinosaur the food drifting by, and see its face at anything else.</summary>
public sealed class FeedModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(FeedTemplates.ContentId, FeedTemplates.TemplatePath)];

    public override Type Robot => typeof(FeedRobot);

    public override void Register(Runtime runtime) => FeedTemplates.Register(runtime);
}

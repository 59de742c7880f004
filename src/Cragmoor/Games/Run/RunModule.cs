using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Run;

/// <summary>Run along the track ahead of the big dinosaur, jumping what lies in the way.</summary>
public sealed class RunModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(RunTemplates.ContentId, RunTemplates.TemplatePath)];

    public override Type Robot => typeof(RunRobot);

    public override void Register(Runtime runtime) => RunTemplates.Register(runtime);
}

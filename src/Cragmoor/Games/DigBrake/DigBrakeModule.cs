using Cragmoor.Games.Kit;

namespace Cragmoor.Games.DigBrake;

/// <summary>Crack the stones with a hammer and put a skeleton together.</summary>
public sealed class DigBrakeModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } =
        [.. DigBrakeTemplates.Levels.Select(level => new GameContent(level.ContentId, level.TemplatePath))];

    public override Type Robot => typeof(DigBrakeRobot);

    public override void Register(Runtime runtime) => DigBrakeTemplates.Register(runtime);
}

using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Slot;

/// <summary>The slot machine: three reels of dinosaurs to line up, one board of silhouettes to fill.</summary>
public sealed class SlotModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } =
        [.. SlotTemplates.Levels.Select(level => new GameContent(level.ContentId, level.TemplatePath))];

    public override Type Robot => typeof(SlotRobot);

    public override void Register(Runtime runtime)
    {
        foreach (var level in SlotTemplates.Levels)
        {
            SlotTemplates.Register(runtime, level);
        }
    }
}

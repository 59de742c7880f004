/*
 * Ties the leaf-sweeping content to its robot and template; the contents entry and the
 * registration share one template path constant.
 */
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Sweep;

/// <summary>Sweep the leaves off a sleeping dinosaur.</summary>
public sealed class SweepModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(SweepTemplates.ContentId, SweepTemplates.TemplatePath)];

    public override Type Robot => typeof(SweepRobot);

    public override void Register(Runtime runtime) => SweepTemplates.Register(runtime);
}

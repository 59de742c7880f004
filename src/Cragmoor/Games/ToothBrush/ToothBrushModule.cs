/*
 * Ties the tooth-brushing content to its robot and template; the contents entry and the
 * registration take the same path constant from ToothBrushTemplates.
 */
using Cragmoor.Games.Kit;

namespace Cragmoor.Games.ToothBrush;

/// <summary>The tooth-brushing game: one dinosaur with dirty teeth.</summary>
public sealed class ToothBrushModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(ToothBrushTemplates.ContentId, ToothBrushTemplates.TemplatePath)];

    public override Type Robot => typeof(ToothBrushRobot);

    public override void Register(Runtime runtime) => ToothBrushTemplates.Register(runtime);
}

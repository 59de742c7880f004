using Cragmoor.Games.Brushing;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.ToothBrush;

/// <summary>Scrubs the dinosaur's teeth side to side until they shine.</summary>
public sealed class ToothBrushRobot : BrushingRobot<GameToothBrush>
{
    protected override MeshRenderer? Surface(GameToothBrush game) => game.toothQuad;
}

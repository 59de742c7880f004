using Cragmoor.Games.Brushing;
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.DigBrush;

/// <summary>Sweeps the earth off the bones in broad strokes until the dinosaur appears.</summary>
public sealed class DigBrushRobot : BrushingRobot<GameDigBrush>
{
    protected override MeshRenderer? Surface(GameDigBrush game) => game.digQuad;
}

using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>A colour of a <see cref="ColorGradient"/> at a position 0..1; its alpha is ignored (alpha keys give it).</summary>
public readonly record struct GradientColorKey(float Time, Color Color);

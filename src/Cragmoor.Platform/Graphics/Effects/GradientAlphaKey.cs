namespace Cragmoor.Platform.Graphics;

/// <summary>An opacity of a <see cref="ColorGradient"/> at a position 0..1.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);

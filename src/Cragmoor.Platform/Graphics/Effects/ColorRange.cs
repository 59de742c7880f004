using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Graphics;

/// <summary>A particle start colour: one colour, or a random blend between two.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public bool IsConstant => Min == Max;

    internal Color Sample(ref ParticleRandom random) => IsConstant ? Min : Color.LerpUnclamped(Min, Max, random.NextFloat());
}

namespace Cragmoor.Platform.Graphics;

/// <summary>A particle start value: a constant (Min equals Max) or drawn evenly between two bounds.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public static FloatRange Constant(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    // A constant draws nothing, so turning a range into a constant changes the later draws only.
    internal float Sample(ref ParticleRandom random) => IsConstant ? Min : random.Range(Min, Max);
}

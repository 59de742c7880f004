namespace Cragmoor.Platform.Graphics;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, the slopes (value per second)
/// at which the curve arrives and leaves, and how the segment that starts here is interpolated.
/// </summary>
public readonly record struct Keyframe(
    float Time,
    float Value,
    float InTangent = 0f,
    float OutTangent = 0f,
    KeyInterpolation Interpolation = KeyInterpolation.Smooth)
{
    /// <summary>A key whose segment to the next key is a straight line.</summary>
    public static Keyframe Linear(float time, float value) => new(time, value, 0f, 0f, KeyInterpolation.Linear);

    /// <summary>A key that holds its value until the next key.</summary>
    public static Keyframe Step(float time, float value) => new(time, value, 0f, 0f, KeyInterpolation.Step);
}

/*
 * Turns a tween's linear progress into the factor by which Tween.Apply blends start and target.
 * Every ease starts at 0 and, Punch apart, ends at 1. The back eases and Punch leave the 0..1
 * range on the way, so callers must accept values outside it.
 */
namespace Cragmoor.Platform.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a progress t in 0..1.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back eases.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float PunchDecay = 4f;
    /// <summary>
    /// This makes 2.25 swings, so the sine is 1 at t = 1 and only the factor (1 - t) in RawPunch
    /// brings the end to 0.
    /// </summary>
    private const float PunchFrequency = 4.5f * MathF.PI;
    /// <summary>
    /// The raw swing peaks at about 0.61 near t = 0.087, so this factor of about 1.65 lifts the
    /// first peak to 1, the full target value.
    /// </summary>
    private static readonly float PunchNormaliser = 1f / MaxOfRawPunch();

    public static float Evaluate(Ease ease, float t)
    {
        // Beyond 1 the circ eases would take the root of a negative number and return NaN.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - MathF.Pow(2f * t, 2f))) / 2f
                : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.Punch => RawPunch(t) * PunchNormaliser,
            _ => t,
        };
    }

    /// <summary>
    /// Dips below 0 first: t = 0.5 gives about -0.088, and OutBack, its mirror image, gives 1.088
    /// there.
    /// </summary>
    private static float InBack(float t) => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);

    private static float InOutBack(float t)
    {
        const float c = BackOvershoot * 1.525f;
        // Both halves give 0.5 at t = 0.5, so the curve has no jump.
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * (((c + 1f) * 2f * t) - c) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
    }

    // A damped swing that is exactly 0 at both ends.
    private static float RawPunch(float t) => MathF.Exp(-PunchDecay * t) * MathF.Sin(PunchFrequency * t) * (1f - t);

    private static float MaxOfRawPunch()
    {
        var max = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            max = MathF.Max(max, RawPunch(i / 1000f));
        }

        return max;
    }
}

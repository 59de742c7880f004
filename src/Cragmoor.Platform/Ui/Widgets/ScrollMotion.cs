namespace Cragmoor.Platform.Ui;

/// <summary>The motion rules of a scroll view, as plain functions of numbers.</summary>
public static class ScrollMotion
{
    /// <summary>
    /// How far content dragged past its edge by <paramref name="overStretch"/> actually moves: the
    /// further out, the less it follows, and never more than the view's size.
    /// </summary>
    public static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards
    /// <paramref name="target"/> that settles in about <paramref name="smoothTime"/> seconds;
    /// <paramref name="velocity"/> carries the spring's speed between steps.
    /// </summary>
    public static float SpringStep(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;

        // A rational fit of e^-x that stays stable for large steps.
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);

        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>Free-running velocity after <paramref name="deltaTime"/> seconds: the rate is what is left of it after one second.</summary>
    public static float Decelerate(float velocity, float decelerationRate, float deltaTime)
    {
        var next = velocity * MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), deltaTime);
        return MathF.Abs(next) < 1f ? 0f : next;
    }
}

namespace Cragmoor.Platform.Timing;

/// <summary>
/// What a timed sequence may yield besides null (one frame), another iterator (run to its end),
/// a <see cref="Sequence"/>, a tween or any <see cref="IPollable"/>.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly object? Frame;

    /// <summary>Resume once this many seconds of scaled time have passed (frozen at time scale 0).</summary>
    public static WaitSeconds Seconds(double seconds) => new(seconds, scaled: true);

    /// <summary>Resume once this many seconds of real time have passed.</summary>
    public static WaitSeconds UnscaledSeconds(double seconds) => new(seconds, scaled: false);

    /// <summary>Resume in the first frame (from the next one on) in which the condition holds.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, until: true);

    /// <summary>Resume in the first frame (from the next one on) in which the condition fails.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, until: false);
}

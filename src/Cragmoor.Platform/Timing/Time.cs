/*
 * Gives static access to the TimeState of the current Runtime, looking it up on each call so that
 * the values follow a change of run.
 */
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Timing;

/// <summary>The clock of the current run (see <see cref="TimeState"/>).</summary>
public static class Time
{
    private static TimeState State => Runtime.Current.Time;

    /// <summary>Scaled seconds since the run started.</summary>
    public static double Now => State.Now;

    public static float Delta => State.Delta;

    public static double UnscaledNow => State.UnscaledNow;

    public static float UnscaledDelta => State.UnscaledDelta;

    public static int FrameCount => State.FrameCount;

    /// <summary>
    /// A negative value is stored as 0. A change made within a frame leaves Delta as it is until
    /// the next Advance.
    /// </summary>
    public static float Scale
    {
        get => State.Scale;
        set => State.Scale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => State.VSyncCount;
        set => State.VSyncCount = value;
    }
}

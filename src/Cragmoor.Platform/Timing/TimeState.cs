namespace Cragmoor.Platform.Timing;

/// <summary>
/// The clock of one run, advanced once per frame by the host. Scaled time stops at time scale 0;
/// unscaled time always runs.
/// </summary>
public sealed class TimeState
{
    private float scale = 1f;

    /// <summary>Scaled seconds since the run started.</summary>
    public double Now { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; private set; }

    public double UnscaledNow { get; private set; }

    public float UnscaledDelta { get; private set; }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public float Scale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>The frame rate the host aims for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 turns vertical sync off, 1 waits for every vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    internal void Advance(double unscaledSeconds)
    {
        var dt = Math.Max(0.0, unscaledSeconds);
        FrameCount++;
        UnscaledDelta = (float)dt;
        UnscaledNow += dt;
        Delta = (float)(dt * scale);
        Now += dt * scale;
    }
}

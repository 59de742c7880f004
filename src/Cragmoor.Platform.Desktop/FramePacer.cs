using System.Diagnostics;

namespace Cragmoor.Platform.Desktop;

/// <summary>
/// Real time for the frame loop: frame lengths clamped so a stall (a debugger, a slow disk) does
/// not make the app jump, and sleeping to the next frame. It sleeps in the kernel rather than
/// spinning, so waiting costs no processor time.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Longer frames count as this long.</summary>
    public const double MaxFrameSeconds = 0.1;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;

    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Starts a frame: the real time since the last one, at most <see cref="MaxFrameSeconds"/>.</summary>
    public double BeginFrame()
    {
        var now = Now;
        var dt = Math.Clamp(now - lastFrame, 0.0, MaxFrameSeconds);
        lastFrame = now;
        return dt;
    }

    public double SinceLastFrame => Now - lastFrame;

    /// <summary>Sleeps until the given time since the last frame began.</summary>
    public void SleepUntil(double secondsAfterLastFrame)
    {
        var remaining = secondsAfterLastFrame - SinceLastFrame;
        if (remaining > 0.0005)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }
    }

    /// <summary>
    /// Sleeps until at least the given time since the last frame began: rounded up to whole
    /// milliseconds, so the caller never wakes a hair early and spins through the rest.
    /// </summary>
    public void SleepAtLeastUntil(double secondsAfterLastFrame)
    {
        var remaining = secondsAfterLastFrame - SinceLastFrame;
        if (remaining > 0)
        {
            Thread.Sleep((int)Math.Ceiling(remaining * 1000.0));
        }
    }

    public static double FrameSeconds(int targetFrameRate) => 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
}

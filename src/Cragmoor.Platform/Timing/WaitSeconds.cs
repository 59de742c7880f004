namespace Cragmoor.Platform.Timing;

/// <summary>A wait of a number of seconds; immutable, so one instance may be yielded many times.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(double seconds, bool scaled = true)
    {
        Seconds = seconds;
        Scaled = scaled;
    }

    public double Seconds { get; }

    public bool Scaled { get; }
}

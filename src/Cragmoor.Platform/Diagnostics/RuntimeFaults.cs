namespace Cragmoor.Platform.Diagnostics;

/// <summary>
/// The exceptions a run caught in component hooks, sequences, tweens and handlers. The app keeps
/// going after each one (a child's game must not die of one faulty hook), but every one is kept
/// here so that a headless test can fail on it instead of passing over an error log line.
/// </summary>
public sealed class RuntimeFaults
{
    private readonly Lock gate = new();
    private readonly List<RuntimeFault> faults = [];
    private readonly Func<int> frame;

    public RuntimeFaults(Func<int> frame)
    {
        this.frame = frame;
    }

    /// <summary>Every fault of the run so far, oldest first.</summary>
    public IReadOnlyList<RuntimeFault> All
    {
        get
        {
            lock (gate)
            {
                return [.. faults];
            }
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return faults.Count;
            }
        }
    }

    /// <summary>Logs the exception as an error (the text the log always had) and keeps it.</summary>
    public void Report(string where, Exception exception, string message)
    {
        Log.Error(message);
        lock (gate)
        {
            faults.Add(new RuntimeFault(where, exception, frame()));
        }
    }

    /// <summary>The faults reported since the given count.</summary>
    public IReadOnlyList<RuntimeFault> Since(int count)
    {
        lock (gate)
        {
            return count >= faults.Count ? [] : faults[count..];
        }
    }
}

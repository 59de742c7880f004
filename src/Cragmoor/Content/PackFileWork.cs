using Cragmoor.Platform.Timing;

namespace Cragmoor.Content;

/// <summary>
/// File work for a finished transfer (a rename, a marker write) run on the thread pool and
/// polled from a timed sequence, so the frame loop never waits for the disk. It is counted as
/// the runtime's background work, which a host on a manual clock waits for.
/// </summary>
internal sealed class PackFileWork : IPollable
{
    private volatile bool isDone;
    private string? error;

    private PackFileWork()
    {
    }

    // Set inside the work, before the runtime hears it ended: the task itself completes a moment
    // later, and a host that stops waiting then must already see the result.
    public bool IsDone => isDone;

    public bool Succeeded => isDone && error is null;

    /// <summary>Why the work failed; null while running and after success.</summary>
    public string? Error => isDone ? error : null;

    public static PackFileWork Start(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var started = new PackFileWork();
        Runtime.Current.Background.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                // Every failure: one escaping here would leave the sequence waiting for ever.
                started.error = $"{e.GetType().Name}: {e.Message}";
            }

            started.isDone = true;
            return true;
        });
        return started;
    }
}

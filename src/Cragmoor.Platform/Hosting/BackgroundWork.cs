namespace Cragmoor.Platform.Hosting;

/// <summary>
/// Counts work running off the frame loop (file loads, transfers) and signals when a piece ends.
/// A headless host on a manual clock waits a little for that signal before each frame, so
/// background work finishes in a few frames of test time instead of racing a clock that runs
/// far faster than real time.
/// </summary>
public sealed class BackgroundWork
{
    private readonly SemaphoreSlim finished = new(0);
    private readonly List<Func<int>> sources = [];
    private int pending;

    /// <summary>Pieces of work running now, counted here or by a registered source.</summary>
    public int Pending
    {
        get
        {
            var total = Volatile.Read(ref pending);
            foreach (var source in sources)
            {
                total += source();
            }

            return total;
        }
    }

    /// <summary>Adds a service that counts its own running work (it calls <see cref="Signal"/> as pieces end).</summary>
    public void AddSource(Func<int> pendingCount) => sources.Add(pendingCount);

    /// <summary>Tells a waiting host that some piece of work has ended; safe from any thread.</summary>
    public void Signal() => finished.Release();

    public void Begin() => Interlocked.Increment(ref pending);

    public void End()
    {
        Interlocked.Decrement(ref pending);
        Signal();
    }

    /// <summary>Waits until some piece of work ends or the time runs out; false on time-out.</summary>
    public bool WaitForAny(TimeSpan limit) => Pending > 0 && finished.Wait(limit);

    /// <summary>
    /// Waits until no counted work is running or the time runs out; false on time-out. Checks
    /// again every few milliseconds too, in case a source's count fell without a signal.
    /// </summary>
    public bool WaitForAll(TimeSpan limit)
    {
        var end = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (Pending > 0)
        {
            var left = end - Environment.TickCount64;
            if (left <= 0)
            {
                return false;
            }

            finished.Wait(TimeSpan.FromMilliseconds(Math.Min(left, 10)));
        }

        return true;
    }

    /// <summary>Runs a function on the thread pool as counted work.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        Begin();
        return Task.Run(() =>
        {
            try
            {
                return work();
            }
            finally
            {
                End();
            }
        });
    }
}

using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Storage;

/// <summary>
/// A file write running off the frame loop. Poll <see cref="IsDone"/> once per frame (or yield
/// it from a timed sequence); a failure is reported here, never thrown into the frame loop.
/// </summary>
public sealed class FileWriteOperation : IPollable
{
    private readonly TaskCompletionSource finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool isDone;

    internal FileWriteOperation(string path)
    {
        Path = path;
    }

    /// <summary>The absolute path being written.</summary>
    public string Path { get; }

    public bool IsDone => isDone;

    /// <summary>True once the file is on disk; false while running or after a failure.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the write failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Blocks until the write has finished. Meant for quitting, not for frames.</summary>
    public void Wait() => finished.Task.Wait();

    /// <summary>Blocks until the write has finished or the timeout passes; true when finished.</summary>
    public bool Wait(TimeSpan timeout) => finished.Task.Wait(timeout);

    internal void Run(Action write)
    {
        try
        {
            write();
            Succeeded = true;
        }
        catch (Exception e)
        {
            // Any failure, not only IO ones: an exception escaping here would be lost on the
            // thread pool and the operation would never finish.
            Error = $"{e.GetType().Name}: {e.Message}";
        }

        // Set last: the volatile write publishes Succeeded and Error to the polling thread.
        isDone = true;
        finished.SetResult();
    }
}

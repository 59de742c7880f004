using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Device;

/// <summary>One fetch of the remote values; done once it has ended in any way.</summary>
public sealed class RemoteConfigFetch : IPollable
{
    public bool IsDone => Status != RemoteConfigFetchStatus.Pending;

    public RemoteConfigFetchStatus Status { get; private set; } = RemoteConfigFetchStatus.Pending;

    /// <summary>Why the fetch failed; empty otherwise.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>When a throttled client may fetch again.</summary>
    public DateTimeOffset? ThrottledUntil { get; private set; }

    public static RemoteConfigFetch Ended(RemoteConfigFetchStatus status, string errorMessage = "", DateTimeOffset? throttledUntil = null)
    {
        var fetch = new RemoteConfigFetch();
        fetch.End(status, errorMessage, throttledUntil);
        return fetch;
    }

    public void End(RemoteConfigFetchStatus status, string errorMessage = "", DateTimeOffset? throttledUntil = null)
    {
        if (status == RemoteConfigFetchStatus.Pending)
        {
            throw new ArgumentException("A fetch ends with a final status.", nameof(status));
        }

        if (IsDone)
        {
            throw new InvalidOperationException("This fetch has already ended.");
        }

        ErrorMessage = errorMessage;
        ThrottledUntil = throttledUntil;
        Status = status;
    }
}

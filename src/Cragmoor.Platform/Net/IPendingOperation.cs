namespace Cragmoor.Platform.Net;

/// <summary>
/// Work the service runs off the frame loop and hands over on the frame loop. A worker stages
/// its result and queues the operation; <see cref="HandOver"/> then publishes it during a poll.
/// </summary>
internal interface IPendingOperation
{
    Task Worker { get; }

    void Abort();

    /// <summary>Publishes the staged result; callbacks are skipped when the service shuts down.</summary>
    void HandOver(bool raiseCallbacks);
}

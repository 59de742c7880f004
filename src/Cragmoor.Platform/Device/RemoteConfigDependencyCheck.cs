/*
 * A pollable answer that starts as not done and unavailable, then is completed at creation by
 * Answered or later by Answer.
 */
using Cragmoor.Platform.Timing;

namespace Cragmoor.Platform.Device;

/// <summary>The client's answer to "can you run here?", which may take frames.</summary>
public sealed class RemoteConfigDependencyCheck : IPollable
{
    public bool IsDone { get; private set; }

    public RemoteConfigDependencyStatus Status { get; private set; } = RemoteConfigDependencyStatus.Unavailable;

    public static RemoteConfigDependencyCheck Answered(RemoteConfigDependencyStatus status)
    {
        var check = new RemoteConfigDependencyCheck();
        check.Answer(status);
        return check;
    }

    public void Answer(RemoteConfigDependencyStatus status)
    {
        // Status is written before IsDone, so the check is never marked done with the old status.
        Status = status;
        IsDone = true;
    }
}
